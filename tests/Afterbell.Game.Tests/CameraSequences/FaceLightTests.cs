/*
 * Checks that the light on her face burns while a camera moment runs and goes out afterwards, and
 * that the camera keeps facing her. Moments are named by strings: Start launches one through the
 * player or the camera motion, and RunOut brings it to its end. The tests read the game time
 * before Start, because their check times count from there.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.CameraSequences;

[Collection("Statics")]
public class FaceLightTests
{
    /// <summary>
    /// An unknown name matches no case and starts nothing, so a new moment needs a case here and,
    /// unless it ends on the dead panel, one in RunOut.
    /// </summary>
    private static void Start(CameraScene s, string moment)
    {
        switch (moment)
        {
            case "fall": s.Player.StartFallDown(0); break;
            case "die": s.Motion.PlayDieAnim(); break;
            case "final": s.Motion.PlayFinalDeathAnimation(); break;
            case "neckbreak": s.Player.GetsNeckBroken(); break;
            case "neckstab": s.Motion.PlayNeckStabAnimation(); break;
            case "held": s.Player.BeingAttacked(); break;
        }
    }

    /// <summary>Steps until the moment is over: control back, broken free, or the dead panel up.</summary>
    private static void RunOut(CameraScene s, string moment)
    {
        switch (moment)
        {
            case "fall": s.StepUntil(() => s.Player.controllable, 4f); break;
            case "held": s.Player.attacked = false; break;
            // The neck stab takes ten seconds to reach its panel, so the limit must stay above
            // that.
            default: s.StepUntil(() => s.Manager.deadPanels > 0, 12f); break;
        }
        s.World.Step(3);
    }

    [Theory]
    [InlineData("fall", 1.2f)]
    [InlineData("die", 2f)]
    [InlineData("final", 2f)]
    [InlineData("neckbreak", 1.2f)]
    [InlineData("neckstab", 5f)]
    [InlineData("held", 1f)]
    public void Her_face_is_lit_from_the_players_side_while_the_moment_runs_and_dark_after(string moment, float midway)
    {
        var s = new CameraScene();
        var light = s.Motion.faceLight!;
        Assert.False(light.IsOn);

        float start = s.Now;
        Start(s, moment);
        s.StepTo(start, midway);
        Assert.True(light.IsOn, moment + " runs in the dark");
        var lamp = light.lamp!;
        var face = s.Face.Position;
        var view = s.Scene.Camera.Transform.Position;
        var fromFace = lamp.Transform.Position - face;
        // A positive dot product puts the lamp on the camera's side of the plane through her face.
        Assert.True(Vector3.Dot(fromFace, view - face) > 0f, "the light is behind her face");
        Assert.InRange(fromFace.Length(), 0.2f, lamp.Range * 0.5f);
        Assert.True(lamp.Intensity > 0f);

        RunOut(s, moment);
        Assert.False(light.IsOn, "still lit after " + moment);
        s.World.StepSeconds(2f);
        Assert.False(light.IsOn);
    }

    [Fact]
    public void A_death_while_held_keeps_the_light_until_the_dead_panel()
    {
        var s = new CameraScene();
        s.Player.BeingAttacked();
        s.World.StepSeconds(0.5f);
        // Killed in her grip: the hold lets go and her final kill takes the camera without a dark gap.
        s.Player.attacked = false;
        s.Motion.PlayFinalDeathAnimation();
        // A single frame is stepped, so even a brief gap at the handover would be caught.
        s.World.Step(1);
        Assert.True(s.Motion.faceLight!.IsOn);
        s.StepUntil(() => s.Manager.deadPanels > 0, 5f);
        s.World.Step(3);
        Assert.False(s.Motion.faceLight.IsOn);
    }

    /// <summary>
    /// The neck break is sampled twice: at 4 s the rig is still gliding to the drop point, and at 5
    /// s it lies there before the panel comes up.
    /// </summary>
    [Theory]
    [InlineData("fall", 1.2f)]
    [InlineData("final", 1.5f)]
    [InlineData("final", 3.5f)]
    [InlineData("neckstab", 2.5f)]
    [InlineData("neckbreak", 4f)]
    [InlineData("neckbreak", 5f)]
    [InlineData("neckstab", 6f)]
    public void The_view_stays_on_her_face_while_the_body_falls_or_lies_dropped(string moment, float at)
    {
        var s = new CameraScene();
        float start = s.Now;
        Start(s, moment);
        s.StepTo(start, at);
        var cam = s.Scene.Camera.Transform;
        var toFace = Vector3.Normalize(s.Face.Position - cam.Position);
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN; the clamp prevents that.
        float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(cam.Forward, toFace), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(degrees, 0f, 6f);
    }
}

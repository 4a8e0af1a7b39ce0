/*
 * Plays the three death sequences from start to dead panel and checks their timing, camera
 * placement and effects. Each test builds a CameraScene, notes the game time, starts one sequence,
 * and steps to moments measured from that time. The fake enemy's call list shows what she was told
 * to do and in which order, and the fake manager counts panels, so stepping on after the end
 * proves that the panel is shown once.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.CameraSequences;

/// <summary>
/// xUnit runs the classes of one collection one after another, so these tests do not overlap with
/// the face light tests.
/// </summary>
[Collection("Statics")]
public class DeathSequenceTests
{
    [Fact]
    public void The_neck_break_rides_her_hand_then_lies_at_the_drop_point_and_shows_the_panel_after_the_glide()
    {
        var s = new CameraScene();
        float start = s.Now;
        s.Player.GetsNeckBroken();
        Assert.True(s.Player.IsDead());
        Assert.Contains("IWillKillYou", s.Enemy.calls);

        s.StepTo(start, 1.2f);
        Assert.True(s.Motion.isFollowingObject);
        Assert.True(Vector3.Distance(s.Hand.Position, s.Rig.Position) < 1e-3f);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(s.Hand.Rotation, s.Rig.Rotation)) > 0.9999f);
        Assert.False(s.Player.controllable || s.Player.controller!.Enabled || s.Scene.Look.Enabled);

        float glideStart = s.StepUntil(() => !s.Motion.isFollowingObject, 4f);
        Assert.InRange(glideStart - start, 3.45f - 0.03f, 3.45f + 0.03f);
        var drop = s.Motion.headDropPoint!;
        float halfway = Vector3.Distance(s.Rig.Position, drop.Position);
        s.World.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(s.Rig.Position, drop.Position) < halfway);

        float glideEnd = s.StepUntil(() => s.Motion.layingDown, 2f);
        float glide = glideEnd - glideStart;
        Assert.InRange(glide, 0.98f, 1.05f);
        Assert.True(Vector3.Distance(drop.Position, s.Rig.Position) < 1e-3f);

        float panel = s.StepUntil(() => s.Manager.deadPanels > 0, 2f);
        // The panel's time is reckoned with the glide just measured: a glide of 1 s puts it at
        // 5.55 s, give or take 0.03.
        Assert.InRange(panel - start, 4.55f + glide - 0.03f, 4.55f + glide + 0.03f);
        Assert.Contains("PlayRandomLaughForce", s.Enemy.calls);
        Assert.True(Vector3.Distance(drop.Position, s.Rig.Position) < 1e-3f);
        Assert.True(drop.Position.Y < 0.3f);

        s.World.StepSeconds(5f);
        Assert.Equal(1, s.Manager.deadPanels);
        Assert.Equal(1f, s.Lids.TopClosure, 2);
    }

    [Fact]
    public void The_neck_stab_bleeds_talks_laughs_and_shows_the_panel_ten_seconds_in()
    {
        var s = new CameraScene();
        float start = s.Now;
        s.Motion.PlayNeckStabAnimation();
        // Checked before any step, so both calls must be made inside the starting method itself.
        Assert.Equal(new[] { "trigger StabsNeck", "PlayerSurprisedForce" }, s.Enemy.calls);

        s.StepTo(start, 1.5f);
        Assert.Contains("PutBloodMaterials", s.Enemy.calls);
        Assert.True(s.Player.bloodSpray!.ActiveSelf);
        Assert.NotNull(s.Player.spawnedBloodPool);
        Assert.True(s.Motion.isFollowingPlayerHead);

        s.StepTo(start, 9.95f);
        Assert.Equal(0, s.Manager.deadPanels);
        Assert.False(s.Player.IsDead());
        // The whole list is compared, so an extra, missing or reordered call fails. The player
        // does not count as dead yet, unlike in the neck break, where that holds from the first
        // moment.
        Assert.Equal(new[] { "trigger StabsNeck", "PlayerSurprisedForce", "PutBloodMaterials", "PlayAreYouOk", "PlayRandomLaughForce" }, s.Enemy.calls);

        s.StepTo(start, 10.03f);
        Assert.Equal(1, s.Manager.deadPanels);
        Assert.True(s.Player.IsDead());
        s.World.StepSeconds(3f);
        Assert.Equal(1, s.Manager.deadPanels);
        Assert.True(s.Lids.TopClosure > 0.95f);
        // The body has gone down with the camera on it.
        Assert.InRange(s.Scene.Camera.Transform.Position.Y, 0f, 0.8f);
    }

    [Fact]
    public void Her_final_kill_drops_the_rig_with_a_stab_and_ends_on_the_panel_at_four_seconds()
    {
        var s = new CameraScene();
        float start = s.Now;
        s.Motion.PlayFinalDeathAnimation();
        s.StepTo(start, 1.2f);
        Assert.True(s.Motion.bodyDisabled);
        Assert.All(s.Motion.body, p => Assert.False(p.ActiveSelf));
        Assert.Contains("SpawnBloodFx", s.Enemy.calls);

        // Checks just before and just after four seconds pin the panel's moment to within a few
        // frames.
        s.StepTo(start, 3.97f);
        Assert.Equal(0, s.Manager.deadPanels);
        Assert.InRange(s.Scene.Camera.Transform.Position.Y, 0f, 0.5f);
        s.StepTo(start, 4.03f);
        Assert.Equal(1, s.Manager.deadPanels);
        s.World.StepSeconds(2f);
        Assert.Equal(1, s.Manager.deadPanels);
    }
}

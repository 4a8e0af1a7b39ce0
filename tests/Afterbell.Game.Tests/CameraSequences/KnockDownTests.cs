/*
 * Pushes the player over in a CameraScene and checks the fall against its timetable, then checks
 * which body parts the camera may see. The fall tests note the start time, call StartFallDown and
 * step to chosen moments after it, reading player, camera rig, look and eyelids there. The body
 * tests set flags on the player or the motion controller and step once, because the parts are read
 * after an update.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Tests.CameraSequences;

[Collection("Statics")]
public class KnockDownTests
{
    [Theory]
    [InlineData(false, 0.6f)]
    [InlineData(true, 5f)]
    public void A_push_keeps_the_player_down_for_her_errand_then_gives_control_back(bool keepsDown, float onFloor)
    {
        var s = new CameraScene();
        s.Enemy.keepsDown = keepsDown;
        s.Player.HoldKey(4, "B2");
        float start = s.Now;
        s.Player.StartFallDown(0);
        Assert.False(s.Player.hasKeyInHand);
        Assert.Equal("Key 4", s.Player.lastDroppedKey!.Name);

        // The phases add up to 2.75 seconds for the short stay and 7.15 for the long one. The
        // first check falls halfway through the time on the floor, at 1.05 or 3.25 seconds.
        float total = 0.1f + 0.25f + 0.4f + onFloor + 1.4f;
        s.StepTo(start, 0.1f + 0.25f + 0.4f + onFloor * 0.5f);
        Assert.True(s.Motion.isFollowingPlayerHead);
        Assert.InRange(s.Scene.Camera.Transform.Position.Y, 0f, 0.7f);
        Assert.False(s.Player.controller!.Enabled);
        Assert.True(s.Lids.TopClosure > 0.2f);

        // This check and the next bracket the end of the fall within 0.05 seconds on either side,
        // so control returning early fails as well as control returning late.
        s.StepTo(start, total - 0.05f);
        Assert.False(s.Player.controllable);
        Assert.True(s.Player.fellDown);

        s.StepTo(start, total + 0.05f);
        Assert.True(s.Player.controllable);
        Assert.False(s.Player.fellDown);
        Assert.True(s.Player.controller.Enabled && s.Scene.Look.Enabled);
        Assert.False(s.Motion.isFollowingPlayerHead);
        Assert.Equal(0f, s.Rig.LocalPosition.X, 3);
        Assert.Equal(0f, s.Rig.LocalPosition.Z, 3);
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before it is compared with 1.
        Assert.True(MathF.Abs(Quaternion.Dot(s.Rig.LocalRotation, Quaternion.Identity)) > 0.9999f);

        // Camera height and eyelids are checked half a second after control returns, which leaves
        // them time to settle.
        s.World.StepSeconds(0.5f);
        Assert.Equal(s.Player.camNormalHeight, s.Rig.LocalPosition.Y, 2);
        Assert.Equal(0f, s.Lids.TopClosure, 2);
        Assert.False(s.Lids.topLid!.Visible);
    }

    [Fact]
    public void The_push_turns_the_player_to_face_her_and_clears_the_look()
    {
        var s = new CameraScene(enemyAt: new Vector3(3f, 1f, 0f));
        s.Scene.Look.SetRotation(40f, 20f);
        s.Player.StartFallDown(0);
        s.World.StepSeconds(0.2f);

        var forward = MathUtil.Rotate(s.Player.Transform.Rotation, MathUtil.Forward);
        // She stands along positive X from the player, so facing her means a forward vector of
        // about (1, 0, 0).
        Assert.InRange(forward.X, 0.99f, 1.01f);
        Assert.Equal(Vector2.Zero, s.Scene.Look.GetRotation());
        Assert.Equal(s.Player.Transform.Rotation, s.Scene.Look.playerOriginalRotation);
    }

    [Fact]
    public void A_second_push_while_down_changes_nothing()
    {
        var s = new CameraScene();
        float start = s.Now;
        s.Player.StartFallDown(0);
        s.World.StepSeconds(1f);
        s.Player.StartFallDown(0);
        // The end is still counted from the first push. A fall restarted by the push at one second
        // would last until 3.75 and fail here.
        s.StepTo(start, 2.75f + 0.05f);
        Assert.True(s.Player.controllable);
        // Runs on to about 4.8 seconds, past the end of any fall the second push could have
        // queued.
        s.World.StepSeconds(2f);
        Assert.True(s.Player.controllable);
    }

    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, false, false)]
    public void The_feet_show_shoes_or_bare_feet_and_nothing_while_attacked(bool shoes, bool attacked, bool bareShown, bool shoesShown)
    {
        var s = new CameraScene();
        if (shoes) s.Player.PutShoesOn();
        s.Player.attacked = attacked;
        s.World.Step(1);
        var body = s.Motion.body;
        Assert.Equal((bareShown, shoesShown), (body[3].ActiveSelf, body[4].ActiveSelf));
        Assert.Equal(!attacked, body[0].ActiveSelf);
    }

    [Fact]
    public void A_disabled_body_hides_every_part_until_it_is_enabled_back()
    {
        var s = new CameraScene();
        s.Motion.bodyDisabled = true;
        s.World.Step(1);
        Assert.All(s.Motion.body, p => Assert.False(p.ActiveSelf));
        s.Motion.EnableBackTheBody();
        s.World.Step(1);
        Assert.True(s.Motion.body[3].ActiveSelf && !s.Motion.body[4].ActiveSelf);
    }
}

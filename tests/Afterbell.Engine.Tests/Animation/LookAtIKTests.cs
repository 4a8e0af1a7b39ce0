/*
 * Checks how LookAtIK turns a head bone towards a target, within yaw and pitch limits and scaled
 * by a weight. Rig builds a body with a head and a free target; each test places the target
 * relative to the head, steps the world and reads the head's local angles.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Animation;

public class LookAtIKTests
{
    /// <summary>
    /// Both speeds are set to 0, which removes easing, so the final angle is reached within the two
    /// steps the tests take.
    /// </summary>
    private static (World world, LookAtIK ik, Transform head, Transform target) Rig()
    {
        var world = new World { RethrowExceptions = true };
        var body = world.CreateObject("Enemy");
        var head = world.CreateObject("Head", new Vector3(0, 1.6f, 0), body.Transform);
        var target = world.CreateObject("PlayerHead");
        var ik = body.AddComponent<LookAtIK>(k =>
        {
            k.head = head.Transform;
            k.target = target.Transform;
            k.weightSpeed = 0f;
            k.turnSpeed = 0f;
            k.maxYaw = 70f;
            k.maxPitch = 40f;
        });
        return (world, ik, head.Transform, target.Transform);
    }

    /// <summary>
    /// Turns an angle such as 315 into -45, so left turns compare as negative yaw.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;

    [Theory]
    [InlineData(30f, 30f)]
    [InlineData(-45f, -45f)]
    [InlineData(90f, 70f)]   // beyond the limit: stops at it
    [InlineData(-120f, -70f)]
    public void The_head_turns_towards_the_target_within_its_yaw_limit(float bearing, float expectedYaw)
    {
        var (world, _, head, target) = Rig();
        var dir = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0, bearing, 0));
        // The target sits 3 units away at head height, so the bearing alone decides the turn.
        target.Position = head.Position + dir * 3f;
        world.Step(2);
        Assert.Equal(expectedYaw, Signed(head.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void Weight_scales_the_turn_and_losing_the_target_eases_back_to_rest()
    {
        var (world, ik, head, target) = Rig();
        target.Position = head.Position + new Vector3(3, 0, 3); // 45 degrees right
        // 45 degrees times a weight of 0.5 gives 22.5.
        ik.weight = 0.5f;
        world.Step(2);
        Assert.Equal(22.5f, Signed(head.LocalEulerAngles.Y), 1);

        // Easing is switched on before the target is removed. After 0.1 s part of the turn is
        // left, and a second later the head is back at rest.
        ik.weightSpeed = 2f;
        ik.target = null;
        world.StepSeconds(0.1f);
        Assert.InRange(Signed(head.LocalEulerAngles.Y), 1f, 22f);
        world.StepSeconds(1f);
        Assert.Equal(0f, Signed(head.LocalEulerAngles.Y), 1);
    }

    [Fact]
    public void Looking_down_is_positive_pitch_and_is_clamped()
    {
        var (world, _, head, target) = Rig();
        // 10 down and 1 forward is a pitch of about 84 degrees, which is held at maxPitch, 40.
        target.Position = head.Position + new Vector3(0, -10, 1);
        world.Step(2);
        Assert.Equal(40f, head.LocalEulerAngles.X, 1);
    }
}

/*
 * Builds the zombie's animator controller in code, with no asset behind it. Create declares the
 * parameters first, then fills the body layer and the arms layer, and each transition tests one of
 * those parameters by name. Cycle turns pairs of poses into looping clips, and State attaches a
 * clip to a layer and hands back the state, so that root velocity or an event can be set on it.
 * Nothing is shared between calls, so each controller carries the walking speed it was given.
 */
using System.Numerics;
using Afterbell.Engine;
using Afterbell.Game.AI;
using static Afterbell.Content.OldWing.ZombieJoints;

namespace Afterbell.Content.OldWing;

/// <summary>
/// A zombie's animator: the body layer stands swaying, shambles with a dragging left foot, lurches at a run
/// or shuffles round on the spot; the arms layer claws over any of them. The walk carries the body forward
/// itself (root motion) at the zombie's walking speed.
/// </summary>
public static class ZombieAnimator
{
    public const string ArmsLayer = "Arms";
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Turn = "Turn", Claw = "Claw", ArmsIdle = "ArmsIdle";
    /// <summary>Length of a turn on the spot, seconds.</summary>
    public const float TurnLength = 1.1f;
    /// <summary>One claw swing; the strike lands at <see cref="StrikeAt"/> of it.</summary>
    public const float ClawLength = 1.0f;
    /// <summary>
    /// A fraction of the swing, not seconds: with ClawLength at 1.0 the two happen to be equal,
    /// 0.55 s.
    /// </summary>
    public const float StrikeAt = 0.55f;

    private static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>
    /// walkSpeed becomes Walk's root velocity along +Z. ZombieBuilder passes the constant it also
    /// gives the navigation agent; at 0.45 one 1.6 s cycle covers 0.72 m.
    /// </summary>
    public static AnimatorController Create(float walkSpeed)
    {
        var c = new AnimatorController("Zombie").Float("Angle").Trigger("Turn");
        // The isWalking, isRunning, Patrol and isAttacking conditions below are not declared by
        // name here, so they rely on this list to supply them.
        foreach (var b in ZombieBehaviour.StateBools) c.Bool(b);

        var body = c.AddLayer("Base Layer");
        State(body, Idle, Cycle("Idle", 3.2f,
            (Spine, E(22, -4, 3), E(26, 4, -2)), (Head, E(-10, 0, 14), E(-4, 8, 18)),
            (ArmL, E(-8, 0, -4), E(-12, 0, -6)), (ArmR, E(-4, 0, 8), E(-8, 0, 6)),
            (ForearmL, E(-20), E(-26)), (ForearmR, E(-12), E(-16)),
            (ThighL, E(-4), E(-4)), (ThighR, E(6), E(6)), (ShinL, E(8), E(8)), (ShinR, E(4), E(4))), true);
        // The left foot drags: short swing, stiff knee; the right leg does the walking.
        State(body, Walk, Cycle("Walk", 1.6f,
            (Spine, E(24, -8, 6), E(24, 8, -2)), (Head, E(-8, -6, 16), E(-6, 6, 12)),
            (ThighL, E(-10), E(12)), (ThighR, E(26), E(-30)), (ShinL, E(4), E(10)), (ShinR, E(40), E(6)),
            (ArmL, E(-70, 0, -6), E(-60, 0, -8)), (ArmR, E(-55, 0, 10), E(-75, 0, 8)),
            (ForearmL, E(-15), E(-25)), (ForearmR, E(-20), E(-10))), true).RootVelocity = new Vector3(0, 0, walkSpeed);
        // The thighs swap the same two angles half a cycle apart, so one leg reaches forward as
        // the other trails. No root velocity is set here, unlike Walk.
        State(body, Run, Cycle("Run", 0.8f,
            (Spine, E(32, -10, 4), E(32, 10, -4)), (Head, E(-18, -8, 6), E(-18, 8, -4)),
            (ThighL, E(-45), E(30)), (ThighR, E(30), E(-45)), (ShinL, E(20), E(75)), (ShinR, E(75), E(20)),
            (ArmL, E(-95, 0, -10), E(-70, 0, -14)), (ArmR, E(-70, 0, 14), E(-95, 0, 10)),
            (ForearmL, E(-20), E(-30)), (ForearmR, E(-30), E(-20))), true);
        State(body, Turn, Cycle("Turn", TurnLength,
            (Spine, E(24, -12, 0), E(24, 12, 0)), (ThighL, E(-15), E(5)), (ThighR, E(5), E(-15)),
            (ShinL, E(20), E(5)), (ShinR, E(5), E(20)), (ArmL, E(-50, 0, -6), E(-40, 0, -6)), (ArmR, E(-40, 0, 6), E(-50, 0, 6))), false);
        body.DefaultState = Idle;
        body.FromAnyState(Turn).If("Turn").Blend(0.15f);
        // Turn is fired by a trigger and has no bool to end it, so the end of its clip is what
        // returns the body to Idle.
        body.State(Turn).To(Idle).AtExitTime().Blend(0.2f);
        body.FromAnyState(Walk).If("isWalking").Blend(0.3f);
        body.FromAnyState(Run).If("isRunning").Blend(0.2f);
        body.FromAnyState(Idle).If("Patrol").Blend(0.3f);

        var arms = c.AddLayer(ArmsLayer, 1f);
        arms.AddState(ArmsIdle, 1f, loop: true);
        arms.DefaultState = ArmsIdle;
        // Key times are written out up to 1, so changing ClawLength means moving them too. The
        // strike falls two thirds of the way through the right arm's downstroke, which runs from
        // 0.45 to 0.6.
        var claw = State(arms, Claw, new AnimationClip(Claw, ClawLength) { WrapMode = WrapMode.Loop }
            .Rotation(Spine, (0f, E(20, 20, 0)), (0.45f, E(30, -25, 0)), (0.6f, E(34, -30, 0)), (1f, E(20, 20, 0)))
            .Rotation(ArmR, (0f, E(-150, 0, 30)), (0.45f, E(-150, 0, 30)), (0.6f, E(-40, 0, -20)), (1f, E(-150, 0, 30)))
            .Rotation(ForearmR, (0f, E(-40)), (0.55f, E(-10)), (1f, E(-40)))
            .Rotation(ArmL, (0f, E(-90, 0, -10)), (0.5f, E(-110, 0, -20)), (1f, E(-90, 0, -10)))
            .Rotation(ForearmL, (0f, E(-30)), (1f, E(-30)))
            .Rotation(Head, (0f, E(-15)), (0.55f, E(-25, 10, 0)), (1f, E(-15))), true);
        claw.Event(StrikeAt, nameof(ZombieBehaviour.AttackPlayer));
        arms.FromAnyState(Claw).If("isAttacking").Blend(0.1f);
        // Waits on the bool alone, with no exit time, so a swing can be left partway through.
        arms.State(Claw).To(ArmsIdle).IfNot("isAttacking").Blend(0.25f);
        return c;
    }

    /// <summary>
    /// The state takes its length from the clip, so the two cannot disagree.
    /// </summary>
    private static AnimatorState State(AnimatorLayer layer, string name, AnimationClip clip, bool loop)
    {
        var s = layer.AddState(name, clip.Length, loop);
        s.Motion = clip;
        return s;
    }

    /// <summary>
    /// Each joint goes from A to B at half length and back to A, so the loop closes without a jump:
    /// Walk has keys at 0, 0.8 and 1.6 s. Giving equal poses holds a joint still.
    /// </summary>
    private static AnimationClip Cycle(string name, float length, params (string Joint, Vector3 A, Vector3 B)[] swing)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Loop };
        foreach (var (joint, a, b) in swing) clip.Rotation(joint, (0f, a), (length / 2f, b), (length, a));
        return clip;
    }
}

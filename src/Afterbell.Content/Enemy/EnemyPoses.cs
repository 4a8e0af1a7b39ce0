using System.Numerics;
using Afterbell.Engine;
using static Afterbell.Content.Enemy.EnemyJoints;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Her pose per animator state: a joint's local rotation (degrees, x pitch forward, y yaw right, z roll
/// left). Cycles swing between two poses; held poses keep one. The clips are what the states play.
/// </summary>
public static class EnemyPoses
{
    private static Vector3 E(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>Arms at rest: the knife hand a little forward, the other hanging.</summary>
    private static readonly (string, Vector3)[] Rest =
    {
        (Spine, E(0)), (ArmL, E(0, 0, -6)), (ArmR, E(-15, 0, 6)), (ForearmL, E(-10)), (ForearmR, E(-35)),
        (ThighL, E(0)), (ThighR, E(0)), (ShinL, E(0)), (ShinR, E(0)),
    };

    public static AnimationClip Held(string name, params (string Joint, Vector3 Euler)[] pose)
    {
        var clip = new AnimationClip(name, 1f);
        foreach (var (joint, euler) in pose) clip.Rotation(joint, (0f, euler), (1f, euler));
        return clip;
    }

    /// <summary>A loop from pose A to B and back over <paramref name="length"/> seconds.</summary>
    public static AnimationClip Cycle(string name, float length, params (string Joint, Vector3 A, Vector3 B)[] swing)
    {
        var clip = new AnimationClip(name, length) { WrapMode = WrapMode.Loop };
        foreach (var (joint, a, b) in swing) clip.Rotation(joint, (0f, a), (length / 2f, b), (length, a));
        return clip;
    }

    private static (string, Vector3)[] With(params (string, Vector3)[] changes)
    {
        var pose = Rest.ToDictionary(p => p.Item1, p => p.Item2);
        foreach (var (joint, e) in changes) pose[joint] = e;
        return pose.Select(kv => (kv.Key, kv.Value)).ToArray();
    }

    public static AnimationClip Idle() => Cycle("Idle", 3f,
        (Spine, E(0), E(2, 0, 1)), (ArmL, E(0, 0, -6), E(2, 0, -7)), (ArmR, E(-15, 0, 6), E(-17, 0, 6)),
        (ForearmL, E(-10), E(-12)), (ForearmR, E(-35), E(-38)),
        (ThighL, E(0), E(0)), (ThighR, E(0), E(0)), (ShinL, E(0), E(0)), (ShinR, E(0), E(0)));

    public static AnimationClip Walk() => Cycle("Walk", 1.1f,
        (Spine, E(4, -4), E(4, 4)), (ThighL, E(-25), E(22)), (ThighR, E(22), E(-25)),
        (ShinL, E(5), E(30)), (ShinR, E(30), E(5)),
        (ArmL, E(18, 0, -6), E(-18, 0, -6)), (ArmR, E(-30, 0, 6), E(-5, 0, 6)),
        (ForearmL, E(-15), E(-15)), (ForearmR, E(-40), E(-40)));

    public static AnimationClip Run() => Cycle("Run", 0.65f,
        (Spine, E(14, -6), E(14, 6)), (ThighL, E(-50), E(35)), (ThighR, E(35), E(-50)),
        (ShinL, E(20), E(80)), (ShinR, E(80), E(20)),
        (ArmL, E(40, 0, -10), E(-40, 0, -10)), (ArmR, E(-60, 0, 10), E(-10, 0, 10)),
        (ForearmL, E(-70), E(-70)), (ForearmR, E(-60), E(-60)));

    /// <summary>Leaning out from cover to the left or right, knife kept back.</summary>
    public static AnimationClip Peek(string name, bool right) => Held(name, With(
        (Spine, E(8, right ? 20 : -20, right ? -22 : 22)), (Head, E(0, 0, right ? 12 : -12)),
        (ArmL, E(-10, 0, right ? -8 : -30)), (ArmR, E(-10, 0, right ? 30 : 8)),
        (ThighL, E(-8)), (ShinL, E(15))));

    /// <summary>Turning the head from side to side while standing.</summary>
    public static AnimationClip LookAround() => Cycle("Searching", 2.4f,
        (Head, E(0, -45), E(0, 45)), (Spine, E(2, -10), E(2, 10)));

    public static AnimationClip LookInLocker() => Held("LookingLocker", With((Spine, E(15)), (Head, E(10)), (ArmL, E(-60, 0, -10)), (ForearmL, E(-20))));

    public static AnimationClip Turn() => Cycle("Turn", 0.6f, (ThighL, E(-15), E(5)), (ThighR, E(5), E(-15)), (Spine, E(0, -10), E(0, 10)));

    public static AnimationClip Jump() => Held("Jump", With((Spine, E(20)), (ThighL, E(-70)), (ThighR, E(-40)), (ShinL, E(90)), (ShinR, E(70)),
        (ArmL, E(-50, 0, -30)), (ArmR, E(-50, 0, 30))));

    /// <summary>Counting with her eyes covered, face to the wall.</summary>
    public static AnimationClip Counting() => Held("HideAndSeek", With((Spine, E(10)), (Head, E(20)),
        (ArmL, E(-140, 0, 25)), (ArmR, E(-140, 0, -25)), (ForearmL, E(-80)), (ForearmR, E(-80))));

    public static AnimationClip CrazyLook() => Held("CrazyLook", With((Head, E(-5, 0, 35)), (Spine, E(10, 0, 8))));

    /// <summary>Doubled up with laughter: head thrown back and forward, hands at her belly.</summary>
    public static AnimationClip Laughing() => Cycle("Laughing", 0.5f,
        (Spine, E(-14), E(6)), (Head, E(-30), E(-8)),
        (ArmL, E(-35, 0, -5), E(-30, 0, -8)), (ForearmL, E(-85), E(-80)),
        (ArmR, E(-35, 0, 5), E(-30, 0, 8)), (ForearmR, E(-85), E(-80)));

    /// <summary>Both hands shoved straight out at chest height, leaning into it.</summary>
    public static AnimationClip Shove(string name) => Held(name,
        (Spine, E(22)), (ArmL, E(-98, 0, 2)), (ArmR, E(-98, 0, -2)), (ForearmL, E(-4)), (ForearmR, E(-4)));

    /// <summary>A front kick: right leg driven forward, leaning back, arms out for balance.</summary>
    public static AnimationClip Kick() => Held("Kick", With(
        (Spine, E(-12)), (ThighR, E(-85)), (ShinR, E(6)), (ThighL, E(4)), (ShinL, E(12)),
        (ArmL, E(-40, 0, -35)), (ArmR, E(-25, 0, 30)), (ForearmL, E(-30)), (ForearmR, E(-35))));

    /// <summary>A clip of keyed joints: each joint turns through its own (time, pose) keys.</summary>
    public static AnimationClip Keyed(string name, float length, params (string Joint, (float, Vector3)[] Keys)[] joints)
    {
        var clip = new AnimationClip(name, length);
        foreach (var (joint, keys) in joints) clip.Rotation(joint, keys);
        return clip;
    }

    private static (string, (float, Vector3)[]) Still(string joint, float length, Vector3 pose) => (joint, new[] { (0f, pose), (length, pose) });

    // The knife held up beside her right cheek, point up: in the picture with her face.
    private static readonly Vector3 KnifeByCheek = E(-130, 60, 40), KnifeByCheekElbow = E(-130, -60);
    // The same a hand lower, for the neck stab's nearer, lower view from the player's own head.
    private static readonly Vector3 KnifeByChin = E(-115, 60, 40);
    // Bent over the player on the floor, the knife beside her face, point down at them.
    private static readonly Vector3 KnifeDown = E(-30), KnifeDownElbow = E(-120);

    /// <summary>The neck break's length: the hold, the twist, the drop and her look down at the head.</summary>
    public const float NeckSnapLength = 7f;

    /// <summary>
    /// Her left hand holds the player's head up to her face, the knife raised beside her cheek in the right;
    /// at two seconds the hand wrenches round, at three and a half it lets go and she bends to look down at
    /// the dropped head. The view rides the holding hand, so her face and the knife share the frame.
    /// </summary>
    public static AnimationClip NeckSnap() => Keyed("NeckSnapQuick", NeckSnapLength,
        (Spine, new[] { (0f, E(0)), (0.3f, E(6, 8)), (1.9f, E(6, 8)), (2.15f, E(8, -6)), (3.4f, E(8, -4)), (4.1f, E(34, 0)), (NeckSnapLength, E(36, 0)) }),
        (Head, new[] { (0f, E(0)), (0.3f, E(-4, 0, 6)), (1.9f, E(-4, 0, 8)), (2.15f, E(4, 8, -6)), (3.4f, E(4, 6)), (4.1f, E(38, 0, 12)), (NeckSnapLength, E(40, 0, 14)) }),
        (ArmL, new[] { (0f, E(0, 0, -6)), (0.3f, E(-98, 0, 14)), (1.9f, E(-98, 0, 14)), (2.15f, E(-94, -16, 20)), (3.4f, E(-94, -16, 20)), (4.1f, E(-40, 0, -8)), (NeckSnapLength, E(-38, 0, -8)) }),
        (ForearmL, new[] { (0f, E(-10)), (0.3f, E(-12)), (1.9f, E(-12)), (2.15f, E(-30)), (3.4f, E(-30)), (4.1f, E(-30)), (NeckSnapLength, E(-30)) }),
        (ArmR, new[] { (0f, E(-15, 0, 6)), (0.3f, KnifeByCheek), (3.4f, KnifeByCheek), (4.1f, KnifeDown), (NeckSnapLength, KnifeDown) }),
        (ForearmR, new[] { (0f, E(-35)), (0.3f, KnifeByCheekElbow), (3.4f, KnifeByCheekElbow), (4.1f, KnifeDownElbow), (NeckSnapLength, KnifeDownElbow) }),
        Still(ThighL, NeckSnapLength, E(0)), Still(ThighR, NeckSnapLength, E(0)), Still(ShinL, NeckSnapLength, E(0)), Still(ShinR, NeckSnapLength, E(0)));

    /// <summary>The neck stab's length: as long as the whole camera moment, so she never lets the knife drop.</summary>
    public const float NeckStabLength = 10f;

    /// <summary>
    /// Her left hand holds the player by the collar while the knife drives in at the neck; she pulls it out
    /// and holds it up beside her face, dripping, while the player bleeds, then looks down after the body.
    /// </summary>
    public static AnimationClip NeckStab(string name) => Keyed(name, NeckStabLength,
        (Spine, new[] { (0f, E(0)), (0.5f, E(10)), (0.85f, E(18)), (1.5f, E(6, 6)), (8.2f, E(6, 6)), (9.2f, E(30, 0)), (NeckStabLength, E(32, 0)) }),
        (Head, new[] { (0f, E(0)), (0.85f, E(6)), (1.5f, E(-2, 0, 10)), (5f, E(-2, 0, 16)), (8.2f, E(0, 0, 10)), (9.2f, E(30, 0, 8)), (NeckStabLength, E(32, 0, 8)) }),
        (ArmL, new[] { (0f, E(0, 0, -6)), (0.4f, E(-95, 0, 15)), (8.2f, E(-95, 0, 15)), (9.2f, E(-40, 0, -6)), (NeckStabLength, E(-40, 0, -6)) }),
        (ForearmL, new[] { (0f, E(-10)), (0.4f, E(-25)), (8.2f, E(-25)), (9.2f, E(-20)), (NeckStabLength, E(-20)) }),
        (ArmR, new[] { (0f, E(-15, 0, 6)), (0.5f, E(-155, 0, -5)), (0.85f, E(-95, 0, 5)), (1.5f, E(-95, 0, 5)), (2.2f, KnifeByChin), (8.2f, KnifeByChin), (9.2f, KnifeDown), (NeckStabLength, KnifeDown) }),
        (ForearmR, new[] { (0f, E(-35)), (0.5f, E(-55)), (0.85f, E(-5)), (1.5f, E(-5)), (2.2f, KnifeByCheekElbow), (8.2f, KnifeByCheekElbow), (9.2f, KnifeDownElbow), (NeckStabLength, KnifeDownElbow) }),
        Still(ThighL, NeckStabLength, E(0)), Still(ThighR, NeckStabLength, E(0)), Still(ShinL, NeckStabLength, E(0)), Still(ShinR, NeckStabLength, E(0)));

    /// <summary>Her final kill's length, the camera moment's four seconds.</summary>
    public const float FinalKillLength = 4f;

    /// <summary>
    /// Two overhead stabs with both hands while the player still stands, then, as they go down, she bends
    /// over them and stabs down with the knife hand out at her side, so from the floor her face stays clear.
    /// </summary>
    public static AnimationClip FinalKill(string name)
    {
        var up = E(-152, 0, -11); var upL = E(-152, 0, 11);
        var down = E(-80, 0, -14); var downL = E(-80, 0, 14);
        var raised = E(-30, 0, 24); var struck = E(-60, 0, 14);
        return Keyed(name, FinalKillLength,
            (Spine, new[] { (0f, E(0)), (0.2f, E(-6)), (0.45f, E(28)), (0.75f, E(-6)), (1.0f, E(28)), (1.7f, E(30, 6)), (FinalKillLength, E(32, 6)) }),
            (Head, new[] { (0f, E(0)), (0.2f, E(-10)), (0.45f, E(15)), (0.75f, E(-10)), (1.0f, E(15)), (1.7f, E(30, 0, 10)), (FinalKillLength, E(32, 0, 12)) }),
            (ArmL, new[] { (0f, E(0, 0, -6)), (0.2f, upL), (0.45f, downL), (0.75f, upL), (1.0f, downL), (1.7f, E(-30, 0, -20)), (FinalKillLength, E(-30, 0, -20)) }),
            (ForearmL, new[] { (0f, E(-10)), (0.2f, E(-25)), (0.45f, E(-10)), (0.75f, E(-25)), (1.0f, E(-10)), (1.7f, E(-30)), (FinalKillLength, E(-30)) }),
            (ArmR, new[] { (0f, E(-15, 0, 6)), (0.2f, up), (0.45f, down), (0.75f, up), (1.0f, down), (1.7f, raised), (2.0f, struck), (2.5f, raised), (2.8f, struck), (3.3f, raised), (3.6f, struck), (FinalKillLength, raised) }),
            (ForearmR, new[] { (0f, E(-35)), (0.2f, E(-25)), (0.45f, E(-10)), (0.75f, E(-25)), (1.0f, E(-10)), (1.7f, E(-120)), (2.0f, E(-40)), (2.5f, E(-120)), (2.8f, E(-40)), (3.3f, E(-120)), (3.6f, E(-40)), (FinalKillLength, E(-120)) }),
            Still(ThighL, FinalKillLength, E(0)), Still(ThighR, FinalKillLength, E(0)), Still(ShinL, FinalKillLength, E(0)), Still(ShinR, FinalKillLength, E(0)));
    }

    /// <summary>Both hands forward: opening a door, pushing, kicking a pane in.</summary>
    public static AnimationClip Reach(string name, float arm = -80f) => Held(name,
        (Spine, E(10)), (ArmL, E(arm, 0, -5)), (ArmR, E(arm, 0, 5)), (ForearmL, E(-10)), (ForearmR, E(-10)));

    /// <summary>The knife raised over her shoulder, its point tipped down at the player.</summary>
    public static AnimationClip Threat(string name) => Held(name,
        (Spine, E(5, 10)), (ArmR, E(-135, 0, -12)), (ForearmR, E(-12)), (ArmL, E(-30, 0, -15)), (ForearmL, E(-40)));

    public static AnimationClip Slice(string name, bool backhand) => Cycle(name, 0.5f,
        (Spine, E(10, backhand ? 30 : -30), E(15, backhand ? -30 : 30)),
        (ArmR, E(-90, backhand ? -60 : 40, 0), E(-70, backhand ? 40 : -60, 0)), (ForearmR, E(-20), E(-10)));

    /// <summary>Stabbing down at the held player, the free hand gripping them.</summary>
    public static AnimationClip Stab(string name) => Cycle(name, 0.45f,
        (Spine, E(5), E(20)), (ArmR, E(-150, 0, -5), E(-70, 0, 5)), (ForearmR, E(-60), E(0)),
        (ArmL, E(-80, 0, 12), E(-75, 0, 12)), (ForearmL, E(-20), E(-20)));
}

/*
 * Assembles two animator controllers in code, as states, parameters and the transitions between
 * them. Create declares the parameters, then fills the body layer and the upper layer, each of
 * which falls back to its own idle state. A state is left in one of three ways: its length runs
 * out, its flag clears, or the speed crosses a threshold. CreateLookRig makes a separate, smaller
 * controller that moves a look target instead of her joints. Calls share only the constant name
 * tables, so each returns a fresh controller.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Content.Enemy;

/// <summary>
/// Her animator table: layer 0 the full body (moving, peeking, counting, jumping, the kills), layer 1
/// the upper body (doors, pushes, the knife), whose weight the state machine switches. The state names
/// the game tests are spelled here exactly as it tests them.
/// </summary>
public static class EnemyAnimatorController
{
    public const string UpperLayer = "UpperBody";
    public const string UpperIdle = "UpperIdle";

    public static readonly string[] Bools =
    {
        "isRunning", "isWalking", "Searching", "isStalkingRight", "isStalkingLeft", "isLookingAround",
        "LookingLocker", "CrazyLook", "Attacking", "NewAttacking", "Jump", "HideAndSeek",
    };

    /// <summary>
    /// Most triggers start a state of the same name on one of the two layers. The exceptions are
    /// Threat, which starts Threat1, and PushAngry, which starts Interact, so renaming a state
    /// means checking its trigger too.
    /// </summary>
    public static readonly string[] Triggers =
    {
        "Interact", "PushAngry", "Push", "Kick", "BreakGlass", "DoorBanging", "Turn", "Stab", "NewAttackSlice1",
        "NewAttackSlice2", "Laughing", "Threat", "Threat2", "Angry", "AngryDoor", "FinalDeath", "NeckSnapQuick", "StabsNeck",
    };

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Yandere").Float("speed").Float("Angle");
        foreach (var b in Bools) c.Bool(b);
        foreach (var t in Triggers) c.Trigger(t);
        BuildBody(c.AddLayer("Base Layer"));
        BuildUpper(c.AddLayer(UpperLayer, 1f));
        return c;
    }

    /// <summary>
    /// Takes the state's length from the clip; callers that need another duration overwrite Length
    /// on the returned state, as Laughing does with 1.5.
    /// </summary>
    private static AnimatorState State(AnimatorLayer layer, string name, AnimationClip clip, bool loop)
    {
        var s = layer.AddState(name, clip.Length, loop);
        s.Motion = clip;
        return s;
    }

    private static void BuildBody(AnimatorLayer body)
    {
        State(body, "Idle", EnemyPoses.Idle(), true);
        State(body, "Walk", EnemyPoses.Walk(), true);
        State(body, "Run", EnemyPoses.Run(), true);
        State(body, "Searching", EnemyPoses.LookAround(), true);
        State(body, "Stalk_R", EnemyPoses.Peek("Stalk_R", right: true), true);
        State(body, "Stalk_L", EnemyPoses.Peek("Stalk_L", right: false), true);
        State(body, "LookingLocker", EnemyPoses.LookInLocker(), true);
        State(body, "HideAndSeek", EnemyPoses.Counting(), true);
        State(body, "CrazyLook", EnemyPoses.CrazyLook(), true);
        State(body, "Jump", EnemyPoses.Jump(), true);
        State(body, "Turn", EnemyPoses.Turn(), false);
        State(body, "Laughing", EnemyPoses.Laughing(), false).Length = 1.5f;
        State(body, "Kick", EnemyPoses.Kick(), false).Length = 0.7f;
        // Shares the CrazyLook pose, but plays once for 1.2 and returns by itself, while the
        // CrazyLook state loops until its flag clears.
        State(body, "Angry", EnemyPoses.CrazyLook(), false).Length = 1.2f;
        State(body, "AngryDoor", EnemyPoses.Reach("AngryDoor"), false).Length = 1f;
        State(body, "DoorBanging", EnemyPoses.Reach("DoorBanging", -100f), false).Length = 1.5f;
        State(body, "StabsNeck", EnemyPoses.NeckStab("StabsNeck"), false).Length = EnemyPoses.NeckStabLength;
        State(body, "NeckSnapQuick", EnemyPoses.NeckSnap(), false).Length = EnemyPoses.NeckSnapLength;
        State(body, "FinalDeath", EnemyPoses.FinalKill("FinalDeath"), false).Length = EnemyPoses.FinalKillLength;
        body.DefaultState = "Idle";

        // Whole-body moments first, in order of precedence.
        body.FromAnyState("Jump").If("Jump").Blend(0.1f);
        body.FromAnyState("StabsNeck").If("StabsNeck").Blend(0.1f);
        body.FromAnyState("FinalDeath").If("FinalDeath").Blend(0.1f);
        body.FromAnyState("NeckSnapQuick").If("NeckSnapQuick").Blend(0.1f);
        body.FromAnyState("HideAndSeek").If("HideAndSeek").Blend(0.3f);
        // Precedence matters when flags overlap: with HideAndSeek and isStalkingRight both set,
        // HideAndSeek is listed earlier and so comes first.
        body.FromAnyState("Stalk_R").If("isStalkingRight").Blend(0.25f);
        body.FromAnyState("Stalk_L").If("isStalkingLeft").Blend(0.25f);
        body.FromAnyState("LookingLocker").If("LookingLocker").Blend(0.25f);
        body.FromAnyState("CrazyLook").If("CrazyLook").Blend(0.2f);
        // One-shots are started by the trigger that bears their name and need no second signal to
        // end, since the exit-time transition brings them back to Idle.
        foreach (var oneShot in new[] { "Turn", "Kick", "Laughing", "Angry", "AngryDoor", "DoorBanging" })
        {
            body.FromAnyState(oneShot).If(oneShot).Blend(0.15f);
            body.State(oneShot).To("Idle").AtExitTime().Blend(0.2f);
        }
        // These states loop, so nothing but their flag clearing takes them back to Idle. The pairs
        // are spelled out because the stalking states and their flags have different names.
        foreach (var (state, flag) in new[] { ("Jump", "Jump"), ("HideAndSeek", "HideAndSeek"), ("Stalk_R", "isStalkingRight"),
                     ("Stalk_L", "isStalkingLeft"), ("LookingLocker", "LookingLocker"), ("CrazyLook", "CrazyLook") })
            body.State(state).To("Idle").IfNot(flag).Blend(0.25f);
        foreach (var end in new[] { "StabsNeck", "NeckSnapQuick", "FinalDeath" })
            body.State(end).To("Idle").AtExitTime().Blend(0.3f);

        // Speed moves her one step at a time, so Idle reaches Run only through Walk. Each
        // threshold up lies above the one down to stop flicker: at 0.57 she keeps running if she
        // was running, since that is not below 0.55, but keeps walking if she was walking, since
        // that is not above 0.6.
        body.State("Idle").To("Walk").Greater("speed", 0.05f).Blend(0.2f);
        body.State("Idle").To("Searching").If("Searching").Blend(0.3f);
        body.State("Searching").To("Idle").IfNot("Searching").Blend(0.3f);
        // Moving ends the search pose even while its flag is still set; she takes it up again only
        // after slowing down to Idle.
        body.State("Searching").To("Walk").Greater("speed", 0.05f).Blend(0.2f);
        body.State("Walk").To("Run").Greater("speed", 0.6f).Blend(0.2f);
        body.State("Walk").To("Idle").Less("speed", 0.04f).Blend(0.25f);
        body.State("Run").To("Walk").Less("speed", 0.55f).Blend(0.2f);
    }

    private static void BuildUpper(AnimatorLayer upper)
    {
        // Added directly rather than through State because it has no clip to take a length from;
        // it is a resting place without a motion of its own.
        upper.AddState(UpperIdle, 1f, loop: true);
        upper.DefaultState = UpperIdle;
        State(upper, "Interact", EnemyPoses.Reach("Interact"), false).Length = 0.6f;
        State(upper, "Push", EnemyPoses.Shove("Push"), false).Length = 0.8f;
        State(upper, "BreakGlass", EnemyPoses.Reach("BreakGlass", -120f), false).Length = 0.9f;
        State(upper, "Threat1", EnemyPoses.Threat("Threat1"), true);
        State(upper, "Threat2", EnemyPoses.Threat("Threat2"), false).Length = 1f;
        State(upper, "AttackingNewIdle", EnemyPoses.Threat("AttackingNewIdle"), true);
        State(upper, "NewAttackSlice1", EnemyPoses.Slice("NewAttackSlice1", backhand: false), false);
        State(upper, "NewAttackSlice2", EnemyPoses.Slice("NewAttackSlice2", backhand: true), false);
        State(upper, "Stab", EnemyPoses.Stab("Stab"), false);

        upper.FromAnyState("Interact").If("Interact").Blend(0.1f);
        // The rough push through a door is the same reach, faster.
        upper.FromAnyState("Interact").If("PushAngry").Blend(0.05f);
        upper.FromAnyState("Push").If("Push").Blend(0.1f);
        upper.FromAnyState("BreakGlass").If("BreakGlass").Blend(0.1f);
        // The trigger only gets her into Threat1. Staying there depends on the Attacking flag,
        // because the state's way out tests that flag however it was entered.
        upper.FromAnyState("Threat1").If("Threat").Blend(0.15f);
        upper.FromAnyState("Threat2").If("Threat2").Blend(0.15f);
        upper.FromAnyState("NewAttackSlice1").If("NewAttackSlice1").Blend(0.05f);
        upper.FromAnyState("NewAttackSlice2").If("NewAttackSlice2").Blend(0.05f);
        upper.FromAnyState("Stab").If("Stab").Blend(0.05f);
        // Returning through UpperIdle lets a held stance resume: after a slice with NewAttacking
        // still set, she goes to UpperIdle and from there to AttackingNewIdle.
        foreach (var oneShot in new[] { "Interact", "Push", "BreakGlass", "Threat2", "NewAttackSlice1", "NewAttackSlice2", "Stab" })
            upper.State(oneShot).To(UpperIdle).AtExitTime().Blend(0.15f);
        upper.State(UpperIdle).To("Threat1").If("Attacking").Blend(0.15f);
        upper.State("Threat1").To(UpperIdle).IfNot("Attacking").Blend(0.2f);
        upper.State(UpperIdle).To("AttackingNewIdle").If("NewAttacking").Blend(0.15f);
        upper.State("AttackingNewIdle").To(UpperIdle).IfNot("NewAttacking").Blend(0.2f);
    }

    /// <summary>The small rig her idle look follows: it swings left, right or behind her and comes back.</summary>
    public static AnimatorController CreateLookRig(Vector3 centre)
    {
        // The keys are positions, not offsets, so centre has to be the local position where the
        // animated object rests, or it would jump when a clip starts.
        var c = new AnimatorController("YandereLookRig").Trigger("LookLeft").Trigger("LookRight").Trigger("LookBehind");
        var layer = c.AddLayer("Base Layer");
        var rest = new AnimationClip("Centre", 1f).Position("", (0f, centre), (1f, centre));
        layer.AddState("Centre", 1f, loop: true).Motion = rest;
        layer.DefaultState = "Centre";
        // With a centre of (0, 1.45, 2), LookLeft moves the target to (-2.2, 1.45, 0.8) by 0.6 s,
        // holds it until 1.4 s and is back at 2 s. LookBehind reaches z -0.6, which is behind her.
        foreach (var (name, side) in new[] { ("LookLeft", new Vector3(-2.2f, 0f, -1.2f)), ("LookRight", new Vector3(2.2f, 0f, -1.2f)), ("LookBehind", new Vector3(-1.6f, 0f, -2.6f)) })
        {
            var away = centre + side;
            var clip = new AnimationClip(name, 2f).Position("", (0f, centre), (0.6f, away), (1.4f, away), (2f, centre));
            layer.AddState(name, 2f).Motion = clip;
            layer.FromAnyState(name).If(name).Blend(0.1f);
            // No blend is set here, as the clip has already ended at the centre.
            layer.State(name).To("Centre").AtExitTime();
        }
        return c;
    }
}

/*
 * Checks the Animator state machine by building small controllers in code, running them and
 * reading back state, transition, layer and log results. Build puts a controller on an object in a
 * fresh World and steps once, so the tests that use it start with an animator already awake in its
 * first state. From there they change parameters or call Play, then move time on either with
 * world.Step and StepSeconds, which go through the world clock, or with anim.Advance, which feeds
 * the animator an exact time. EventLog sits on the same object and records the calls made by
 * animation events, so order and count can be compared. Waits are chosen just above or below the
 * lengths and blend times set in EnemyLike, so changing those numbers shifts what the tests see.
 */
using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Counts the operations animation events call on its object.</summary>
    private sealed class EventLog : Component
    {
        /// <summary>
        /// Events are matched to the public methods below by name, so renaming one breaks the link
        /// to the strings used in EnemyLike. The order of entries is the order in which events
        /// fired.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Footstep() => Calls.Add("Footstep");
        public void InteractHit() => Calls.Add("InteractHit");
        public void Shout(string word) => Calls.Add("Shout:" + word);
    }

    /// <summary>
    /// Builds a new controller on each call, which lets a test add parameters to its own copy
    /// without touching the others. The base layer moves between Idle and Walk by a bool and can
    /// enter Interact from any state by a trigger; the upper layer reacts to a different trigger.
    /// </summary>
    private static AnimatorController EnemyLike()
    {
        // The float starts at 1, so Walk runs at normal speed until a test changes it.
        var c = new AnimatorController("enemy")
            .Float("speed", 1f).Bool("isWalking").Trigger("Interact").Trigger("Threat").Int("pose");
        var body = c.AddLayer("Base Layer");
        body.AddState("Idle", 1f, loop: true);
        body.AddState("Walk", 1f, loop: true).WithSpeed(1f, "speed").Event(0.5f, "Footstep");
        // Event times are fractions of the state length: 0.5 of 0.5 s fires at 0.25 s, and 0.9
        // fires at 0.45 s.
        body.AddState("Interact", 0.5f).Event(0.5f, "InteractHit").Event(0.9f, "Shout", "boo");
        body.State("Idle").To("Walk").If("isWalking").Blend(0.1f);
        body.State("Walk").To("Idle").IfNot("isWalking").Blend(0.1f);
        // A zero blend makes the switch complete at once, so tests see Interact as the current
        // state after a single step instead of a transition.
        body.FromAnyState("Interact").If("Interact").Blend(0f);
        // Exit time 1 means one full pass, 0.5 s here, and the 0.1 s blend back starts after that.
        body.State("Interact").To("Idle").AtExitTime(1f).Blend(0.1f);

        // The layer starts with weight 0, yet its state machine still runs, as the layer weight
        // test shows with Threat1.
        var upper = c.AddLayer("Upper", 0f);
        upper.AddState("Empty", 1f, loop: true);
        upper.AddState("Threat1", 0.4f);
        upper.FromAnyState("Threat1").If("Threat").Blend(0f);
        upper.State("Threat1").To("Empty").AtExitTime().Blend(0f);
        return c;
    }

    /// <summary>
    /// Returns the world, the animator and its event log after one step. Without an argument it
    /// uses EnemyLike.
    /// </summary>
    private static (World world, Animator anim, EventLog log) Build(AnimatorController? controller = null)
    {
        var world = new World { RethrowExceptions = true };
        var go = world.CreateObject("Enemy");
        var log = go.AddComponent<EventLog>();
        // The controller is set in the setup callback, so it is already there when the animator
        // wakes and checks its table. Setting it after AddComponent would come too late for that
        // check.
        var anim = go.AddComponent<Animator>(a => a.Controller = controller ?? EnemyLike());
        world.Step(1);
        return (world, anim, log);
    }

    [Fact]
    public void Bool_condition_blends_into_the_state_and_back()
    {
        var (world, anim, _) = Build();
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"));

        anim.SetBool("isWalking", true);
        // One step is enough to start the 0.1 s blend but not to finish it, so both source and
        // target can be inspected.
        world.Step(1);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"), "the source stays current while blending");
        Assert.True(anim.GetNextStateInfo(0).IsName("Walk"));
        Assert.True(anim.GetAnimatorTransitionInfo(0).IsName("Idle -> Walk"));

        // 0.12 s is longer than the 0.1 s blend, so the transition is over and Walk has become
        // current.
        world.StepSeconds(0.12f);
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Walk"));

        anim.SetBool("isWalking", false);
        world.StepSeconds(0.2f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var (world, anim, _) = Build();
        anim.SetTrigger("Interact");
        // A trigger is read through GetBool and stays true until a transition takes it, which
        // happens in the next step.
        Assert.True(anim.GetBool("Interact"));
        world.Step(1);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Interact"));
        Assert.False(anim.GetBool("Interact"));

        // Played out once and left by exit time; without a new trigger it does not come back.
        world.StepSeconds(1.5f);
        // 1.5 s covers the 0.5 s state and its 0.1 s blend. The further second below would show a
        // second Interact if the trigger had survived.
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"));
        world.StepSeconds(1f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void A_trigger_no_transition_can_take_stays_set_until_reset()
    {
        var c = EnemyLike();
        // The parameter is declared but no transition names it, so nothing can consume it. It has
        // to be added before Build, while the animator does not exist yet.
        c.Trigger("Unused");
        var (world, anim, _) = Build(c);
        anim.SetTrigger("Unused");
        world.StepSeconds(0.5f);
        Assert.True(anim.GetBool("Unused"));
        anim.ResetTrigger("Unused");
        Assert.False(anim.GetBool("Unused"));
    }

    [Fact]
    public void Exit_time_holds_the_state_until_its_end()
    {
        var (world, anim, _) = Build();
        anim.SetTrigger("Interact");
        world.Step(1);
        world.StepSeconds(0.4f); // 0.4 of 0.5 s
        var info = anim.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Interact"));
        Assert.False(anim.IsInTransition(0));
        // 0.4 s of a 0.5 s state is 0.8; the band leaves room for frame rounding.
        Assert.InRange(info.normalizedTime, 0.75f, 0.85f);

        // Total time is now about 0.52 s, just past the end of the state and well inside the 0.1 s
        // blend, so the transition is still visible.
        world.StepSeconds(0.12f);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetNextStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Layer_weights_are_kept_per_layer_and_the_base_layer_stays_full()
    {
        var (world, anim, _) = Build();
        Assert.Equal(2, anim.layerCount);
        Assert.Equal(0f, anim.GetLayerWeight(1));
        anim.SetLayerWeight(1, 0.25f);
        // The base layer ignores this call and keeps weight 1, as the assertion two lines down
        // checks.
        anim.SetLayerWeight(0, 0f);
        Assert.Equal(0.25f, anim.GetLayerWeight(1));
        Assert.Equal(1f, anim.GetLayerWeight(0));
        // Weights above 1 are clamped, so 3 is stored as 1.
        anim.SetLayerWeight(1, 3f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        Assert.Equal(1, anim.GetLayerIndex("Upper"));

        // Both layers take the same trigger-free frame independently.
        anim.SetTrigger("Threat");
        // Only the upper layer has a transition on this trigger, so the base layer must stay in
        // Idle while Threat1 starts.
        world.Step(1);
        Assert.True(anim.GetCurrentStateInfo(1).IsName("Threat1"));
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Idle"));
        // Threat1 lasts 0.4 s and leaves without a blend, so after 0.5 s the layer is back in
        // Empty.
        world.StepSeconds(0.5f);
        Assert.True(anim.GetCurrentStateInfo(1).IsName("Empty"));
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0f, 0f)]
    public void An_upper_layer_overrides_the_pose_by_its_weight(float weight, float expectedY)
    {
        // The base layer holds the arm at Y 0 and the upper layer at Y 2, so the result is 2 times
        // the weight: 0.25 gives 0.5. Both clips have equal keys at start and end, which keeps the
        // pose independent of playback time.
        var c = new AnimatorController("poses").Trigger("Raise");
        var body = c.AddLayer("Base Layer");
        body.AddState("Rest", 1f, true).WithMotion(new AnimationClip("rest", 1f).Position("Arm", (0f, Vector3.Zero), (1f, Vector3.Zero)));
        var upper = c.AddLayer("Upper");
        upper.AddState("Raised", 1f, true).WithMotion(new AnimationClip("raised", 1f).Position("Arm", (0f, new Vector3(0, 2, 0)), (1f, new Vector3(0, 2, 0))));

        var world = new World { RethrowExceptions = true };
        var go = world.CreateObject("Body");
        // The clip path "Arm" is resolved among the children of the animated object, so the child
        // must carry this exact name.
        var arm = world.CreateObject("Arm", go.Transform);
        var anim = go.AddComponent<Animator>(a => a.Controller = c);
        anim.SetLayerWeight(1, weight);
        world.Step(2);
        Assert.Equal(expectedY, arm.Transform.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(2.25f)]
    public void Looping_state_events_fire_once_per_loop_whatever_the_frame_size(float frame)
    {
        // The frame sizes run from many small steps to a single 2.25 s jump that crosses two loop
        // ends. Each must give the same two footsteps.
        var (_, anim, log) = Build();
        // The bool has to be true as well, otherwise the Walk to Idle transition would leave the
        // state before the events are counted.
        anim.SetBool("isWalking", true);
        anim.Play("Walk", 0, 0f);
        float total = 0f;
        // The small tolerance stops rounding in the running total from adding one more tiny frame.
        while (total < 2.25f - 1e-4f)
        {
            // The last frame is cut to what is left, so each case plays 2.25 s in total, short of
            // the next event at 2.5.
            float dt = MathF.Min(frame, 2.25f - total);
            anim.Advance(dt);
            total += dt;
        }
        Assert.Equal(2, log.Calls.Count(c => c == "Footstep")); // at 0.5 and 1.5
    }

    [Fact]
    public void One_shot_state_events_fire_once_even_when_a_frame_jumps_past_the_end()
    {
        var (world, anim, log) = Build();
        anim.Play("Interact", 0, 0f);
        // One 5 s frame runs far past the 0.5 s state. Both events must still fire in order, and
        // the second of normal stepping afterwards must not repeat them.
        anim.Advance(5f);
        world.StepSeconds(1f);
        Assert.Equal(new[] { "InteractHit", "Shout:boo" }, log.Calls.Where(c => c != "Footstep").ToArray());
    }

    [Fact]
    public void State_info_reports_normalised_time_length_and_speed_from_the_speed_parameter()
    {
        var (world, anim, _) = Build();
        anim.SetBool("isWalking", true);
        anim.Play("Walk", 0, 0f);
        // With speed 2, 0.2 s advances the 1 s state by 0.4, and the reported length is the time
        // it really takes: 1 / 2 = 0.5 s.
        anim.SetFloat("speed", 2f);
        anim.Advance(0.2f);
        var info = anim.GetCurrentStateInfo(0);
        Assert.True(info.IsName("Walk"));
        // A state answers to its short name and to its name prefixed with its own layer, but not
        // to another layer's prefix.
        Assert.True(info.IsName("Base Layer.Walk"));
        Assert.False(info.IsName("Idle"));
        Assert.False(info.IsName("Upper.Walk"));
        Assert.Equal(0.4f, info.normalizedTime, 3);
        Assert.Equal(0.5f, info.length, 3);
        Assert.Equal(2f, info.speed, 3);

        // 0.5 s at speed 2 adds 1.0 to the earlier 0.4.
        anim.Advance(0.5f); // past one loop: normalised time keeps counting
        Assert.Equal(1.4f, anim.GetCurrentStateInfo(0).normalizedTime, 3);
        _ = world;
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Time_scale_zero_freezes_only_game_time_animators(AnimatorUpdateMode mode, float expected)
    {
        var (world, anim, _) = Build();
        anim.updateMode = mode;
        // Restarting Idle at 0 removes the time already played in Build's step. Idle lasts 1 s, so
        // 0.5 s of unscaled time reads as 0.5 normalised, while scaled time leaves it at 0.
        anim.Play("Idle", 0, 0f);
        world.Clock.TimeScale = 0f;
        world.StepSeconds(0.5f);
        Assert.Equal(expected, anim.GetCurrentStateInfo(0).normalizedTime, 2);
    }

    [Fact]
    public void Play_and_cross_fade_switch_states_directly()
    {
        var (world, anim, _) = Build();
        anim.Play("Interact", 0, 0.5f);
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Interact"));
        Assert.Equal(0.5f, anim.GetCurrentStateInfo(0).normalizedTime, 3);

        // The fade length is in seconds: after 0.1 s of 0.2 s progress is about one half, and
        // after 0.22 s the fade has ended.
        anim.CrossFadeInFixedTime("Walk", 0.2f, 0);
        Assert.True(anim.IsInTransition(0));
        world.StepSeconds(0.1f);
        Assert.InRange(anim.GetAnimatorTransitionInfo(0).normalizedTime, 0.4f, 0.6f);
        world.StepSeconds(0.12f);
        // isWalking is still false, so the table may already be blending Walk back to Idle here.
        // Walk still counts as current, because the source stays current during a blend; a much
        // longer wait would change the result.
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Walk"));

        // An unknown state name is logged and leaves the current state alone.
        anim.Play("NoSuchState");
        Assert.True(anim.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.True(world.Log.Contains("NoSuchState"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_reported_once_and_ignored()
    {
        var (world, anim, _) = Build();
        anim.SetFloat("nope", 1f);
        anim.SetFloat("nope", 2f);
        // A bool write to a float parameter is refused, so speed keeps its default of 1. The two
        // writes to the missing parameter above give one log line, and reading it returns 0.
        anim.SetBool("speed", true);
        Assert.Equal(0f, anim.GetFloat("nope"));
        Assert.Equal(1f, anim.GetFloat("speed"));
        Assert.Equal(1, world.Log.Count("'nope' does not exist"));
        Assert.True(world.Log.Contains("'speed' is a Float"));
        anim.SetInteger("pose", 3);
        Assert.Equal(3, anim.GetInteger("pose"));
    }

    [Fact]
    public void Content_mistakes_in_the_table_are_logged_when_the_animator_wakes()
    {
        var c = new AnimatorController("broken").Bool("a");
        var l = c.AddLayer("Base Layer");
        l.AddState("One");
        // The transition names a state and a parameter that were never added. Both mistakes go to
        // the log and the build still succeeds, even with exceptions being rethrown.
        l.State("One").To("Two").If("b");
        var (world, _, _) = Build(c);
        Assert.True(world.Log.Contains("unknown state 'Two'"));
        Assert.True(world.Log.Contains("unknown parameter 'b'"));
    }

    [Fact]
    public void Copies_of_a_template_run_their_own_state_machines()
    {
        var world = new World { RethrowExceptions = true };
        var template = world.CreateTemplate("EnemyTemplate");
        // The two copies come from a template with one controller, yet parameters and current
        // state must belong to each animator: changing one copy leaves the other in Idle.
        template.AddComponent<Animator>().Controller = EnemyLike();
        var a = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        var b = world.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<Animator>()!;
        world.Step(1);
        a.SetBool("isWalking", true);
        world.StepSeconds(0.3f);
        Assert.True(a.GetCurrentStateInfo(0).IsName("Walk"));
        Assert.True(b.GetCurrentStateInfo(0).IsName("Idle"));
        Assert.False(b.GetBool("isWalking"));
    }

    private sealed class RootMover : Component
    {
        public Animator? Anim;
        public Vector3 Moved;
        /// <summary>
        /// Having this method on the object makes the animator hand over its movement instead of
        /// applying it. The sum of the per-frame deltas should equal the distance the object would
        /// have moved.
        /// </summary>
        public void OnAnimatorMove() => Moved += Anim!.deltaPosition;
    }

    [Fact]
    public void Root_motion_moves_the_object_unless_a_component_takes_it()
    {
        var c = new AnimatorController("walker");
        // 2 units per second along Z for 0.5 s gives 1 unit of travel.
        c.AddLayer("Base Layer").AddState("Walk", 1f, true).RootVelocity = new Vector3(0, 0, 2);
        var world = new World { RethrowExceptions = true };
        var go = world.CreateObject("Walker");
        var anim = go.AddComponent<Animator>(a => { a.Controller = c; a.applyRootMotion = true; });
        world.StepSeconds(0.5f);
        Assert.Equal(1f, go.Transform.Position.Z, 2);

        var other = world.CreateObject("Handled");
        var anim2 = other.AddComponent<Animator>(a => { a.Controller = c; a.applyRootMotion = true; });
        // The animator has to exist first, since the mover reads deltaPosition from it on each
        // callback. The object itself must stay at Z 0 while about 1 unit collects in Moved.
        var mover = other.AddComponent<RootMover>(m => m.Anim = anim2);
        world.StepSeconds(0.5f);
        Assert.Equal(0f, other.Transform.Position.Z, 3);
        Assert.InRange(mover.Moved.Z, 0.9f, 1.1f);
        _ = anim;
    }
}

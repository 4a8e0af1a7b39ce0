/*
 * Runs one animator layer as a state machine, holding its own playback position while the layer's
 * states and transitions are only read. Each tick advances the playing states and fires their
 * events, then either continues or finishes a blend, or picks a transition and starts one. Current
 * is the state being left and Next the one being entered; Next is null outside a blend. StartBlend
 * and Jump replace these runs directly, without testing conditions.
 */
namespace Afterbell.Engine;

/// <summary>The running state machine of one layer: the current state, and the next one while blending.</summary>
internal sealed class AnimatorLayerRuntime
{
    internal sealed class StateRun
    {
        public StateRun(AnimatorState state, float normalizedTime)
        {
            State = state;
            NormalizedTime = normalizedTime;
            Fresh = true;
        }

        public readonly AnimatorState State;
        public float NormalizedTime;
        /// <summary>First tick of the state: events at its starting time still fire.</summary>
        public bool Fresh;
    }

    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);

    public AnimatorLayerRuntime(AnimatorLayer layer)
    {
        Layer = layer;
        Weight = layer.DefaultWeight;
        // With duplicate names the first state wins, as in AnimatorLayer.FindState. The index is
        // built once, so states added to the layer later are not found by name.
        foreach (var s in layer.States) _byName.TryAdd(s.Name, s);
        // An unknown default name falls back to the first state; an empty layer leaves Current
        // null, and Tick then does nothing.
        var first = (layer.DefaultState != null ? Find(layer.DefaultState) : null) ?? layer.States.FirstOrDefault();
        if (first != null) Current = new StateRun(first, 0f);
    }

    public AnimatorLayer Layer { get; }
    public float Weight;
    public StateRun? Current;
    public StateRun? Next;
    public float TransitionElapsed;
    public float TransitionDuration;

    public bool InTransition => Next != null;
    /// <summary>
    /// A blend 0.05 s into 0.2 s reports 0.25.
    /// </summary>
    public float TransitionProgress => Next == null ? 0f : TransitionDuration <= 0f ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public AnimatorState? Find(string name) => _byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>
    /// One tick: time moves on for the current state (and the next one while blending) with their events,
    /// a finished blend hands over, then at most one transition may start.
    /// </summary>
    public void Tick(float dt, Animator animator, AnimatorParameters parameters)
    {
        if (Current == null) return;
        // Taken before advancing, because Choose needs both ends of this tick's step to detect a
        // crossed exit time.
        float prevCurrent = Current.NormalizedTime;
        Advance(Current, dt, animator);
        if (Next != null)
        {
            Advance(Next, dt, animator);
            TransitionElapsed += dt;
            if (TransitionElapsed >= TransitionDuration)
            {
                // The incoming run keeps the time it gained while blending. Returning here delays
                // its own transitions until the next tick.
                Current = Next;
                Next = null;
                return;
            }
        }
        if (Next != null) return; // a blend is not interrupted
        var chosen = Choose(parameters, prevCurrent);
        if (chosen != null) Begin(chosen, parameters);
    }

    private void Advance(StateRun run, float dt, Animator animator)
    {
        float speed = animator.StateSpeed(run.State);
        // The floor avoids dividing by zero for a state without length.
        float length = MathF.Max(run.State.Length, 1e-4f);
        float prev = run.NormalizedTime;
        run.NormalizedTime = prev + dt * speed / length;
        bool fresh = run.Fresh;
        run.Fresh = false;
        if (run.State.Events.Count > 0)
            EventSweep.Sweep(run.State.Events, prev, run.NormalizedTime, 1f, run.State.Loop ? WrapMode.Loop : WrapMode.ClampForever, fresh, animator.FireEvent);
    }

    private AnimatorTransition? Choose(AnimatorParameters parameters, float prevTime)
    {
        var cur = Current!;
        // List order is priority: the first ready transition wins.
        foreach (var t in Layer.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && t.Destination == cur.State.Name) continue;
            if (Ready(t, parameters, cur, prevTime)) return t;
        }
        foreach (var t in cur.State.Transitions)
            if (Ready(t, parameters, cur, prevTime)) return t;
        return null;
    }

    private bool Ready(AnimatorTransition t, AnimatorParameters parameters, StateRun cur, float prevTime)
    {
        if (Find(t.Destination) == null) return false;
        if (t.HasExitTime && !ExitReached(t.ExitTime, cur.State.Loop, prevTime, cur.NormalizedTime)) return false;
        foreach (var c in t.Conditions)
            if (!parameters.Holds(c)) return false;
        return true;
    }

    /// <summary>Below 1 on a looping state the exit point recurs every loop and must be crossed; otherwise reaching it is enough.</summary>
    private static bool ExitReached(float exitTime, bool loop, float prev, float now)
    {
        if (!loop || exitTime >= 1f) return now >= exitTime;
        // Finds the latest exit point at or before now and asks whether this step passed it. With
        // exitTime 0.25, a step from 0.9 to 1.1 looks at 0.25 and fails, while 1.2 to 1.3 looks at
        // 1.25 and succeeds. If time stood still, resting exactly on the point counts.
        float k = MathF.Floor(now);
        float point = k + exitTime;
        if (point > now) point -= 1f;
        return point > prev || (prev == now && point == now);
    }

    private void Begin(AnimatorTransition t, AnimatorParameters parameters)
    {
        // Only the chosen transition's triggers are marked, so those tested by a rejected one stay
        // set.
        parameters.Consume(t);
        var dest = Find(t.Destination)!;
        StartBlend(dest, t.Offset, t.Duration);
    }

    public void StartBlend(AnimatorState dest, float offset, float duration)
    {
        var run = new StateRun(dest, offset);
        // Without a duration, or with nothing to blend from, the state is cut in at once.
        if (duration <= 0f || Current == null)
        {
            Current = run;
            Next = null;
            return;
        }
        Next = run;
        TransitionElapsed = 0f;
        TransitionDuration = duration;
    }

    public void Jump(AnimatorState state, float normalizedTime)
    {
        Current = new StateRun(state, normalizedTime);
        Next = null;
    }
}

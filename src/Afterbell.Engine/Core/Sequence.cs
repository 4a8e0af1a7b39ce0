/*
 * Runs iterator methods as timed routines on the world's clock. SequenceRunner.Start advances a
 * new Sequence at once to its first wait; later Tick, called once per frame and once per physics
 * step, asks IsDue and calls Advance again when the wait is over. Advance turns each yielded value
 * into a Kind plus the field that kind needs, and IsDue reads the same pair, so the two must
 * change together. Stopping only marks a sequence; Tick drops the marked ones from the list after
 * its loop.
 */
using System.Collections;

namespace Afterbell.Engine;

/// <summary>What a sequence may yield to wait.</summary>
public abstract class Wait
{
    /// <summary>
    /// Private, so only the nested classes can derive from it and the switch in Advance can cover
    /// them all.
    /// </summary>
    private Wait() { }

    /// <summary>Resume at the next frame tick.</summary>
    public static readonly Wait Frame = new FrameWait();
    /// <summary>Resume after the next physics tick.</summary>
    public static readonly Wait PhysicsTick = new PhysicsWait();
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, false);
    /// <summary>Seconds of unscaled time: keeps running while the game is paused.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, true);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class FrameWait : Wait { }
    internal sealed class PhysicsWait : Wait { }
    internal sealed class SecondsWait : Wait
    {
        public readonly float Duration; public readonly bool Real;
        public SecondsWait(float d, bool real) { Duration = d; Real = real; }
    }
    internal sealed class ConditionWait : Wait
    {
        public readonly Func<bool> Condition; public readonly bool WaitUntil;
        public ConditionWait(Func<bool> c, bool until) { Condition = c; WaitUntil = until; }
    }
}

/// <summary>A running timed sequence owned by a component.</summary>
public sealed class Sequence
{
    /// <summary>
    /// Nested iterators, innermost on top. Only the top one is moved; when it ends it is popped and
    /// the one below goes on.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    internal enum WaitKind { Frame, Physics, GameTime, RealTime, Condition, Sequence }
    internal WaitKind Kind;
    /// <summary>
    /// An absolute time, on the game or the real clock according to Kind; it means nothing for
    /// other kinds.
    /// </summary>
    internal float ResumeAt;
    internal Func<bool>? Condition;
    internal Sequence? Awaited;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        _stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        IsRunning = false;
        _stack.Clear();
    }

    /// <summary>Runs the sequence until it yields a wait that is not yet over, or ends.</summary>
    internal void Advance(GameClock clock)
    {
        while (IsRunning)
        {
            if (_stack.Count == 0) { IsRunning = false; return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch
            {
                // A throw at any depth ends the whole sequence, so the outer iterators do not
                // resume as if the inner one had finished.
                Stop();
                throw;
            }
            // The routine may have stopped itself during MoveNext. Its last yielded value must
            // then not set up a new wait.
            if (!IsRunning) return;
            if (!moved)
            {
                // The outer iterator resumes within this same call, so finishing a nested routine
                // costs no extra frame.
                _stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                case Wait.FrameWait:
                    Kind = WaitKind.Frame; return;
                case Wait.PhysicsWait:
                    Kind = WaitKind.Physics; return;
                case Wait.SecondsWait s:
                    Kind = s.Real ? WaitKind.RealTime : WaitKind.GameTime;
                    // The wait counts from the moment of the yield: at time 10, a wait of 2.5
                    // gives 12.5. A zero duration still returns here and resumes on a later pass.
                    ResumeAt = (s.Real ? clock.RealTime : clock.Time) + s.Duration;
                    return;
                case Wait.ConditionWait c:
                    bool met = c.WaitUntil ? c.Condition() : !c.Condition();
                    // A condition that already holds does not cost a frame.
                    if (met) continue;
                    Kind = WaitKind.Condition;
                    // A While condition is negated here, so IsDue can treat both forms as "resume
                    // when true".
                    Condition = c.WaitUntil ? c.Condition : () => !c.Condition();
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case Sequence other:
                    // A sequence that has ended or been stopped is not waited for.
                    if (!other.IsRunning) continue;
                    Kind = WaitKind.Sequence; Awaited = other; return;
                default:
                    // Any other value counts as one frame.
                    Kind = WaitKind.Frame; return;
            }
        }
    }

    /// <summary>
    /// Only physics waits end in the physics pass; the others end in the frame pass. The small
    /// tolerance on times keeps float rounding from delaying a wait by one more frame.
    /// </summary>
    internal bool IsDue(GameClock clock, bool physicsPhase) => Kind switch
    {
        WaitKind.Physics => physicsPhase,
        WaitKind.Frame => !physicsPhase,
        WaitKind.GameTime => !physicsPhase && clock.Time >= ResumeAt - 1e-6f,
        WaitKind.RealTime => !physicsPhase && clock.RealTime >= ResumeAt - 1e-6f,
        WaitKind.Condition => !physicsPhase && Condition!(),
        WaitKind.Sequence => !physicsPhase && !Awaited!.IsRunning,
        _ => false,
    };
}

/// <summary>Runs the world's sequences in start order.</summary>
public sealed class SequenceRunner
{
    private readonly World _world;
    private readonly List<Sequence> _running = new();

    internal SequenceRunner(World world) { _world = world; }

    public int Count => _running.Count;

    /// <summary>
    /// Gives back an already stopped sequence, not null, when the owner cannot run one, so callers
    /// can still hold or await the result. The routine's first stretch runs inside this call, and
    /// an exception from it goes to the caller, not to ReportException.
    /// </summary>
    public Sequence Start(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            _world.Log.Warning($"Sequence could not be started because '{owner.GameObject.Name}' is inactive.");
            s.Stop();
            return s;
        }
        // Listed before the first Advance, so that StopAll called from the routine's own first
        // stretch finds it.
        _running.Add(s);
        s.Advance(_world.Clock);
        return s;
    }

    public void StopAll(Component owner)
    {
        // Marks without removing, because a routine may call this while Tick is going through the
        // list by index.
        foreach (var s in _running)
            if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var s in _running)
            if (s.Owner.GameObject == obj) s.Stop();
    }

    internal void Tick(bool physicsPhase)
    {
        // Sequences started during this pass wait for the next one.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.Owner.IsDestroyed) { s.Stop(); continue; }
            if (!s.IsDue(_world.Clock, physicsPhase)) continue;
            try { s.Advance(_world.Clock); }
            catch (Exception e) { _world.ReportException(s.Owner, e); }
        }
        // Removal waits until the loop is over, since it would shift the indexes the loop relies
        // on.
        _running.RemoveAll(s => !s.IsRunning);
    }
}

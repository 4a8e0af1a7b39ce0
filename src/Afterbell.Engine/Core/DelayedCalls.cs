/*
 * Keeps pending calls in one list, each due at an absolute time on the world's clock. Components
 * add, cancel and query entries by owner and method name; Tick runs the due ones through
 * MessageDispatcher. Cancel only sets a flag and Tick removes flagged entries after its loop, so a
 * called method can cancel calls without shifting the list.
 */
namespace Afterbell.Engine;

/// <summary>Operations called by name after a delay of game time, optionally repeating.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public float At;
        public float Rate;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();

    internal DelayedCalls(World world) { _world = world; }

    internal void Add(Component owner, string method, float delay, float rate)
    {
        if (MessageDispatcher.Find(owner.GetType(), method) == null)
        {
            _world.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        _entries.Add(new Entry { Owner = owner, Method = method, At = _world.Clock.Time + MathF.Max(0, delay), Rate = rate });
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string method) => _entries.Any(e => !e.Cancelled && e.Owner == owner && e.Method == method);

    internal void Tick()
    {
        float now = _world.Clock.Time;
        // Taken before the loop, so a call added by a running method waits for the next tick, even
        // with zero delay.
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.At > now + 1e-6f) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Settled before the call, so a method can cancel its own repeat and a throwing
            // one-shot does not run again. Repeats advance from their due time, at most one run
            // per tick: due 1.0, rate 0.5, next 1.5.
            if (e.Rate > 0) e.At += e.Rate; else e.Cancelled = true;
            if (!e.Owner.GameObject.ActiveInHierarchy) continue;
            try { MessageDispatcher.Invoke(e.Owner, e.Method, null); }
            catch (Exception ex) { _world.ReportException(e.Owner, ex); }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}

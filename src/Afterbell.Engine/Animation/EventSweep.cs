namespace Afterbell.Engine;

/// <summary>
/// Finds the events that playback passed over between two times, so an event fires exactly once per pass
/// even when one frame jumps over it (or over several loops).
/// </summary>
internal static class EventSweep
{
    /// <summary>A long frame fires the events of at most this many passes; later ones are skipped.</summary>
    public const int MaxPasses = 16;

    [ThreadStatic] private static List<(float At, AnimationEvent Event)>? _scratch;

    /// <summary>
    /// Events passed while unbounded time moved from <paramref name="from"/> to <paramref name="to"/>.
    /// Times are folded onto [0, <paramref name="length"/>] by <paramref name="wrap"/>. The interval is half open at
    /// <paramref name="from"/> unless <paramref name="includeFrom"/> (the first frame of a pass).
    /// </summary>
    public static void Sweep(IReadOnlyList<AnimationEvent> events, float from, float to, float length, WrapMode wrap,
        bool includeFrom, Action<AnimationEvent> fire)
    {
        if (events.Count == 0) return;
        if (from == to && !includeFrom) return;
        var hits = _scratch ??= new List<(float, AnimationEvent)>();
        hits.Clear();
        bool forward = to >= from;
        float lo = forward ? from : to, hi = forward ? to : from;

        bool periodic = (wrap is WrapMode.Loop or WrapMode.PingPong) && length > 1e-6f;
        if (!periodic)
        {
            // One pass: the clip holds at its ends, so only times inside the clip can be reached.
            float a = Math.Clamp(lo, 0f, MathF.Max(length, 0f)), b = Math.Clamp(hi, 0f, MathF.Max(length, 0f));
            if (a == b && !(includeFrom && from >= 0f && from <= length)) return;
            foreach (var e in events)
                if (Inside(e.Time, a, b, forward, includeFrom)) hits.Add((e.Time, e));
        }
        else
        {
            long k0 = (long)MathF.Floor(lo / length) - 1, k1 = (long)MathF.Floor(hi / length);
            if (k1 - k0 > MaxPasses + 1) { if (forward) k0 = k1 - MaxPasses - 1; else k1 = k0 + MaxPasses + 1; }
            for (long k = k0; k <= k1; k++)
            {
                bool backPass = wrap == WrapMode.PingPong && (k & 1) == 1;
                foreach (var e in events)
                {
                    float at = backPass ? (k + 1) * length - e.Time : k * length + e.Time;
                    if (Inside(at, lo, hi, forward, includeFrom)) hits.Add((at, e));
                }
            }
        }

        if (hits.Count == 0) return;
        hits.Sort((x, y) => forward ? x.At.CompareTo(y.At) : y.At.CompareTo(x.At));
        // Copy out first: a receiver may start another sweep (an event that plays a clip).
        var batch = hits.Select(h => h.Event).ToArray();
        hits.Clear();
        foreach (var e in batch) fire(e);
    }

    private static bool Inside(float at, float lo, float hi, bool forward, bool includeFrom)
    {
        const float eps = 1e-6f;
        // The starting end is open (it was covered by the previous frame) unless this is a fresh pass.
        bool lowOk = forward && !includeFrom ? at > lo + eps : at >= lo - eps;
        bool highOk = !forward && !includeFrom ? at < hi - eps : at <= hi + eps;
        return lowOk && highOk;
    }

    /// <summary>Folds unbounded time onto the clip.</summary>
    public static float Fold(float time, float length, WrapMode wrap)
    {
        if (length <= 1e-6f) return 0f;
        switch (wrap)
        {
            case WrapMode.Loop:
                float r = time % length;
                if (r < 0) r += length;
                // Land on the end exactly when a whole number of loops has been played forwards.
                return r == 0f && time > 0f ? length : r;
            case WrapMode.PingPong:
                float p = time % (2 * length);
                if (p < 0) p += 2 * length;
                return p <= length ? p : 2 * length - p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }
}

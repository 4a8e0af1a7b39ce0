namespace Afterbell.Desktop.Rendering;

/// <summary>
/// The frames of the last few seconds with their draw counts, for the exit summary: an average hides the
/// stalls a player feels, so the slowest second and the slowest frame are kept too.
/// </summary>
public sealed class FrameFigures
{
    public const float Span = 5f;

    private readonly Queue<(double At, float Seconds, int Draws)> _frames = new();
    private double _now;

    public void Add(float seconds, int draws)
    {
        _now += seconds;
        _frames.Enqueue((_now, seconds, draws));
        while (_frames.Count > 1 && _frames.Peek().At <= _now - Span) _frames.Dequeue();
    }

    public int Count => _frames.Count;

    public float AverageFps
    {
        get
        {
            double sum = 0;
            foreach (var f in _frames) sum += f.Seconds;
            return sum > 0 ? (float)(_frames.Count / sum) : 0f;
        }
    }

    /// <summary>The lowest frame rate of any one-second stretch inside the span (each ending at a frame).</summary>
    public float LowestSecondFps
    {
        get
        {
            var all = _frames.ToArray();
            if (all.Length == 0) return 0f;
            double first = all[0].At - all[0].Seconds;
            float lowest = float.MaxValue;
            int start = 0;
            double sum = 0;
            for (int end = 0; end < all.Length; end++)
            {
                sum += all[end].Seconds;
                while (start < end && sum - all[start].Seconds >= 1.0) sum -= all[start++].Seconds;
                // Only whole seconds count; a shorter span is only there when the run was shorter.
                if (all[end].At - first < 1.0 && end < all.Length - 1) continue;
                lowest = MathF.Min(lowest, (float)((end - start + 1) / sum));
            }
            return lowest == float.MaxValue ? 0f : lowest;
        }
    }

    public float SlowestFrameMs
    {
        get
        {
            float worst = 0f;
            foreach (var f in _frames) worst = MathF.Max(worst, f.Seconds);
            return worst * 1000f;
        }
    }

    public float AverageDraws
    {
        get
        {
            if (_frames.Count == 0) return 0f;
            long sum = 0;
            foreach (var f in _frames) sum += f.Draws;
            return sum / (float)_frames.Count;
        }
    }

    public int MostDraws
    {
        get
        {
            int most = 0;
            foreach (var f in _frames) most = Math.Max(most, f.Draws);
            return most;
        }
    }
}

namespace Afterbell.Desktop.Rendering;

/// <summary>Order statistics of a run's frames, kept apart from the loop so they can be checked by number.</summary>
public static class FrameStatistics
{
    /// <summary>
    /// The value below which <paramref name="percent"/> of the samples lie, interpolated between the two
    /// nearest ranks (rank = percent/100 × (n − 1)); 0 for no samples.
    /// </summary>
    public static double Percentile(IReadOnlyList<double> samples, double percent)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        return Sorted(sorted, percent);
    }

    public static double Median(IReadOnlyList<double> samples) => Percentile(samples, 50);

    private static double Sorted(double[] sorted, double percent)
    {
        double rank = Math.Clamp(percent, 0, 100) / 100.0 * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }
}

/// <summary>
/// The frames of a --bench-frames run and the figures printed at its end. The first second is loading and
/// warming caches: its frames are left out, or one slow upload frame would stand for a whole run.
/// </summary>
public sealed class FrameBenchmark
{
    public const double WarmUpSeconds = 1.0;

    private readonly List<double> _frameMs = new();
    private readonly List<double> _draws = new();
    private double _seconds;

    public int Counted => _frameMs.Count;

    /// <summary>One frame's length and the draws it made, in the order they came.</summary>
    public void Add(float seconds, int draws)
    {
        bool warming = _seconds < WarmUpSeconds;
        _seconds += seconds;
        if (warming) return;
        _frameMs.Add(seconds * 1000.0);
        _draws.Add(draws);
    }

    /// <summary>
    /// The figures as name, value and unit. The 5th-percentile frame rate is that of the 95th-percentile
    /// frame time, so the two say the same thing in the two units.
    /// </summary>
    public IEnumerable<(string Name, double Value, string Unit)> Figures(double gpuUploadMs)
    {
        double median = FrameStatistics.Median(_frameMs), p95 = FrameStatistics.Percentile(_frameMs, 95);
        yield return ("fps_median", median > 0 ? 1000.0 / median : 0, "fps");
        yield return ("fps_p5", p95 > 0 ? 1000.0 / p95 : 0, "fps");
        yield return ("frame_ms_p95", p95, "ms");
        yield return ("draws_median", FrameStatistics.Median(_draws), "draws");
        yield return ("gpu_upload_ms", gpuUploadMs, "ms");
    }
}

using Afterbell.Desktop.Rendering;

namespace Afterbell.Desktop.Tests;

/// <summary>The benchmark's figures from given frame times: percentiles, the warm-up left out, the frame cap.</summary>
public class FrameStatisticsTests
{
    public static TheoryData<double[], double, double> Percentiles => new()
    {
        // samples (in any order), percent, expected
        { new[] { 7.0 }, 50, 7 },
        { new[] { 7.0 }, 95, 7 },
        { new[] { 3.0, 1, 2 }, 50, 2 },
        // An even count: halfway between the two middle ones.
        { new[] { 4.0, 1, 3, 2 }, 50, 2.5 },
        { new[] { 10.0, 20, 30, 40, 50 }, 0, 10 },
        { new[] { 10.0, 20, 30, 40, 50 }, 100, 50 },
        // Rank 0.95 × 4 = 3.8: four fifths of the way from 40 to 50.
        { new[] { 50.0, 10, 40, 20, 30 }, 95, 48 },
        { new[] { 10.0, 20, 30, 40, 50 }, 25, 20 },
        // One slow frame in twenty does not move the 95th percentile to it; it moves the top.
        { Enumerable.Repeat(10.0, 19).Append(100).ToArray(), 95, 14.5 },
        { Array.Empty<double>(), 50, 0 },
    };

    [Theory]
    [MemberData(nameof(Percentiles))]
    public void A_percentile_interpolates_between_the_nearest_ranks_of_the_sorted_samples(double[] samples, double percent, double expected)
    {
        var before = samples.ToArray();
        Assert.Equal(expected, FrameStatistics.Percentile(samples, percent), 9);
        Assert.Equal(before, samples);
    }

    private static Dictionary<string, double> Run(params (int Count, float Ms, int Draws)[] stretches)
    {
        var bench = new FrameBenchmark();
        foreach (var (count, ms, draws) in stretches)
            for (int i = 0; i < count; i++) bench.Add(ms / 1000f, draws);
        return bench.Figures(12.5).ToDictionary(f => f.Name, f => f.Value);
    }

    [Fact]
    public void The_first_second_of_frames_is_left_out_however_slow_it_was()
    {
        // A 900 ms upload frame and ten 10 ms frames fill the warm-up; then 100 frames of 10 ms.
        var f = Run((1, 900, 999), (10, 10, 999), (100, 10, 40));
        Assert.Equal(100, f["fps_median"], 3);
        Assert.Equal(100, f["fps_p5"], 3);
        Assert.Equal(10, f["frame_ms_p95"], 3);
        Assert.Equal(40, f["draws_median"]);
        Assert.Equal(12.5, f["gpu_upload_ms"]);
    }

    [Fact]
    public void The_slow_twentieth_of_the_frames_shows_in_the_5th_percentile_rate_and_not_in_the_median()
    {
        // After the warm-up: 90 frames of 10 ms and 10 of 25 ms; the 95th percentile frame is among the slow.
        var f = Run((100, 10, 50), (90, 10, 50), (10, 25, 80));
        Assert.Equal(100, f["fps_median"], 3);
        Assert.Equal(25, f["frame_ms_p95"], 3);
        Assert.Equal(40, f["fps_p5"], 3);
        Assert.Equal(50, f["draws_median"]);
        Assert.Equal(new[] { "fps_median", "fps_p5", "frame_ms_p95", "draws_median", "gpu_upload_ms" },
            new FrameBenchmark().Figures(0).Select(x => x.Name));
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_gives_zeros_rather_than_dividing_by_nothing()
    {
        var f = Run((5, 100, 30));
        Assert.Equal(0, f["fps_median"]);
        Assert.Equal(0, f["fps_p5"]);
        Assert.Equal(0, f["frame_ms_p95"]);
    }

    [Theory]
    [InlineData(false, false, 60, 60)]
    [InlineData(false, false, 144, 144)]
    // Xvfb and some drivers report no rate at all.
    [InlineData(false, false, 0, 60)]
    [InlineData(false, false, -1, 60)]
    [InlineData(false, false, 100000, 60)]
    // Measured runs and a level built a stage a frame are not held back.
    [InlineData(true, false, 60, 0)]
    [InlineData(false, true, 60, 0)]
    public void The_loop_is_capped_at_the_monitor_rate_unless_frames_are_measured_or_a_level_is_being_built(bool measuring, bool building, int reported, int expected)
        => Assert.Equal(expected, FrameCap.For(measuring, building, reported));
}

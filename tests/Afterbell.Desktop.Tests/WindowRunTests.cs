namespace Afterbell.Desktop.Tests;

/// <summary>The real game in a real (virtual) window.</summary>
[Collection("Window")]
public class WindowRunTests
{
    // The renderer's own corridor until the school level is merged in; then this becomes "school".
    private const string Level = "school";

    [Fact]
    public void Timed_run_exits_cleanly_and_leaves_a_full_size_picture_of_the_scene()
    {
        var dir = Path.Combine(Path.GetTempPath(), "afterbell-shots", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shot.png");
        try
        {
            var run = GameProcess.Run("--level", Level, "--autoplay", "--exit-after", "6", "--screenshot", shot, "--seed", "1");
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}");
            Assert.True(File.Exists(shot), "no screenshot\n" + run.Output);
            // Without a sound card the game says so once and plays on silently.
            int audioLines = run.Output.Split('\n').Count(l => l.Contains("Audio:", StringComparison.Ordinal));
            Assert.True(audioLines <= 1, $"{audioLines} audio lines\n{run.Output}");
            Assert.DoesNotContain("Exception", run.Output);
            var png = PngImage.Read(shot);
            Assert.Equal((1280, 720), (png.Width, png.Height));

            // A drawn scene has many levels of brightness and texture all over; a failed one is one flat colour
            // with at most the HUD on it. The school is dark by design, and where the walk stands after the
            // run's seconds depends on the frame rate, so brightness itself is not asked for.
            var counts = new Dictionary<int, int>();
            int samples = 0;
            for (int y = 0; y < png.Height; y += 4)
                for (int x = 0; x < png.Width; x += 4)
                {
                    var (r, g, b) = png[x, y];
                    int luma = (r * 3 + g * 6 + b) / 10;
                    counts[luma] = counts.GetValueOrDefault(luma) + 1;
                    samples++;
                }
            int mode = counts.MaxBy(p => p.Value).Key;
            int apart = counts.Where(p => Math.Abs(p.Key - mode) > 6).Sum(p => p.Value);
            Assert.True(counts.Count > 40, $"only {counts.Count} brightness levels");
            Assert.True(apart > samples / 50, $"only {apart} of {samples} samples stand out of the frame's main colour {mode}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--level")]
    [InlineData("--level", "no-such-scene")]
    [InlineData("--difficulty", "easy")]
    [InlineData("--record", "a.rec", "--replay", "b.rec")]
    public void Bad_command_line_prints_usage_and_exits_with_2(params string[] args)
    {
        var run = GameProcess.Run(TimeSpan.FromSeconds(60), args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("Usage: Afterbell", run.Output);
    }

    [Theory]
    [InlineData("--level", "debug-corridor")]          // a level the solver does not play
    [InlineData("--level", "school", "--exit-after", "3")] // stopped long before the way out
    public void A_solve_that_does_not_end_on_the_completion_panel_exits_with_1_and_says_where(params string[] args)
    {
        var run = GameProcess.Run(TimeSpan.FromSeconds(90), args.Append("--solve").ToArray());
        Assert.True(run.ExitCode == 1, $"exit code {run.ExitCode}\n{run.Output}");
        Assert.Contains("Solver failed at ", run.Output);
    }
}

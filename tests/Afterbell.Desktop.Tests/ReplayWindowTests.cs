/*
 * Starts the game as a separate process to check recording and replaying from the command line.
 * One test records a scripted run, replays the file and compares the last "End at frame" line of
 * both outputs; the other offers a file that is no recording, or none at all. Each run uses its
 * own temporary folder, removed at the end even when an assertion fails.
 */
namespace Afterbell.Desktop.Tests;

/// <summary>A run recorded in the real window and replayed there ends in the same place.</summary>
[Collection("Window")]
public class ReplayWindowTests
{
    /// <summary>
    /// The last matching line counts, trimmed so that a carriage return makes no difference.
    /// Without one the test fails with the whole output instead of comparing nothing.
    /// </summary>
    private static string EndLine(GameProcess.Result run)
        => run.Output.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith("End at frame", StringComparison.Ordinal))
           ?? throw new Xunit.Sdk.XunitException("no end line\n" + run.Output);

    [Fact]
    public void A_run_from_the_title_screen_into_the_school_replays_to_the_same_end()
    {
        var dir = Path.Combine(Path.GetTempPath(), "afterbell-replays", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "title.rec");
        try
        {
            // English on the first start's language page, difficulty to Hard, then New Game; the loading scene
            // and the school follow by themselves.
            var recorded = GameProcess.Run("--seed", "4", "--record", file, "--exit-after", "9",
                "--press", "0.5:Return,1:DownArrow,1.5:Return,2:UpArrow,2.5:Return,7:Tab,8:Tab");
            Assert.True(recorded.ExitCode == 0, recorded.Output);
            // Neither seed nor key presses are passed here, so they have to come from the
            // recording.
            var replayed = GameProcess.Run("--replay", file, "--exit-after", "9");
            Assert.True(replayed.ExitCode == 0, replayed.Output);

            // Equal end lines alone would also fit two runs that never left the title.
            Assert.Contains("in 'school'", EndLine(recorded));
            Assert.Equal(EndLine(recorded), EndLine(replayed));
            Assert.Contains("The recording has ended", replayed.Output);
            Assert.DoesNotContain("Exception", recorded.Output + replayed.Output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("not an Afterbell recording", "Graphic\nquality \"2\"\n")]
    [InlineData("could not be opened", null)]
    public void A_foreign_or_missing_recording_is_refused_with_exit_code_2(string reason, string? content)
    {
        var dir = Path.Combine(Path.GetTempPath(), "afterbell-replays", Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "other.rec");
        try
        {
            // For the missing case neither file nor folder is made, which is why the clean-up asks
            // whether the folder exists.
            if (content != null) { Directory.CreateDirectory(dir); File.WriteAllText(file, content); }
            var run = GameProcess.Run(TimeSpan.FromSeconds(60), "--replay", file);
            Assert.Equal(2, run.ExitCode);
            Assert.Contains(reason, run.Output);
            Assert.DoesNotContain("Exception", run.Output);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}

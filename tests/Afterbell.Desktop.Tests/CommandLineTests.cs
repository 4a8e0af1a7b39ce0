/*
 * Checks LaunchOptions.Parse through two tables, one of command lines it must accept and one it
 * must refuse, and then the usage text. Parse answers in two ways at once: an options object on
 * success, or null with the reason in its out parameter. Accepted rows carry a small delegate that
 * picks out the options to compare, so one test body serves them all. The last test goes through
 * LaunchCommand instead, to see that help prints the same text that LaunchOptions.Usage holds.
 */
namespace Afterbell.Desktop.Tests;

/// <summary>The flags as the parser reads them, without starting the game.</summary>
public class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments, a reader for the parsed options, and the value it must return.
    /// Several options are compared at once as a tuple, and tuples are equal only when their
    /// element types match, hence casts such as (float?)null and (float?)30f. Taps are joined as
    /// "time:key" text, which checks their order too: with --bench-frames 10 and taps at 2 and 8,
    /// the added X at 5 must come out between them.
    /// </summary>
    public static TheoryData<string[], Func<LaunchOptions, object?>, object?> Read => new()
    {
        { new[] { "--fullscreen" }, o => o.Fullscreen, true },
        { new[] { "--fullscreen", "--windowed" }, o => o.Fullscreen, false },
        { new[] { "--windowed", "--fullscreen" }, o => o.Fullscreen, true },
        // Either flag wins over the mode the options saved; neither leaves it to them.
        { new[] { "--windowed" }, o => (o.Fullscreen, o.ScreenModeGiven), (false, true) },
        { new[] { "--seed", "3" }, o => o.ScreenModeGiven, false },
        { new[] { "--touch", "--debug-overlay", "--navmesh", "--autoplay", "--verbose" }, o => (o.Touch, o.DebugOverlay, o.NavMesh, o.Autoplay, o.Verbose), (true, true, true, true, true) },
        { Array.Empty<string>(), o => (o.Fullscreen, o.Touch, o.Level, o.ExitAfter, o.Seed, o.Difficulty, o.Record, o.Replay), (false, false, (string?)null, (float?)null, 0, (int?)null, (string?)null, (string?)null) },
        { new[] { "--level", "school" }, o => o.Level, "school" },
        { new[] { "--exit-after", "2.5" }, o => o.ExitAfter, 2.5f },
        { new[] { "--exit-after", "0" }, o => o.ExitAfter, 0f },
        { new[] { "--seed", "-7" }, o => o.Seed, -7 },
        { new[] { "--screenshot", "shots/end.png" }, o => o.Screenshot, "shots/end.png" },
        { new[] { "--difficulty", "hard" }, o => o.Difficulty, 1 },
        { new[] { "--difficulty", "Normal" }, o => o.Difficulty, 0 },
        { new[] { "--record", "run.rec" }, o => o.Record, "run.rec" },
        { new[] { "--replay", "run.rec" }, o => o.Replay, "run.rec" },
        { new[] { "--window-size", "1920x1080", "--render-scale", "0.5", "--fps-log" }, o => (o.WindowSize, o.RenderScale, o.FpsLog), (((int, int)?)(1920, 1080), (float?)0.5f, true) },
        { Array.Empty<string>(), o => (o.WindowSize, o.RenderScale, o.FpsLog), (((int, int)?)null, (float?)null, false) },
        // The benchmark is the school's walk with the flashlight drawn, stopping on time; other flags stay.
        { new[] { "--bench-frames", "30", "--seed", "3" }, o => (o.BenchFrames, o.Level, o.Autoplay, o.ExitAfter, o.Seed, o.Measuring, string.Join(" ", o.Presses.Select(p => $"{p.At}:{p.Key}"))),
            ((float?)30f, "school", true, (float?)30f, 3, true, "5:X") },
        { new[] { "--bench-frames", "10", "--level", "debug", "--press", "2:F3,8:Escape" }, o => (o.Level, string.Join(" ", o.Presses.Select(p => $"{p.At}:{p.Key}"))), ("debug", "2:F3 5:X 8:Escape") },
        // The run's own flashlight tap is kept; a second one would put it away.
        { new[] { "--bench-frames", "10", "--press", "2:X" }, o => string.Join(" ", o.Presses.Select(p => $"{p.At}:{p.Key}")), "2:X" },
        { Array.Empty<string>(), o => (o.BenchFrames, o.Measuring), ((float?)null, false) },
        { new[] { "--fps-log" }, o => (o.BenchFrames, o.Measuring), ((float?)null, true) },
        // Taps from several --press flags, in time order.
        { new[] { "--press", "5:Tab,1:Escape", "--press", "3:Return" }, o => string.Join(" ", o.Presses.Select(p => $"{p.At}:{p.Key}")), "1:Escape 3:Return 5:Tab" },
    };

    /// <summary>
    /// Runs once per row of Read, so a new flag is covered by adding a row there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Read))]
    public void Every_flag_reads_as_before(string[] args, Func<LaunchOptions, object?> read, object? expected)
    {
        // A later flag overrides an earlier opposite one, which is why the order within args
        // matters to the screen mode rows.
        var o = LaunchOptions.Parse(args, out var error);
        // The parser's own reason becomes the failure message, so a row that is wrongly refused
        // says why.
        Assert.True(o != null, error);
        // The reader returns object, so a plain value and a tuple are both boxed and compared by
        // value.
        Assert.Equal(expected, read(o!));
    }

    /// <summary>
    /// The first string is the expected reason; params gathers the rest as the command line. The
    /// rows mark the edges of what is accepted: --exit-after takes 0 but not -1 or Infinity,
    /// --bench-frames must be above 1 and not equal to it, and 320x200 is refused although it is
    /// written as a size. In "--level --autoplay" the next flag must not be swallowed as the
    /// level's name.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("Unrecognized command or argument 'school'", "school")]
    [InlineData("--level needs a scene name.", "--level")]
    [InlineData("--level needs a scene name.", "--level", "--autoplay")]
    [InlineData("--exit-after needs a number of seconds (0 or more).", "--exit-after", "soon")]
    [InlineData("--exit-after needs a number of seconds (0 or more).", "--exit-after", "-1")]
    [InlineData("--exit-after needs a number of seconds (0 or more).", "--exit-after", "Infinity")]
    [InlineData("--seed needs a whole number.", "--seed", "1.5")]
    [InlineData("--screenshot needs a file path.", "--screenshot")]
    [InlineData("--press needs SECONDS:KEY pairs separated by commas, like 3:Escape.", "--press", "3:Nope")]
    [InlineData("--press needs SECONDS:KEY pairs separated by commas, like 3:Escape.", "--press", "-1:Tab")]
    [InlineData("--difficulty needs Normal or Hard.", "--difficulty", "easy")]
    [InlineData("--record needs a file path.", "--record")]
    [InlineData("--replay needs a file path.", "--replay", "--autoplay")]
    [InlineData("--record and --replay cannot be used together.", "--record", "a.rec", "--replay", "b.rec")]
    [InlineData("--window-size needs a size like 1920x1080.", "--window-size", "1920")]
    [InlineData("--window-size needs a size like 1920x1080.", "--window-size", "320x200")]
    [InlineData("--render-scale needs a number from 0.25 to 1.", "--render-scale", "2")]
    [InlineData("--render-scale needs a number from 0.25 to 1.", "--render-scale", "0.1")]
    [InlineData("--bench-frames needs a number of seconds above 1 (the first second is warm-up).", "--bench-frames", "1")]
    [InlineData("--bench-frames needs a number of seconds above 1 (the first second is warm-up).", "--bench-frames", "soon")]
    [InlineData("--bench-frames and --exit-after cannot be used together", "--bench-frames", "10", "--exit-after", "5")]
    [InlineData("--bench-frames and --replay cannot be used together", "--bench-frames", "10", "--replay", "a.rec")]
    [InlineData("--bench-frames and --solve cannot be used together", "--bench-frames", "10", "--solve")]
    public void A_bad_flag_or_value_is_refused_with_its_own_reason(string reason, params string[] args)
    {
        // Null is the only sign of refusal here; no exception is expected even for values that are
        // not numbers.
        Assert.Null(LaunchOptions.Parse(args, out var error));
        // Looks for the reason within the message, so other text may stand around it.
        Assert.Contains(reason, error);
    }

    /// <summary>
    /// The list is kept by hand: a flag added to the parser is checked here only once it has its
    /// own entry.
    /// </summary>
    [Fact]
    public void The_usage_text_names_every_flag_with_its_value_and_the_game_answers_help_with_it()
    {
        // The space ending each flag entry stops a longer flag with the same beginning from
        // matching, and ties a flag to its value name, as in "--seed N ".
        foreach (var line in new[]
                 {
                     "Usage: Afterbell [options]", "--fullscreen ", "--windowed ", "--touch ", "--debug-overlay ", "--navmesh ",
                     "--press S:KEY[,S:KEY] ", "--level NAME ", "--autoplay ", "--exit-after SECONDS ", "--screenshot PATH ",
                     "--seed N ", "--difficulty NAME ", "--record FILE ", "--replay FILE ", "--verbose ", "--window-size WxH ", "--render-scale S ", "--fps-log ", "--bench-frames SECONDS ", "--help ",
                 })
            Assert.Contains(line, LaunchOptions.Usage);
        var output = new StringWriter();
        // Parsing only recognises -h; nothing is printed until Invoke runs the result, so the
        // output can still be redirected in between.
        var parsed = LaunchCommand.Shared.Root.Parse(new[] { "-h" });
        parsed.InvocationConfiguration.Output = output;
        Assert.Equal(0, parsed.Invoke());
        // TrimEnd removes the line end written after the help, so Usage itself must not end in
        // white space for the two to match.
        Assert.Equal(LaunchOptions.Usage, output.ToString().TrimEnd());
    }
}

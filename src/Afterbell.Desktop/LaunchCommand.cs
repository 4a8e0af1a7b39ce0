/*
 * Declares the game's flags once and uses that list to parse arguments, lay out the help and feed
 * completion. One shared instance creates the options while it is constructed, then registers them
 * on the root command in help order. At start-up TryHandleBuiltIn parses first and answers help or
 * a directive; otherwise LaunchOptions.Parse runs the same root command again and reads the values
 * through these option objects. A bad value becomes a parser error with the flag's own text, which
 * stops the launch.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;

namespace Afterbell.Desktop;

/// <summary>
/// The game's flags as a command: the parser, its error texts, the help text laid out from the flags, and
/// shell completion through the parser's suggest directive.
/// </summary>
public sealed class LaunchCommand
{
    /// <summary>
    /// Must stay above Usage: static initialisers run in text order, and BuildUsage reads this
    /// instance, which would still be null if Usage came first.
    /// </summary>
    public static LaunchCommand Shared { get; } = new();

    public RootCommand Root { get; }
    public Option<bool> Fullscreen { get; } = Flag("--fullscreen", "start in full screen");
    /// <summary>
    /// LaunchOptions.Parse looks for this flag and --fullscreen among the parsed tokens instead of
    /// reading their values, so the later one decides: "--fullscreen --windowed" opens a window.
    /// </summary>
    public Option<bool> Windowed { get; } = Flag("--windowed", "start in a 1280x720 window (the default)");
    public Option<bool> Touch { get; } = Flag("--touch", "show the on-screen touch controls from the start");
    public Option<bool> DebugOverlay { get; } = Flag("--debug-overlay", "start with the F3 debug overlay shown");
    public Option<bool> NavMesh { get; } = Flag("--navmesh", "start with the F4 map and navigation mesh shown");
    public Option<List<(float, Engine.KeyCode)>[]> Press { get; }
    public Option<string?> Level { get; }
    public Option<string?> Load { get; }
    public Option<bool> Autoplay { get; } = Flag("--autoplay", "let the built-in scripted walk drive the player");
    public Option<bool> Solve { get; } = Flag("--solve", "the solver plays the school through without her; exit code 0 once won");
    public Option<float?> ExitAfter { get; }
    public Option<string?> Screenshot { get; }
    public Option<int> Seed { get; }
    public Option<int?> Difficulty { get; }
    public Option<string?> Record { get; }
    public Option<string?> Replay { get; }
    public Option<bool> Verbose { get; } = Flag("--verbose", "print the game's diagnostic lines too");
    public Option<(int, int)?> WindowSize { get; }
    public Option<float?> RenderScale { get; }
    public Option<bool> FpsLog { get; } = Flag("--fps-log", "print the frame rate, draws and camera place once a second (frames uncapped)");
    public Option<float?> BenchFrames { get; }
    public Option<bool> StartupTimes { get; } = Flag("--startup-times", "print how long after the process started the title's and the level's first frames were on screen");
    public HelpOption Help { get; } = new("--help", "-h") { Description = "show this text" };

    private LaunchCommand()
    {
        Press = new("--press")
        {
            HelpName = "S:KEY[,S:KEY]", Description = "tap keys at those seconds (e.g. 3:Escape,5:Tab)",
            // One value after each --press; the flag may come again.
            Arity = new ArgumentArity(0, 1000),
            CustomParser = r =>
            {
                // One token per --press, each with its own list: "--press 3:Escape,5:Tab --press
                // 8:X" gives lists of two taps and one. ToArray matters, because ParsePresses
                // fills these lists as a side effect and a lazy query would hand out new, empty
                // ones afterwards.
                var lists = r.Tokens.Select(t => (Text: t.Value, Taps: new List<(float, Engine.KeyCode)>())).ToArray();
                // The length test is needed because All is true for an empty array, which would
                // let a bare --press through.
                if (lists.Length > 0 && lists.All(l => LaunchOptions.ParsePresses(l.Text, l.Taps))) return lists.Select(l => l.Taps).ToArray();
                r.AddError("--press needs SECONDS:KEY pairs separated by commas, like 3:Escape.");
                return Array.Empty<List<(float, Engine.KeyCode)>>();
            },
        };
        Press.AllowMultipleArgumentsPerToken = false;
        Level = Text("--level", "NAME", "skip the title screen and load that scene (e.g. school)", "--level needs a scene name.");
        Load = Text("--load", "SLOT", "skip the title screen and go on from a save slot (Save3.sav, 3, or newest)", "--load needs a slot: Save3.sav, 3 or newest.");
        // NaN fails the comparison with 0, and infinity is ruled out by name since TryParse can
        // return it; 0 itself is accepted.
        ExitAfter = Value<float?>("--exit-after", "SECONDS", "quit cleanly after that much real time", "--exit-after needs a number of seconds (0 or more).",
            v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0 && !float.IsInfinity(s) ? s : null);
        Screenshot = Text("--screenshot", "PATH", "save the last frame there as a PNG", "--screenshot needs a file path.");
        // Without the flag the value is 0, the same as "--seed 0". A number outside the int range
        // fails to parse and gets the error.
        Seed = Value<int>("--seed", "N", "fix every random draw of the run", "--seed needs a whole number.",
            v => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : null);
        Difficulty = Value<int?>("--difficulty", "NAME", "play on Normal or Hard without asking", "--difficulty needs Normal or Hard.",
            v => v.ToLowerInvariant() switch { "normal" => 0, "hard" => 1, _ => null });
        // Suggestions for completion only; the reader above decides what is valid, and it ignores
        // case, so "HARD" gives 1.
        Difficulty.CompletionSources.Add("Normal", "Hard");
        Record = Text("--record", "FILE", "write the seed, difficulty and every input of the run to FILE", "--record needs a file path.");
        Replay = Text("--replay", "FILE", "play a recorded run back (Escape stops it)", "--replay needs a file path.");
        WindowSize = Value<(int, int)?>("--window-size", "WxH", "open the window at that size (e.g. 1920x1080)", "--window-size needs a size like 1920x1080.",
            v => ParseSize(v) is { } size ? size : null);
        RenderScale = Value<float?>("--render-scale", "S", "draw the 3D view at that share of the window (0.25 to 1; by default 540 lines)", "--render-scale needs a number from 0.25 to 1.",
            v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= 0.25f && s <= 1f ? s : null);
        // The lower bound is exclusive, as a run of exactly one second would be all warm-up. The
        // upper one, a day in seconds, also keeps infinity out.
        BenchFrames = Value<float?>("--bench-frames", "SECONDS",
            "play the school's self-playing walk that long, uncapped, and print the frame figures; the first second is warm-up, left out",
            "--bench-frames needs a number of seconds above 1 (the first second is warm-up).",
            v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 1 && s <= 86400 ? s : null);
        // PrintUsage reads Usage only when invoked; at this point Usage is still null, because
        // Shared is being constructed first.
        Help.Action = new PrintUsage();

        Root = new RootCommand("Afterbell");
        // The game's own help replaces the generated one; there is no version flag.
        Root.Options.Clear();
        // Runs after the assignments above, since InUsageOrder reads the properties as they are
        // now and an option set later would be added as null.
        foreach (var o in InUsageOrder()) Root.Options.Add(o);
    }

    /// <summary>
    /// Feeds both the parser and the help text, so a new flag has to be listed here or it is
    /// unknown to the one and absent from the other.
    /// </summary>
    private IEnumerable<Option> InUsageOrder() => new Option[]
    {
        Fullscreen, Windowed, Touch, DebugOverlay, NavMesh, Press, Level, Load, Autoplay, Solve, ExitAfter, Screenshot, Seed,
        Difficulty, Record, Replay, Verbose, WindowSize, RenderScale, FpsLog, BenchFrames, StartupTimes, Help,
    };

    /// <summary>The help text: one line per flag, as the flags describe themselves.</summary>
    public static string Usage { get; } = BuildUsage();

    private static string BuildUsage()
    {
        var sb = new StringBuilder("Usage: Afterbell [options]\n\n");
        foreach (var o in Shared.InUsageOrder())
        {
            string name = o.HelpName is { } h ? $"{o.Name} {h}" : o.Name;
            // Descriptions line up after a 23-character column: "--level NAME" has 12 characters
            // and gets 11 spaces. A name of 23 or more takes one space and pushes its description
            // right.
            sb.Append("  ").Append(name.Length < 23 ? name.PadRight(23) : name + " ").Append(o.Description).Append('\n');
        }
        return sb.ToString().TrimEnd('\n');
    }

    /// <summary>
    /// A directive (completion, the parse diagram) or the help flag is handled by the parser; true when it
    /// was, with its exit code.
    /// </summary>
    public static bool TryHandleBuiltIn(IReadOnlyList<string> args, out int exitCode)
    {
        var result = Shared.Root.Parse(args);
        // An ordinary launch has no action, as the root command is given none. With any error this
        // returns false even beside --help, so that LaunchOptions.Parse can report it; exitCode
        // then means nothing.
        if (result.Action is null or ParseErrorAction || result.Errors.Count > 0) { exitCode = 0; return false; }
        exitCode = result.Invoke();
        return true;
    }

    private sealed class PrintUsage : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            parseResult.InvocationConfiguration.Output.WriteLine(Usage);
            return 0;
        }
    }

    private static (int, int)? ParseSize(string text)
    {
        var bits = text.Split('x', 'X');
        // NumberStyles.None takes digits only, so signs and spaces fail, as does a number too
        // large for int. "1920x1080" gives (1920, 1080), while "320x240" parses but falls below
        // the minimum and gives null.
        if (bits.Length != 2 || !int.TryParse(bits[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(bits[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        // The window's own minimum, and what a display can hold.
        return w >= 640 && h >= 360 && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

    /// <summary>
    /// Zero arity makes presence the whole value; the flag does not consume a word that follows it.
    /// </summary>
    private static Option<bool> Flag(string name, string description) => new(name) { Description = description, Arity = ArgumentArity.Zero };

    /// <summary>
    /// Blank text counts as missing and gets the error; other text is passed on untrimmed.
    /// </summary>
    private static Option<string?> Text(string name, string helpName, string description, string error)
        => Value<string?>(name, helpName, description, error, v => string.IsNullOrWhiteSpace(v) ? null : v);

    /// <summary>A flag with one value; a missing or unreadable one gets the flag's own error text.</summary>
    private static Option<T> Value<T>(string name, string helpName, string description, string error, Func<string, object?> read)
        => new(name)
        {
            HelpName = helpName,
            Description = description,
            Arity = ArgumentArity.ZeroOrOne,
            CustomParser = r =>
            {
                // The reader returns a boxed value, or null to refuse it. Null does not match T
                // even when T is nullable, so it falls through to the error.
                if (r.Tokens.Count == 1 && read(r.Tokens[0].Value) is T v) return v;
                r.AddError(error);
                // Only a filler: the recorded error makes LaunchOptions.Parse return before it
                // reads any value.
                return default!;
            },
        };
}

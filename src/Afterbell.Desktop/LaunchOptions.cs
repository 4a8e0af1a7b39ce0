using System.Globalization;

namespace Afterbell.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Fullscreen { get; private set; }
    public bool Touch { get; private set; }
    public bool DebugOverlay { get; private set; }
    public bool NavMesh { get; private set; }
    public bool Verbose { get; private set; }
    public string? Level { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Solve { get; private set; }
    public float? ExitAfter { get; private set; }
    public string? Screenshot { get; private set; }
    public int Seed { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Keys tapped at given seconds after start, for checking screens by hand or in tests.</summary>
    public List<(float At, Engine.KeyCode Key)> Presses { get; } = new();

    public const string Usage = """
        Usage: Afterbell [options]

          --fullscreen           start in full screen
          --windowed             start in a 1280x720 window (the default)
          --touch                show the on-screen touch controls from the start
          --debug-overlay        start with the F3 debug overlay shown
          --navmesh              start with the F4 map and navigation mesh shown
          --press S:KEY[,S:KEY]  tap keys at those seconds (e.g. 3:Escape,5:Tab)
          --level NAME           skip the title screen and load that scene (e.g. school)
          --autoplay             let the built-in scripted walk drive the player
          --solve                the solver plays the school through without her; exit code 0 once won
          --exit-after SECONDS   quit cleanly after that much real time
          --screenshot PATH      save the last frame there as a PNG
          --seed N               fix every random draw of the run
          --help                 show this text
        """;

    /// <summary>Reads the arguments; on an unknown flag or a bad value returns null and says why.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--fullscreen": o.Fullscreen = true; break;
                case "--windowed": o.Fullscreen = false; break;
                case "--touch": o.Touch = true; break;
                case "--debug-overlay": o.DebugOverlay = true; break;
                case "--navmesh": o.NavMesh = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--autoplay": o.Autoplay = true; break;
                case "--solve": o.Solve = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--level":
                    o.Level = Value();
                    if (string.IsNullOrWhiteSpace(o.Level)) { error = "--level needs a scene name."; return null; }
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file path."; return null; }
                    break;
                case "--exit-after":
                {
                    string? v = Value();
                    if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s >= 0) || float.IsInfinity(s))
                    { error = "--exit-after needs a number of seconds (0 or more)."; return null; }
                    o.ExitAfter = s;
                    break;
                }
                case "--seed":
                {
                    string? v = Value();
                    if (v == null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    { error = "--seed needs a whole number."; return null; }
                    o.Seed = n;
                    break;
                }
                case "--press":
                {
                    string? v = Value();
                    if (v == null || !ParsePresses(v, o.Presses))
                    { error = "--press needs SECONDS:KEY pairs separated by commas, like 3:Escape."; return null; }
                    break;
                }
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        return o;
    }

    private static bool ParsePresses(string text, List<(float, Engine.KeyCode)> into)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            if (bits.Length != 2 || !float.TryParse(bits[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || at < 0
                || !Enum.TryParse<Engine.KeyCode>(bits[1], ignoreCase: false, out var key) || key == Engine.KeyCode.None)
                return false;
            into.Add((at, key));
        }
        into.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return into.Count > 0;
    }
}

using System.Globalization;

namespace Afterbell.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Fullscreen { get; private set; }
    public bool Touch { get; private set; }
    public bool DebugOverlay { get; private set; }
    public bool NavMesh { get; private set; }
    public string? Level { get; private set; }
    public bool Autoplay { get; private set; }
    public float? ExitAfter { get; private set; }
    public string? Screenshot { get; private set; }
    public int Seed { get; private set; }
    public bool Help { get; private set; }

    public const string Usage = """
        Usage: Afterbell [options]

          --fullscreen           start in full screen
          --windowed             start in a 1280x720 window (the default)
          --touch                show the on-screen touch controls from the start
          --debug-overlay        start with the F3 debug overlay shown
          --navmesh              start with the F4 navigation mesh shown
          --level NAME           skip the title screen and load that scene (e.g. school)
          --autoplay             let the built-in scripted walk drive the player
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
                case "--autoplay": o.Autoplay = true; break;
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
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        return o;
    }
}

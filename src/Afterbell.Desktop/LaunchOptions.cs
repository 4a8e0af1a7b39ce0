using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Afterbell.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool Fullscreen { get; private set; }
    /// <summary>--fullscreen or --windowed was given: it wins over the mode the options saved.</summary>
    public bool ScreenModeGiven { get; private set; }
    public bool Touch { get; private set; }
    public bool DebugOverlay { get; private set; }
    public bool NavMesh { get; private set; }
    public bool Verbose { get; private set; }
    public string? Level { get; private set; }
    /// <summary>The save slot to go on from, as given: a file name, its number, or "newest".</summary>
    public string? Load { get; private set; }
    public bool Autoplay { get; private set; }
    public bool Solve { get; private set; }
    public float? ExitAfter { get; private set; }
    public string? Screenshot { get; private set; }
    public int Seed { get; private set; }
    /// <summary>0 Normal, 1 Hard; null leaves it to the title screen.</summary>
    public int? Difficulty { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public bool Help { get; private set; }
    /// <summary>The window's size at start; null for the default 1280x720.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }
    /// <summary>Share of the window's size the 3D view is drawn at; null for the renderer's default.</summary>
    public float? RenderScale { get; private set; }
    public bool FpsLog { get; private set; }
    public bool StartupTimes { get; private set; }
    /// <summary>Seconds of the self-playing walk to measure frames over; null for a normal run.</summary>
    public float? BenchFrames { get; private set; }
    /// <summary>Frames are being measured: nothing may hold them back.</summary>
    public bool Measuring => FpsLog || BenchFrames != null;
    /// <summary>Keys tapped at given seconds after start, for checking screens by hand or in tests.</summary>
    public List<(float At, Engine.KeyCode Key)> Presses { get; } = new();

    /// <summary>The help text, laid out from the flags themselves.</summary>
    public static string Usage => LaunchCommand.Usage;

    /// <summary>Reads the arguments; on an unknown flag or a bad value returns null and says why.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var c = LaunchCommand.Shared;
        var result = c.Root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }
        var o = new LaunchOptions
        {
            // The last of --fullscreen and --windowed wins.
            Fullscreen = result.Tokens.LastOrDefault(t => t.Type == TokenType.Option && (t.Value == c.Fullscreen.Name || t.Value == c.Windowed.Name)) is { } last
                         && last.Value == c.Fullscreen.Name,
            ScreenModeGiven = result.Tokens.Any(t => t.Type == TokenType.Option && (t.Value == c.Fullscreen.Name || t.Value == c.Windowed.Name)),
            Touch = result.GetValue(c.Touch),
            DebugOverlay = result.GetValue(c.DebugOverlay),
            NavMesh = result.GetValue(c.NavMesh),
            Verbose = result.GetValue(c.Verbose),
            Level = result.GetValue(c.Level),
            Load = result.GetValue(c.Load),
            Autoplay = result.GetValue(c.Autoplay),
            Solve = result.GetValue(c.Solve),
            ExitAfter = result.GetValue(c.ExitAfter),
            Screenshot = result.GetValue(c.Screenshot),
            Seed = result.GetValue(c.Seed),
            Difficulty = result.GetValue(c.Difficulty),
            Record = result.GetValue(c.Record),
            Replay = result.GetValue(c.Replay),
            Help = result.GetResult(c.Help) != null,
            WindowSize = result.GetValue(c.WindowSize),
            RenderScale = result.GetValue(c.RenderScale),
            FpsLog = result.GetValue(c.FpsLog),
            BenchFrames = result.GetValue(c.BenchFrames),
            StartupTimes = result.GetValue(c.StartupTimes),
        };
        foreach (var list in result.GetValue(c.Press) ?? Array.Empty<List<(float, Engine.KeyCode)>>()) o.Presses.AddRange(list);
        o.Presses.Sort((a, b) => a.At.CompareTo(b.At));
        if (o.Record != null && o.Replay != null)
        {
            error = "--record and --replay cannot be used together.";
            return null;
        }
        if (o.Load != null && (o.Level != null || o.Replay != null))
        {
            error = o.Level != null ? "--load and --level cannot be used together: the slot names its level." : "--load and --replay cannot be used together.";
            return null;
        }
        if (o.BenchFrames is float bench && !o.TakeBench(bench, out error)) return null;
        error = null;
        return o;
    }

    /// <summary>The benchmark is a fixed run: the school's walk with the flashlight out, stopping on time.</summary>
    private bool TakeBench(float seconds, out string? error)
    {
        string? clash = ExitAfter != null ? "--exit-after" : Load != null ? "--load" : Replay != null ? "--replay" : Solve ? "--solve" : null;
        if (clash != null)
        {
            error = $"--bench-frames and {clash} cannot be used together: the benchmark plays its own run for its own time.";
            return false;
        }
        Level ??= Content.GameContent.School;
        Autoplay = true;
        ExitAfter = seconds;
        // A run that taps the flashlight itself keeps its own taps: a second X would put it away again.
        if (!Presses.Any(p => p.Key == Engine.KeyCode.X))
        {
            Presses.Add((BenchFlashlightAt, Engine.KeyCode.X));
            Presses.Sort((a, b) => a.At.CompareTo(b.At));
        }
        error = null;
        return true;
    }

    /// <summary>Seconds into the benchmark the flashlight is drawn, once the walk is under way.</summary>
    public const float BenchFlashlightAt = 5f;

    /// <summary>
    /// For --load: finds the slot and sets the keys that make its level restore it; returns that level, or
    /// null with the reason when the slot is missing or damaged.
    /// </summary>
    public static string? PrepareLoad(string slot, Engine.Preferences prefs, out string? error)
    {
        string name = slot.Equals("newest", StringComparison.OrdinalIgnoreCase)
            ? Game.Persistence.SaveSlots.Newest()?.FileName ?? ""
            : int.TryParse(slot, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? Game.Persistence.SaveSlots.FileNameOf(n) : slot;
        if (name.Length == 0) { error = $"--load newest: there is no save that loads in '{Game.Persistence.SaveSlots.Folder}'."; return null; }
        if (!Game.Persistence.SaveSlots.IsSlotFileName(name)) { error = $"--load: '{slot}' is not a save slot (Save3.sav, 3 or newest)."; return null; }
        if (!Game.Persistence.SaveSlots.FileNames().Contains(name)) { error = $"--load: there is no '{name}' in '{Game.Persistence.SaveSlots.Folder}'."; return null; }
        var info = Game.Persistence.SaveSlots.Inspect(name);
        if (info.IsDamaged) { error = $"--load: '{name}' is damaged ({info.Damage})."; return null; }
        Game.Persistence.SaveGameHandler.PrepareLoad(prefs, info);
        error = null;
        return info.Scene;
    }

    internal static bool ParsePresses(string text, List<(float, Engine.KeyCode)> into)
    {
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var bits = part.Split(':');
            if (bits.Length != 2 || !float.TryParse(bits[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float at) || at < 0
                || !Enum.TryParse<Engine.KeyCode>(bits[1], ignoreCase: false, out var key) || key == Engine.KeyCode.None)
                return false;
            into.Add((at, key));
        }
        return into.Count > 0;
    }
}

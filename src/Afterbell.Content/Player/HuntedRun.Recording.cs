using Afterbell.Engine;
using Afterbell.Game;

namespace Afterbell.Content.Player;

/// <summary>
/// A hunted run writes itself into a recording (seed, difficulty, every frame's input, each retry's reload),
/// so a failure found headless can be watched again in the window with <see cref="ReplayCommand"/>.
/// </summary>
public sealed partial class HuntedRun
{
    private InputRecorder? _recorder;

    /// <summary>A new run that records itself from its first frame into <paramref name="path"/>.</summary>
    public static HuntedRun Recorded(int seed, DifficultyChosen difficulty, UserFolders folders, string path)
    {
        var run = new HuntedRun(seed, difficulty, folders);
        run.RecordTo(path);
        return run;
    }

    /// <summary>The file this run is recorded into; null while it is not recorded.</summary>
    public string? RecordingPath => _recorder?.Path;

    /// <summary>
    /// The command that plays this run's recording in the window, to print beside a failure; null while the
    /// run is not recorded.
    /// </summary>
    public string? ReplayCommand => RecordingPath is { } path ? ReplayCommandFor(path) : null;

    public static string ReplayCommandFor(string path)
        => "dotnet run --project src/Afterbell.Desktop -c Release -- --replay " + QuoteForShell(path);

    /// <summary>
    /// Starts recording into a file. A recording plays from the level's start, so this must come before the
    /// first <see cref="Step"/>; later, or when the file cannot be written, it logs why and returns false.
    /// </summary>
    public bool RecordTo(string path)
    {
        if (_recorder != null)
        {
            World.Log.Warning($"This hunted run is already recorded into '{_recorder.Path}'.");
            return false;
        }
        if (World.Clock.FrameCount > 0)
        {
            World.Log.Error("A hunted run is recorded from its first frame: start the recording before the first step.");
            return false;
        }
        _recorder = InputRecorder.Open(World, path, new RecordingHeader
        {
            Seed = Seed,
            Difficulty = (int)Difficulty,
            StartScene = GameContent.School,
            FixedStep = World.Clock.FixedDeltaTime,
            Files = RecordedFiles.Snapshot(World.Folders, World.Log),
        });
        return _recorder != null;
    }

    /// <summary>Writes the recording's end mark and closes it. Without it the file still plays to its last frame.</summary>
    public void StopRecording()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    /// <summary>
    /// A fresh run set up as the recorded one started, with its bot standing down: stepping
    /// <paramref name="replay"/> feeds it the recorded input, and each recorded retry restarts it the same way.
    /// Null, with the reason, for a recording that is not of a hunted run.
    /// </summary>
    public static HuntedRun? ForReplay(Recording recording, UserFolders folders, out InputReplay? replay, out string? error)
    {
        replay = null;
        var h = recording.Header;
        if (h.StartScene != GameContent.School || h.Difficulty is not (int d and >= 0 and <= 1) || h.Autoplay)
        {
            error = $"The recording starts in '{h.StartScene}' with difficulty {h.Difficulty?.ToString() ?? "left to the title screen"}; a hunted run starts in the school on a fixed difficulty.";
            return null;
        }
        var files = new Logger();
        RecordedFiles.Restore(h.Files, folders, files);
        var run = new HuntedRun(h.Seed, (DifficultyChosen)d, folders);
        foreach (var e in files.Entries) run.World.Log.Warning(e.Message);
        run.World.Clock.FixedDeltaTime = h.FixedStep;
        run.Driver.Enabled = false;
        replay = new InputReplay(recording)
        {
            LoadScene = (_, _) =>
            {
                run.Restart();
                run.Driver.Enabled = false;
            },
        };
        error = null;
        return run;
    }

    private static string QuoteForShell(string path)
        => path.Length > 0 && path.All(c => char.IsLetterOrDigit(c) || c is '/' or '.' or '_' or '-' or '\\' or ':')
            ? path
            : "\"" + path.Replace("\"", "\\\"") + "\"";
}

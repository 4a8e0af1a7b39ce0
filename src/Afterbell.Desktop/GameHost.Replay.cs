using Afterbell.Engine;

namespace Afterbell.Desktop;

public sealed partial class GameHost
{
    /// <summary>Reads the recording to replay; a broken or foreign one is refused with the reason.</summary>
    private static Recording? LoadRecording(string path)
    {
        var recording = RecordingReader.Load(path, out var error);
        if (recording == null)
        {
            Console.Error.WriteLine($"The recording cannot be replayed: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return null;
        }
        if (recording.Frames.Count == 0)
        {
            Console.Error.WriteLine($"The recording '{path}' holds no frames.");
            return null;
        }
        return recording;
    }

    /// <summary>
    /// Sets the world up as the recorded run started. The files it started with are put in a folder of the
    /// replay's own, which is returned: the player's files stay as they are, whatever the replay saves.
    /// </summary>
    private string UseRecordedStart(World world, Recording recording)
    {
        string folder = Path.Combine(Path.GetTempPath(), "afterbell-replay-" + Guid.NewGuid().ToString("N"));
        world.Folders = new UserFolders(folder, Path.Combine(folder, "documents"));
        RecordedFiles.Restore(recording.Header.Files, world.Folders, world.Log);
        world.Clock.FixedDeltaTime = recording.Header.FixedStep;
        if (_options.Seed != 0 || _options.Level != null || _options.Autoplay || _options.Difficulty != null)
            world.Log.Warning("Replaying: the seed, level, difficulty and autoplay come from the recording; the ones given are ignored.");
        return folder;
    }

    private static void RemoveReplayFolder(string folder)
    {
        try { Directory.Delete(folder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

namespace Afterbell.Engine;

/// <summary>A file of the player's the run started with (settings, bindings, saves), relative to its root.</summary>
public sealed record RecordedFile(string Path, byte[] Content);

/// <summary>What a recorded run started from; with its frames it fixes the whole run.</summary>
public sealed class RecordingHeader
{
    public int Version = RecordingFormat.Version;
    public int Seed;
    /// <summary>The difficulty fixed before the first scene (0 Normal, 1 Hard); null when it is chosen in the game.</summary>
    public int? Difficulty;
    /// <summary>The scene loaded before the first frame: a level, or the title screen.</summary>
    public string StartScene = "";
    /// <summary>The built-in scripted walk was on.</summary>
    public bool Autoplay;
    public float FixedStep = 0.02f;
    public List<RecordedFile> Files = new();
}

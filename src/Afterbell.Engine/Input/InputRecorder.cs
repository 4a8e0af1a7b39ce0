namespace Afterbell.Engine;

/// <summary>
/// Records a world's run into a file: the final input of every frame with its length, and the scenes the
/// host loads between frames. The run's start (seed, difficulty, first scene, the player's files) goes in
/// the header, which the caller fills.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly World _world;
    private RecordingWriter? _writer;

    public InputRecorder(World world, Stream stream, RecordingHeader header, string? path = null)
    {
        _world = world;
        Path = path;
        _writer = new RecordingWriter(stream, header);
        world.Input.Recorder = this;
        world.Scenes.Loaded += OnLoaded;
    }

    /// <summary>Starts recording into a file; a file that cannot be written is logged and the game goes on unrecorded.</summary>
    public static InputRecorder? Open(World world, string path, RecordingHeader header)
    {
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            var dir = System.IO.Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new InputRecorder(world, stream, header, full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.Log.Error($"The recording could not be written to '{path}': {e.Message}");
            return null;
        }
    }

    /// <summary>The file written to, when it is one.</summary>
    public string? Path { get; }
    public long Frames => _writer?.Frames ?? 0;
    public bool Recording => _writer != null;

    internal void CaptureFrame(InputSystem input, float dt) => Write(w => w.WriteFrame(InputFrame.Capture(input, dt)));

    // A load inside a step is the game's own doing and comes again by itself on replay.
    private void OnLoaded(string scene)
    {
        if (!_world.InsideStep) Write(w => w.WriteSceneLoad(scene));
    }

    private void Write(Action<RecordingWriter> write)
    {
        if (_writer == null) return;
        try { write(_writer); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _world.Log.Error($"Recording stopped after {_writer.Frames} frames: {e.Message}");
            Stop(clean: false);
        }
    }

    public void Dispose() => Stop(clean: true);

    private void Stop(bool clean)
    {
        var w = _writer;
        if (w == null) return;
        _writer = null;
        if (_world.Input.Recorder == this) _world.Input.Recorder = null;
        _world.Scenes.Loaded -= OnLoaded;
        try { if (clean) w.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _world.Log.Error($"The recording's end could not be written: {e.Message}");
        }
    }
}

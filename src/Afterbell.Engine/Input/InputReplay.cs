namespace Afterbell.Engine;

/// <summary>
/// Plays a recording into a world: each frame repeats the scenes the host loaded before it, then steps the
/// world with the recorded length while the recorded input replaces whatever the frame's script set.
/// </summary>
public sealed class InputReplay
{
    private InputFrame? _current;

    public InputReplay(Recording recording) { Recording = recording; }

    public Recording Recording { get; }
    public RecordingHeader Header => Recording.Header;
    /// <summary>Frames played so far.</summary>
    public int Position { get; private set; }
    public bool Finished => Position >= Recording.Frames.Count;
    public InputFrame? Next => Finished ? null : Recording.Frames[Position];

    /// <summary>How a load between frames is repeated; a plain scene load unless the caller needs more.</summary>
    public Action<World, string>? LoadScene { get; set; }

    /// <summary>
    /// Plays the next frame. <paramref name="beforeStep"/> runs after the frame's loads and before the step,
    /// for the host to route the frame's pointer contacts and typing to the widgets.
    /// </summary>
    public bool StepNext(World world, Action<InputFrame>? beforeStep = null)
    {
        if (Finished) return false;
        var frame = Recording.Frames[Position];
        foreach (var scene in frame.LoadsBefore)
        {
            if (LoadScene != null) LoadScene(world, scene);
            else world.Scenes.Load(scene);
        }
        beforeStep?.Invoke(frame);
        _current = frame;
        world.Input.Playback = this;
        try { world.Step(frame.Dt); }
        finally
        {
            world.Input.Playback = null;
            _current = null;
        }
        Position++;
        return true;
    }

    internal void ApplyFrame(InputSystem input) => _current?.ApplyTo(input);
}

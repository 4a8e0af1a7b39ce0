using Afterbell.Engine;

namespace Afterbell.Desktop;

/// <summary>
/// Steps the world one frame: live, with the frame's real length, or from a recording, with the recorded
/// length and input whatever the frame really took. Counts the seconds stepped, which is what
/// --exit-after measures, so a recording and its replay stop at the same frame.
/// </summary>
public sealed class FrameStepper
{
    /// <summary>The first frame includes start-up; it would be one huge step.</summary>
    public const float FirstFrameSeconds = 1f / 60f;

    private readonly InputReplay? _replay;
    private bool _first = true;

    public FrameStepper(InputReplay? replay = null) { _replay = replay; }

    /// <summary>A recording is playing and has frames left.</summary>
    public bool Replaying => _replay is { Finished: false };
    /// <summary>There was a recording and it has played to its end.</summary>
    public bool ReplayEnded => _replay is { Finished: true };
    public double SteppedSeconds { get; private set; }
    public long Frames { get; private set; }

    /// <summary>
    /// Live: the host has polled its devices, and the world steps by <paramref name="realSeconds"/>.
    /// Replaying: <paramref name="route"/> gets the recorded frame to send its pointers to the widgets, and
    /// the world steps by the recorded length.
    /// </summary>
    public float Step(World world, float realSeconds, Action<InputFrame>? route = null)
    {
        float dt;
        if (Replaying)
        {
            dt = _replay!.Next!.Dt;
            _replay.StepNext(world, route);
        }
        else
        {
            dt = MathF.Max(_first ? FirstFrameSeconds : realSeconds, 1e-4f);
            world.Step(dt);
        }
        _first = false;
        SteppedSeconds += dt;
        Frames++;
        return dt;
    }
}

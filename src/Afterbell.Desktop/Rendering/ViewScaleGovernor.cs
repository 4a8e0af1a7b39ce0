namespace Afterbell.Desktop.Rendering;

/// <summary>
/// Holds the frame rate at 60 fps or more by drawing the 3D view with fewer lines while frames run long and with
/// more again once they run short. Under software GL nearly all of a frame is the view's pixels, so the lines
/// are the one knob that moves it. Frame times are smoothed and clipped so one hitch (a load, a stall
/// elsewhere on the machine) moves nothing; it steps down quickly and in proportion to the shortfall, and up
/// slowly, one small step at a time and only when the step is expected to leave room, so a steady frame time
/// near the target settles instead of pumping.
/// </summary>
public sealed class ViewScaleGovernor
{
    /// <summary>
    /// Past this the view loses lines: a little under 60 fps' time, so that the frames a busy machine holds
    /// back still leave every second at 60 or more.
    /// </summary>
    public const float SlowSeconds = 1f / 66f;
    /// <summary>Under this (about 84 fps) there is room for more lines.</summary>
    public const float FastSeconds = 1f / 84f;
    /// <summary>Lines move in steps of this many, small enough not to be seen one by one.</summary>
    public const int Step = 12;
    /// <summary>The most a single change takes away.</summary>
    public const int MostStepsDown = 6;
    /// <summary>Seconds of frames between two changes down, so the last one shows in the figures first.</summary>
    public const float DownWait = 0.2f;
    /// <summary>Seconds the frames must have been long before the first step down: a hitch is shorter.</summary>
    public const float SlowFor = 0.25f;
    /// <summary>Seconds the frames must have been short before one step up.</summary>
    public const float UpWait = 0.75f;
    /// <summary>After a step down, no step up for this long: the room it made is not room to give back.</summary>
    public const float UpAfterDown = 2f;

    // A tenth per frame: about a sixth of a second of frames at 60 fps.
    private const float Smoothing = 0.1f;
    // One frame counts for at most two target frames, so a stall cannot look like a slow stretch.
    private const float LongestSample = 2f / 60f;

    private float _smoothed;
    private bool _started;
    private float _sinceChange = float.MaxValue / 4;
    private float _sinceDown = float.MaxValue / 4;
    private float _fastFor, _slowFor;

    /// <summary>The lines the view is drawn with now; null until the first frame.</summary>
    public int? Lines { get; private set; }

    /// <summary>The smoothed frame time the decisions are taken on.</summary>
    public float SmoothedSeconds => _smoothed;

    /// <summary>Changes made so far, down and up, for the exit summary.</summary>
    public int Changes { get; private set; }

    /// <summary>Starts again at the most lines, as after a scene change.</summary>
    public void Reset()
    {
        Lines = null;
        _started = false;
        _fastFor = _slowFor = 0;
        _sinceChange = _sinceDown = float.MaxValue / 4;
    }

    /// <summary>
    /// Takes the time of the frame just finished and returns the lines to draw the next one with, between
    /// <paramref name="floorLines"/> and <paramref name="ceilingLines"/> (the window's own choice).
    /// </summary>
    public int Add(float frameSeconds, int ceilingLines, int floorLines)
    {
        ceilingLines = Math.Max(1, ceilingLines);
        floorLines = Math.Clamp(floorLines, 1, ceilingLines);
        int lines = Math.Clamp(Lines ?? ceilingLines, floorLines, ceilingLines);
        if (!float.IsFinite(frameSeconds) || frameSeconds <= 0) return (Lines = lines).Value;
        float sample = MathF.Min(frameSeconds, LongestSample);
        _smoothed = _started ? _smoothed + (sample - _smoothed) * Smoothing : sample;
        _started = true;
        _sinceChange += frameSeconds;
        _sinceDown += frameSeconds;
        _fastFor = _smoothed < FastSeconds ? _fastFor + frameSeconds : 0f;
        _slowFor = _smoothed > SlowSeconds ? _slowFor + frameSeconds : 0f;

        if (_slowFor >= SlowFor && lines > floorLines && _sinceChange >= DownWait)
        {
            // The view's pixels go with the square of its lines; what does not shrink with them makes this
            // fall short, and the next step makes up for it.
            float want = lines * MathF.Sqrt(SlowSeconds / _smoothed);
            int steps = Math.Clamp((int)MathF.Ceiling((lines - want) / Step), 1, MostStepsDown);
            int down = Math.Max(floorLines, lines - steps * Step);
            // The frames measured were at the old size: start from what the new one should cost, and let the
            // frames at it say the rest.
            _smoothed *= down / (float)lines * (down / (float)lines);
            lines = down;
            Changed(down: true);
        }
        else if (_fastFor >= UpWait && lines < ceilingLines && _sinceDown >= UpAfterDown && _sinceChange >= UpWait)
        {
            int up = Math.Min(ceilingLines, lines + Step);
            float expected = _smoothed * (up / (float)lines) * (up / (float)lines);
            // Only a step that is expected to stay clear of the slow mark, or it would come straight back.
            if (expected < (SlowSeconds + FastSeconds) * 0.5f)
            {
                lines = up;
                Changed(down: false);
            }
        }
        return (Lines = lines).Value;
    }

    private void Changed(bool down)
    {
        Changes++;
        _sinceChange = 0;
        _fastFor = _slowFor = 0;
        if (down) _sinceDown = 0;
    }
}

/*
 * Builds a list of steps through chained calls and plays them into an InputSystem. Hold, Axes,
 * Touch and Idle each append a step and return the same object; Attach sets a callback that, when
 * run for a frame, clears the input and applies the step that frame falls in.
 */
namespace Afterbell.Engine;

/// <summary>
/// Input played from a timeline for tests and the self-playing build: each step holds keys, moves axes
/// or touch controls for a number of frames.
/// </summary>
public sealed class ScriptedInput
{
    public sealed record Step(int Frames, KeyCode[] Keys, Dictionary<string, float> Axes, Dictionary<string, float> TouchAxes, string[] TouchButtons);

    private readonly List<Step> _steps = new();

    public ScriptedInput Hold(int frames, params KeyCode[] keys)
    {
        _steps.Add(new Step(frames, keys, new(), new(), Array.Empty<string>()));
        return this;
    }

    public ScriptedInput Axes(int frames, Dictionary<string, float> axes, params KeyCode[] keys)
    {
        _steps.Add(new Step(frames, keys, axes, new(), Array.Empty<string>()));
        return this;
    }

    public ScriptedInput Touch(int frames, Dictionary<string, float> touchAxes, params string[] buttons)
    {
        _steps.Add(new Step(frames, Array.Empty<KeyCode>(), new(), touchAxes, buttons));
        return this;
    }

    public ScriptedInput Idle(int frames) => Hold(frames);

    public int TotalFrames => _steps.Sum(s => s.Frames);

    /// <summary>Installs this timeline, starting at the next frame.</summary>
    public void Attach(InputSystem input)
    {
        // The callback's first call fixes the start, so the timeline counts from that frame; each
        // Attach has a start of its own.
        long start = -1;
        input.Script = (inp, frame) =>
        {
            if (start < 0) start = frame;
            long local = frame - start;
            // Clearing comes first, so that held keys and buttons do not carry over from one step
            // to the next or past the end of the timeline.
            inp.ReleaseAll();
            foreach (var name in new[] { "Horizontal", "Vertical" }) inp.Touch.SetAxis(name, 0);
            foreach (var e in inp.Touch.Layout) if (e.Kind == TouchElementKind.Button) inp.Touch.SetButton(e.Name, false);
            foreach (var s in _steps)
            {
                // With steps of 10 and 5 frames, local 12 fails 12 < 10, becomes 2 and lands in
                // the second step; 15 matches none.
                if (local < s.Frames)
                {
                    foreach (var k in s.Keys) inp.SetKey(k, true);
                    foreach (var (n, v) in s.Axes) inp.SetAxis(n, v);
                    foreach (var (n, v) in s.TouchAxes) inp.Touch.SetAxis(n, v);
                    foreach (var b in s.TouchButtons) inp.Touch.SetButton(b, true);
                    return;
                }
                local -= s.Frames;
            }
        };
    }
}

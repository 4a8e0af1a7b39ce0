using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// The on-screen touch controls as the game manager sees them: the whole canvas on or off, and each
/// button on or off within it (the quick-time event swaps the play buttons for its own). Whether touch is
/// drawn at all stays the host's choice.
/// </summary>
public sealed class TouchCanvas
{
    private readonly TouchControls _touch;
    private readonly HashSet<string> _off = new();

    public TouchCanvas(TouchControls touch) { _touch = touch; }

    public bool On { get; private set; } = true;

    public void SetCanvas(bool on)
    {
        On = on;
        Apply();
    }

    public void SetButton(string name, bool active)
    {
        if (active) _off.Remove(name); else _off.Add(name);
        Apply();
    }

    public bool IsButtonActive(string name) => !_off.Contains(name);

    private void Apply()
    {
        foreach (var e in _touch.Layout) _touch.SetVisible(e.Name, On && !_off.Contains(e.Name));
    }
}

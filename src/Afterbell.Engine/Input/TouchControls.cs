using System.Numerics;

namespace Afterbell.Engine;

/// <summary>What kind of on-screen control an element is.</summary>
public enum TouchElementKind { Stick, LookArea, Button }

/// <summary>
/// One on-screen control. The rectangle is in normalised screen coordinates (0..1, origin top-left).
/// A stick writes its two axes, the look area writes pointer deltas to its axes, a button its held state.
/// </summary>
public sealed record TouchElement(string Name, TouchElementKind Kind, float X, float Y, float Width, float Height,
    string AxisX = "", string AxisY = "", string Label = "");

/// <summary>
/// The on-screen touch kit: sticks and buttons read as named axes and buttons. The host feeds pointer
/// contacts in; game code reads values by name.
/// </summary>
public sealed class TouchControls
{
    private readonly Dictionary<string, float> _axes = new();
    private readonly HashSet<string> _held = new();
    private readonly HashSet<string> _heldLast = new();
    private readonly HashSet<string> _hidden = new();

    /// <summary>Drawn and hit-tested by the host.</summary>
    public bool Enabled { get; set; }
    public List<TouchElement> Layout { get; } = DefaultLayout();

    public float GetAxis(string name) => _axes.TryGetValue(name, out var v) ? v : 0f;
    public bool GetButton(string name) => _held.Contains(name);
    public bool GetButtonDown(string name) => _held.Contains(name) && !_heldLast.Contains(name);
    public bool GetButtonUp(string name) => !_held.Contains(name) && _heldLast.Contains(name);

    public void SetAxis(string name, float value) => _axes[name] = value;
    public void SetButton(string name, bool held)
    {
        if (held) _held.Add(name); else _held.Remove(name);
    }

    /// <summary>Hides or shows a named control (a quick-time event swaps the play buttons for its own).</summary>
    public void SetVisible(string name, bool visible)
    {
        if (visible) _hidden.Remove(name); else _hidden.Add(name);
    }
    public bool IsVisible(string name) => !_hidden.Contains(name);

    internal IReadOnlyDictionary<string, float> Axes => _axes;
    internal IReadOnlySet<string> HeldButtons => _held;

    /// <summary>Replaces the sticks, look deltas and held buttons with a recorded frame's.</summary>
    internal void SetFrameState(IReadOnlyDictionary<string, float> axes, IEnumerable<string> held)
    {
        foreach (var k in _axes.Keys.ToArray()) _axes[k] = 0;
        foreach (var (n, v) in axes) _axes[n] = v;
        _held.Clear();
        _held.UnionWith(held);
    }

    internal void EndFrame()
    {
        _heldLast.Clear();
        _heldLast.UnionWith(_held);
        // Look deltas are per frame; stick positions persist while held.
        foreach (var e in Layout)
            if (e.Kind == TouchElementKind.LookArea) { _axes[e.AxisX] = 0; _axes[e.AxisY] = 0; }
    }

    public TouchElement? HitTest(Vector2 normalised)
    {
        for (int i = Layout.Count - 1; i >= 0; i--)
        {
            var e = Layout[i];
            if (!IsVisible(e.Name)) continue;
            if (normalised.X >= e.X && normalised.X <= e.X + e.Width && normalised.Y >= e.Y && normalised.Y <= e.Y + e.Height) return e;
        }
        return null;
    }

    private static List<TouchElement> DefaultLayout() => new()
    {
        new("Look", TouchElementKind.LookArea, 0.40f, 0.0f, 0.60f, 1.0f, "Mouse X", "Mouse Y"),
        new("Move", TouchElementKind.Stick, 0.03f, 0.58f, 0.22f, 0.38f, "Horizontal", "Vertical"),
        new("Sprint", TouchElementKind.Button, 0.26f, 0.80f, 0.08f, 0.13f, Label: "Sprint"),
        new("Crouch", TouchElementKind.Button, 0.80f, 0.80f, 0.08f, 0.13f, Label: "Crouch"),
        new("Use", TouchElementKind.Button, 0.90f, 0.62f, 0.08f, 0.13f, Label: "Use"),
        // Acts as the light key (the "Flashlight" binding).
        new("Flashlight", TouchElementKind.Button, 0.80f, 0.62f, 0.08f, 0.13f, Label: "Light"),
        new("Pause", TouchElementKind.Button, 0.92f, 0.03f, 0.06f, 0.09f, Label: "Pause"),
        new("QuickLeft", TouchElementKind.Button, 0.30f, 0.55f, 0.12f, 0.18f, Label: "Left"),
        new("QuickRight", TouchElementKind.Button, 0.58f, 0.55f, 0.12f, 0.18f, Label: "Right"),
    };
}

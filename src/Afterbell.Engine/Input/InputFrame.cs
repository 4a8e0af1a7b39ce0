using System.Numerics;

namespace Afterbell.Engine;

/// <summary>
/// Everything the game can read of the input in one frame, and the frame's length: what a recording keeps
/// per frame so that a replay steps the world the same way. Axes hold only what is not zero.
/// </summary>
public sealed class InputFrame
{
    /// <summary>The real seconds the frame was stepped with.</summary>
    public float Dt;
    /// <summary>Held keys and mouse buttons, one bit per <see cref="KeyCode"/>.</summary>
    public UInt128 Keys;
    public SortedDictionary<string, float> Axes = new(StringComparer.Ordinal);
    public Vector2 MousePosition;
    public int ScreenWidth, ScreenHeight;
    public bool TouchEnabled;
    public SortedDictionary<string, float> TouchAxes = new(StringComparer.Ordinal);
    public SortedSet<string> TouchButtons = new(StringComparer.Ordinal);
    public List<PointerContact> Contacts = new();
    /// <summary>Text typed into a focused field: characters, '\b' for a backspace, '\r' for leaving the field.</summary>
    public string Typed = "";
    /// <summary>Scenes the host loaded just before this frame (a retry after a death).</summary>
    public List<string> LoadsBefore = new();

    public bool IsHeld(KeyCode key) => key != KeyCode.None && (Keys & Bit(key)) != UInt128.Zero;

    public void SetHeld(KeyCode key, bool held)
    {
        if (key == KeyCode.None) return;
        Keys = held ? Keys | Bit(key) : Keys & ~Bit(key);
    }

    public IEnumerable<KeyCode> HeldKeys()
    {
        for (int i = 1; i < 128; i++)
            if ((Keys & (UInt128.One << i)) != UInt128.Zero) yield return (KeyCode)i;
    }

    private static UInt128 Bit(KeyCode key) => UInt128.One << (int)key;

    /// <summary>The state the input system holds now, as the game will read it this frame.</summary>
    public static InputFrame Capture(InputSystem input, float dt)
    {
        var f = new InputFrame
        {
            Dt = dt,
            MousePosition = input.MousePosition,
            ScreenWidth = input.ScreenWidth,
            ScreenHeight = input.ScreenHeight,
            TouchEnabled = input.Touch.Enabled,
            Typed = input.TypedText,
        };
        foreach (var k in input.HeldKeys) f.SetHeld(k, true);
        foreach (var (n, v) in input.Axes) if (v != 0f) f.Axes[n] = v;
        foreach (var (n, v) in input.Touch.Axes) if (v != 0f) f.TouchAxes[n] = v;
        foreach (var b in input.Touch.HeldButtons) f.TouchButtons.Add(b);
        f.Contacts.AddRange(input.Contacts);
        return f;
    }

    /// <summary>Replaces the whole input state with this frame's.</summary>
    public void ApplyTo(InputSystem input)
    {
        input.SetFrameState(HeldKeys(), Axes);
        input.MousePosition = MousePosition;
        input.ScreenWidth = ScreenWidth;
        input.ScreenHeight = ScreenHeight;
        input.Touch.Enabled = TouchEnabled;
        input.Touch.SetFrameState(TouchAxes, TouchButtons);
        input.Contacts.Clear();
        input.Contacts.AddRange(Contacts);
        input.TypedText = Typed;
    }

    /// <summary>Whether two frames hold the same input and length (the scene loads before them aside).</summary>
    public bool SameAs(InputFrame o)
        => Dt.Equals(o.Dt) && Keys == o.Keys && MousePosition.Equals(o.MousePosition) && ScreenWidth == o.ScreenWidth
           && ScreenHeight == o.ScreenHeight && TouchEnabled == o.TouchEnabled && Typed == o.Typed
           && SameMap(Axes, o.Axes) && SameMap(TouchAxes, o.TouchAxes) && TouchButtons.SetEquals(o.TouchButtons)
           && Contacts.SequenceEqual(o.Contacts);

    internal static bool SameMap(SortedDictionary<string, float> a, SortedDictionary<string, float> b)
        => a.Count == b.Count && a.All(p => b.TryGetValue(p.Key, out var v) && v.Equals(p.Value));
}

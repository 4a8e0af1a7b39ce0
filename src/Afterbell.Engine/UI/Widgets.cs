/*
 * Holds the state of the basic UI widgets and how they react to input; nothing here draws. Panels,
 * texts and pictures only carry data, while the interactive widgets turn on RaycastTarget in their
 * constructors and override the click or pointer hooks of Widget. In the slider, toggle and
 * dropdown, input and code both end in a property setter, which stores the new value first and
 * then raises the change event, and does neither when the value is unchanged.
 */
using System.Numerics;

namespace Afterbell.Engine;

/// <summary>A group of widgets (a panel); with a colour it draws a filled background.</summary>
public class Panel : Widget
{
    public Panel(string name = "") : base(name) { }
    public Vector4 Color { get; set; } = Vector4.Zero;
}

public class Text : Widget
{
    public Text(string name = "", string content = "") : base(name) { Content = content; }
    public string Content { get; set; }
    public float FontSize { get; set; } = 20;
    public Vector4 Color { get; set; } = Vector4.One;
    public TextAlign Align { get; set; } = TextAlign.Left;
    public bool Shadow { get; set; } = true;
}

/// <summary>A picture: a named sprite from the texture library, or a flat colour.</summary>
public class Image : Widget
{
    public Image(string name = "") : base(name) { }
    public string? Sprite { get; set; }
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Horizontal fill, 0..1 (health bars, the valve slider).</summary>
    public float FillAmount { get; set; } = 1f;
}

public class Button : Widget
{
    public Button(string name = "", string label = "") : base(name) { Label = label; RaycastTarget = true; }
    public string Label { get; set; }
    public float FontSize { get; set; } = 22;
    public Vector4 Color { get; set; } = new(0.08f, 0.08f, 0.09f, 0.85f);
    public Vector4 TextColor { get; set; } = new(0.9f, 0.88f, 0.84f, 1f);
    /// <summary>Set by the host while the pointer is over the button, or by keyboard focus.</summary>
    public bool Highlighted { get; set; }
    public event Action? OnClickAction;
    /// <summary>
    /// Real clicks and Press both end here, so subscribers can't tell them apart. Interactable is
    /// tested in Press, not at this point.
    /// </summary>
    protected override void OnClick() => OnClickAction?.Invoke();
    /// <summary>Presses the button as a click would (keyboard activation, tests).</summary>
    public void Press() { if (Interactable) OnClick(); }
}

public class Slider : Widget
{
    private float _value;
    public Slider(string name = "") : base(name) { RaycastTarget = true; }
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            // Comparing after clamping and rounding keeps a drag within one whole step, or beyond
            // an end, from raising repeated events. It also stops a handler that writes the same
            // value back from recursing.
            float v = MathUtil.Clamp(value, MinValue, MaxValue);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float value) => _value = MathUtil.Clamp(value, MinValue, MaxValue);

    protected override void OnPointerDown(Vector2 p) => SetFromPointer(p);
    protected override void OnDrag(Vector2 p) => SetFromPointer(p);

    private void SetFromPointer(Vector2 p)
    {
        if (!Interactable) return;
        var (x, _, w, _) = ComputeRect();
        // Maps the pointer's place along the width to the range: with x 100, width 200 and range 0
        // to 10, a pointer at 150 gives 0.25, so 2.5, which WholeNumbers rounds to 2 (halves go to
        // even). The floor of 1 avoids dividing by a zero width.
        Value = MinValue + MathUtil.Clamp01((p.X - x) / MathF.Max(w, 1f)) * (MaxValue - MinValue);
    }
}

public class Toggle : Widget
{
    private bool _isOn;
    public Toggle(string name = "", string label = "") : base(name) { Label = label; RaycastTarget = true; }
    public string Label { get; set; }
    public event Action<bool>? ValueChanged;
    public bool IsOn
    {
        get => _isOn;
        set { if (_isOn == value) return; _isOn = value; ValueChanged?.Invoke(value); }
    }
    protected override void OnClick() => IsOn = !IsOn;
}

public class Dropdown : Widget
{
    private int _value;
    public Dropdown(string name = "") : base(name) { RaycastTarget = true; }
    public List<string> Options { get; } = new();
    public bool Expanded { get; set; }
    public event Action<int>? ValueChanged;
    public int Value
    {
        get => _value;
        set
        {
            // Fill Options before setting this: with an empty list any index becomes 0, as Count -
            // 1 would be no valid upper bound. With three options, 7 becomes 2.
            int v = Options.Count == 0 ? 0 : MathUtil.Clamp(value, 0, Options.Count - 1);
            if (v == _value) return;
            _value = v;
            ValueChanged?.Invoke(v);
        }
    }
    public void RefreshShownValue() { }
    protected override void OnClick() => Expanded = !Expanded;
}

public class InputField : Widget
{
    public InputField(string name = "") : base(name) { RaycastTarget = true; }
    public string Content { get; set; } = "";
    public bool Focused { get; set; }
    /// <summary>
    /// Repeated clicks keep the focus, unlike the flip in Toggle and Dropdown; clearing it takes an
    /// explicit assignment.
    /// </summary>
    protected override void OnClick() => Focused = true;
}

using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Options;

/// <summary>
/// One tab of the options menu over its button: pressed, hover and normal colours while it is not the
/// chosen tab, the hold colours while it is. Choosing it lets go of its siblings.
/// </summary>
public sealed class TabButton
{
    public readonly Button Button;
    public List<TabButton> tabButtons = new();
    /// <summary>This tab is the chosen one.</summary>
    public bool holdColor;
    public Vector4 NormalColor = new(0.07f, 0.07f, 0.08f, 0.88f), HoverColor = new(0.16f, 0.15f, 0.15f, 0.92f),
        PressedColor = new(0.30f, 0.10f, 0.09f, 0.95f), HoldColor = new(0.42f, 0.12f, 0.10f, 0.95f);
    public Vector4 TextNormalColor = new(0.70f, 0.68f, 0.64f, 1f), TextHoverColor = Vector4.One,
        TextPressedColor = Vector4.One, TextHoldColor = Vector4.One;
    /// <summary>Runs when the tab is chosen: the menu shows its page.</summary>
    public Action? Selected;

    public TabButton(Button button, bool hold = false)
    {
        Button = button;
        holdColor = hold;
        Show(hold ? HoldColor : NormalColor, hold ? TextHoldColor : TextNormalColor);
        button.OnClickAction += Click;
    }

    public void PointerDown() { if (!holdColor) Show(PressedColor, TextPressedColor); }
    public void PointerEnter() { if (!holdColor) Show(HoverColor, TextHoverColor); }
    public void PointerExit() { if (!holdColor) Show(NormalColor, TextNormalColor); }

    public void Click()
    {
        holdColor = true;
        foreach (var t in tabButtons) if (t != this) t.Unhold();
        Show(HoldColor, TextHoldColor);
        Selected?.Invoke();
    }

    public void Unhold()
    {
        holdColor = false;
        Show(NormalColor, TextNormalColor);
    }

    private void Show(Vector4 color, Vector4 text)
    {
        Button.Color = color;
        Button.TextColor = text;
    }
}

using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// Keyboard focus over a panel's buttons, as the title has it: Up/Down (W/S) move a highlighted frame and
/// wrap round, Enter, keypad Enter or Space presses. A moving mouse over a button takes the focus to it.
/// The keys it uses are swallowed, so the press does not also reach the game behind the panel. A pad works
/// it too: its d-pad and left stick read as the arrows and A as Enter. Besides its buttons a panel can offer
/// other places to press (the inventory's slots), listed before the buttons and asked for afresh each frame.
/// </summary>
public sealed class PanelFocus
{
    /// <summary>A place on the panel the focus can rest on that is not a button.</summary>
    public sealed record Spot(Widget Widget, Func<bool> Usable, Action Press, Action<bool> Highlight);

    private static readonly KeyCode[] Down = { KeyCode.DownArrow, KeyCode.S };
    private static readonly KeyCode[] Up = { KeyCode.UpArrow, KeyCode.W };
    private static readonly KeyCode[] Press = { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space };

    private readonly List<Button> _buttons = new();
    private readonly List<Spot> _spots = new();
    private readonly Func<IEnumerable<Spot>>? _extra;
    private Vector2 _lastMouse;
    private int _focus;

    public PanelFocus(Widget panel, Func<IEnumerable<Spot>>? extra = null)
    {
        Panel = panel;
        _extra = extra;
        Collect(panel);
        Refresh();
    }

    public Widget Panel { get; }
    public IReadOnlyList<Button> Buttons => _buttons;
    /// <summary>Everything the focus walks, in order: the extra spots, then the buttons.</summary>
    public IReadOnlyList<Spot> Spots => _spots;
    public int Focus => _focus;
    public Button? Focused => FocusedSpot?.Widget as Button;
    public Spot? FocusedSpot => _focus >= 0 && _focus < _spots.Count ? _spots[_focus] : null;

    private static Spot Of(Button b) => new(b, () => b.Interactable && b.VisibleInHierarchy, b.Press, on => b.Highlighted = on);

    // The extra spots come and go (an item taken out of the bag); the focus keeps to the widget it was on.
    private void Refresh()
    {
        if (_extra == null && _spots.Count > 0) return;
        var was = FocusedSpot?.Widget;
        foreach (var sp in _spots) if (sp.Widget is not Button) sp.Highlight(false);
        _spots.Clear();
        if (_extra != null) _spots.AddRange(_extra());
        foreach (var b in _buttons) _spots.Add(Of(b));
        int i = was == null ? -1 : _spots.FindIndex(sp => sp.Widget == was);
        _focus = i >= 0 ? i : Math.Min(_focus, Math.Max(_spots.Count - 1, 0));
        Paint();
    }

    private void Collect(Widget w)
    {
        foreach (var c in w.Children)
        {
            if (c is Button b) _buttons.Add(b);
            Collect(c);
        }
    }

    /// <summary>The panel has just opened: the first button takes the focus, whatever the cursor rests on.</summary>
    public void Open(InputSystem input)
    {
        _lastMouse = input.MousePosition;
        _focus = -1;
        Refresh();
        SetFocus(0, 1);
    }

    /// <summary>Puts the focus on <paramref name="button"/> when it is one of the panel's.</summary>
    public void FocusOn(Button button)
    {
        int i = _spots.FindIndex(sp => sp.Widget == button);
        if (i >= 0) SetFocus(i, 1);
    }

    /// <summary>Reads this frame's keys and pointer; true when a button was pressed.</summary>
    public bool Update(World world)
    {
        var input = world.Input;
        Refresh();
        FollowMouse(world);
        if (Used(input, Down)) SetFocus(_focus + 1, 1);
        if (Used(input, Up)) SetFocus(_focus - 1, -1);
        if (!Used(input, Press) || FocusedSpot is not { } spot || !spot.Usable()) return false;
        spot.Press();
        // A press can change what is usable (a slot chosen wakes the item's buttons).
        Refresh();
        return true;
    }

    // Only a moving cursor takes the focus: one left resting on a button must not fight the keys.
    private void FollowMouse(World world)
    {
        var input = world.Input;
        var mouse = input.MousePosition;
        bool moved = mouse != _lastMouse;
        _lastMouse = mouse;
        if (!moved || input.CursorLocked || !input.CursorVisible) return;
        var hit = world.Ui.HitTest(ToReference(input, mouse));
        if (hit == null) return;
        int i = _spots.FindIndex(sp => sp.Widget == hit || IsInside(hit, sp.Widget));
        if (i >= 0 && _spots[i].Usable()) SetFocus(i, 1);
    }

    // The screen's layout: reference pixels scaled by height and centred across the width.
    private static Vector2 ToReference(InputSystem input, Vector2 screen)
    {
        float scale = MathF.Max(input.ScreenHeight, 1) / UiRoot.ReferenceHeight;
        float offsetX = (input.ScreenWidth - UiRoot.ReferenceWidth * scale) * 0.5f;
        return new((screen.X - offsetX) / scale, screen.Y / scale);
    }

    private static bool Used(InputSystem input, KeyCode[] keys)
    {
        bool down = false;
        foreach (var k in keys)
        {
            if (!input.GetKeyDown(k)) continue;
            down = true;
            input.Swallow(k);
        }
        return down;
    }

    private static bool IsInside(Widget w, Widget container)
    {
        for (var p = w.Parent; p != null; p = p.Parent) if (p == container) return true;
        return false;
    }

    // A greyed button, or one hidden with its page, is stepped over in the direction the focus moves.
    private void SetFocus(int index, int direction)
    {
        int n = _spots.Count;
        for (int tries = 0; tries < n; tries++, index += direction)
        {
            int i = (index % n + n) % n;
            if (!_spots[i].Usable()) continue;
            _focus = i;
            break;
        }
        Paint();
    }

    private void Paint()
    {
        for (int i = 0; i < _spots.Count; i++) _spots[i].Highlight(i == _focus);
    }
}

using System.Numerics;
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// Keyboard focus over a panel's buttons, as the title has it: Up/Down (W/S) move a highlighted frame and
/// wrap round, Enter, keypad Enter or Space presses. A moving mouse over a button takes the focus to it.
/// The keys it uses are swallowed, so the press does not also reach the game behind the panel.
/// </summary>
public sealed class PanelFocus
{
    private static readonly KeyCode[] Down = { KeyCode.DownArrow, KeyCode.S };
    private static readonly KeyCode[] Up = { KeyCode.UpArrow, KeyCode.W };
    private static readonly KeyCode[] Press = { KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Space };

    private readonly List<Button> _buttons = new();
    private Vector2 _lastMouse;
    private int _focus;

    public PanelFocus(Widget panel)
    {
        Panel = panel;
        Collect(panel);
    }

    public Widget Panel { get; }
    public IReadOnlyList<Button> Buttons => _buttons;
    public int Focus => _focus;
    public Button? Focused => _focus >= 0 && _focus < _buttons.Count ? _buttons[_focus] : null;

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
        SetFocus(0, 1);
    }

    /// <summary>Puts the focus on <paramref name="button"/> when it is one of the panel's.</summary>
    public void FocusOn(Button button)
    {
        int i = _buttons.IndexOf(button);
        if (i >= 0) SetFocus(i, 1);
    }

    /// <summary>Reads this frame's keys and pointer; true when a button was pressed.</summary>
    public bool Update(World world)
    {
        var input = world.Input;
        FollowMouse(world);
        if (Used(input, Down)) SetFocus(_focus + 1, 1);
        if (Used(input, Up)) SetFocus(_focus - 1, -1);
        if (!Used(input, Press) || Focused is not { } b) return false;
        b.Press();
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
        if (world.Ui.HitTest(ToReference(input, mouse)) is not Button hit) return;
        int i = _buttons.IndexOf(hit);
        if (i >= 0 && hit.Interactable) SetFocus(i, 1);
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

    // A greyed button, or one hidden with its page, is stepped over in the direction the focus moves.
    private void SetFocus(int index, int direction)
    {
        int n = _buttons.Count;
        for (int tries = 0; tries < n; tries++, index += direction)
        {
            int i = (index % n + n) % n;
            if (!_buttons[i].Interactable || !_buttons[i].VisibleInHierarchy) continue;
            _focus = i;
            break;
        }
        for (int i = 0; i < n; i++) _buttons[i].Highlighted = i == _focus;
    }
}

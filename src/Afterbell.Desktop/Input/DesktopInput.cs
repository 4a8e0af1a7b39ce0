using System.Numerics;
using Afterbell.Desktop.Ui;
using Afterbell.Engine;
using Raylib_cs;

namespace Afterbell.Desktop.Input;

/// <summary>
/// The input device: keys, mouse buttons, mouse movement as the "Mouse X"/"Mouse Y" axes, the wheel,
/// a pad's buttons and sticks, cursor lock, screen size, and pointer contacts for the widgets and the touch kit.
/// </summary>
public sealed class DesktopInput
{
    /// <summary>Axis units per pixel of mouse movement: ten pixels in a frame reads as 0.2.</summary>
    public const float MouseAxisPerPixel = 0.02f;
    /// <summary>One wheel notch.</summary>
    public const float WheelAxisPerNotch = 0.1f;

    private readonly PointerRouter _pointers = new();
    private readonly Dictionary<int, Vector2> _contacts = new();
    private bool _cursorLocked;

    public Widget? Hovered { get; private set; }

    /// <summary>
    /// F3 the figures, F4 the map with the mesh lines. Read from the engine's keys after the scripted taps
    /// so a run can open them too.
    /// </summary>
    public static void ToggleDebugViews(World world)
    {
        if (world.Input.GetKeyDown(KeyCode.F3)) world.Display.DebugOverlayVisible = !world.Display.DebugOverlayVisible;
        if (world.Input.GetKeyDown(KeyCode.F4)) world.Display.NavMeshVisible = !world.Display.NavMeshVisible;
    }

    public void Poll(World world, UiSpace space)
    {
        var input = world.Input;
        input.ScreenWidth = space.ScreenWidth;
        input.ScreenHeight = space.ScreenHeight;
        ApplyCursorLock(input.CursorLocked);

        foreach (var (rk, code) in KeyMap.Keys) input.SetKey(code, Raylib.IsKeyDown(rk));
        PollGamepad(input);

        var mouse = Raylib.GetMousePosition();
        input.MousePosition = mouse;
        var delta = Raylib.GetMouseDelta();
        input.SetAxis("Mouse X", delta.X * MouseAxisPerPixel);
        input.SetAxis("Mouse Y", -delta.Y * MouseAxisPerPixel);
        input.SetAxis("Mouse ScrollWheel", Raylib.GetMouseWheelMove() * WheelAxisPerNotch);

        // Contacts: real touches when there are any (they turn the touch kit on), otherwise the left button.
        _contacts.Clear();
        int touches = Raylib.GetTouchPointCount();
        bool leftDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (touches > 0 && !leftDown)
        {
            input.Touch.Enabled = true;
            for (int i = 0; i < touches; i++) _contacts[Raylib.GetTouchPointId(i)] = Raylib.GetTouchPosition(i);
        }
        else if (leftDown && !_cursorLocked) _contacts[PointerRouter.MouseId] = mouse;
        // Kept on the input so a recording can route them again.
        input.Contacts.Clear();
        foreach (var (id, at) in _contacts) input.Contacts.Add(new PointerContact(id, at));
        _pointers.Update(world, _contacts, space);

        bool captured = _pointers.MouseCaptured;
        input.SetKey(KeyCode.Mouse0, leftDown && !captured);
        input.SetKey(KeyCode.Mouse1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        Hovered = _cursorLocked ? null : world.Ui.HitTest(space.ToReference(mouse));
        input.TypedText = Focused(world.Ui.Roots) != null ? ReadTyping() : "";
        TypeInto(world.Ui.Roots, input.TypedText);
    }

    /// <summary>
    /// A recorded frame's pointers and typing sent to the widgets as the live ones were, in the recorded
    /// screen's size; its keys, axes and touch state are put in by the replay itself.
    /// </summary>
    public void Route(World world, InputFrame frame)
    {
        var space = new UiSpace(Math.Max(frame.ScreenWidth, 1), Math.Max(frame.ScreenHeight, 1));
        world.Input.Touch.Enabled = frame.TouchEnabled;
        _contacts.Clear();
        foreach (var c in frame.Contacts) _contacts[c.Id] = c.Position;
        _pointers.Update(world, _contacts, space);
        TypeInto(world.Ui.Roots, frame.Typed);
        Hovered = null;
    }

    private static readonly (GamepadButton Pad, KeyCode Code)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, KeyCode.GamepadA), (GamepadButton.RightFaceRight, KeyCode.GamepadB),
        (GamepadButton.RightFaceLeft, KeyCode.GamepadX), (GamepadButton.RightFaceUp, KeyCode.GamepadY),
        (GamepadButton.LeftTrigger1, KeyCode.GamepadLB), (GamepadButton.RightTrigger1, KeyCode.GamepadRB),
        (GamepadButton.MiddleLeft, KeyCode.GamepadBack), (GamepadButton.MiddleRight, KeyCode.GamepadStart),
        (GamepadButton.LeftThumb, KeyCode.GamepadL3), (GamepadButton.RightThumb, KeyCode.GamepadR3),
        (GamepadButton.LeftFaceUp, KeyCode.GamepadUp), (GamepadButton.LeftFaceDown, KeyCode.GamepadDown),
        (GamepadButton.LeftFaceLeft, KeyCode.GamepadLeft), (GamepadButton.LeftFaceRight, KeyCode.GamepadRight),
    };

    /// <summary>
    /// The first pad plugged in: buttons as key codes, sticks and triggers as the pad's axes (up positive,
    /// triggers 0 at rest). Without a pad every pad input reads at rest.
    /// </summary>
    private static void PollGamepad(InputSystem input)
    {
        const int pad = 0;
        bool on = Raylib.IsGamepadAvailable(pad);
        foreach (var (b, code) in PadButtons) input.SetKey(code, on && Raylib.IsGamepadButtonDown(pad, b));
        float Axis(GamepadAxis a) => on ? Raylib.GetGamepadAxisMovement(pad, a) : 0f;
        input.SetAxis(Gamepad.LeftX, Axis(GamepadAxis.LeftX));
        input.SetAxis(Gamepad.LeftY, -Axis(GamepadAxis.LeftY));
        input.SetAxis(Gamepad.RightX, Axis(GamepadAxis.RightX));
        input.SetAxis(Gamepad.RightY, -Axis(GamepadAxis.RightY));
        // Triggers rest at -1 on most pads; some report them only as buttons.
        float lt = on ? (Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f : 0f;
        float rt = on ? (Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f : 0f;
        input.SetAxis(Gamepad.LeftTrigger, lt);
        input.SetAxis(Gamepad.RightTrigger, rt);
        input.SetKey(KeyCode.GamepadLT, on && (lt > 0.5f || Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2)));
        input.SetKey(KeyCode.GamepadRT, on && (rt > 0.5f || Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2)));
    }

    private void ApplyCursorLock(bool locked)
    {
        if (locked == _cursorLocked) return;
        _cursorLocked = locked;
        if (locked) Raylib.DisableCursor(); else Raylib.EnableCursor();
    }

    /// <summary>This frame's typing: the characters, '\b' for a backspace, '\r' for Enter or Escape.</summary>
    private static string ReadTyping()
    {
        var sb = new System.Text.StringBuilder();
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch >= 32) sb.Append(char.ConvertFromUtf32(ch));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) sb.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape)) sb.Append('\r');
        return sb.ToString();
    }

    internal static void TypeInto(IEnumerable<Widget> ws, string typed)
    {
        if (typed.Length == 0) return;
        var field = Focused(ws);
        if (field == null) return;
        foreach (char ch in typed)
        {
            if (ch == '\r') { field.Focused = false; return; }
            if (ch == '\b') { if (field.Content.Length > 0) field.Content = field.Content[..^1]; }
            else field.Content += ch;
        }
    }

    private static InputField? Focused(IEnumerable<Widget> ws)
    {
        foreach (var w in ws)
        {
            if (!w.Visible) continue;
            if (w is InputField { Focused: true } f) return f;
            var inner = Focused(w.Children);
            if (inner != null) return inner;
        }
        return null;
    }
}

namespace Afterbell.Engine;

/// <summary>The device that gave the last press or movement; prompts name its buttons.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }

/// <summary>
/// A pad as the engine reads it: its buttons are key codes (held like keys, recorded like keys) and its
/// sticks and triggers named axes the host sets every frame. Each button can act as keys: the menu keys are
/// fixed (A presses, B and Start back out, the d-pad and the left stick move the focus), and the game
/// adds its named inputs on top. A key then reads as held while any button acting as it is held.
/// </summary>
public sealed class Gamepad
{
    /// <summary>Stick axes, −1 to 1, right and up positive.</summary>
    public const string LeftX = "Gamepad LeftX", LeftY = "Gamepad LeftY", RightX = "Gamepad RightX", RightY = "Gamepad RightY";
    /// <summary>Trigger axes, 0 at rest to 1 pulled.</summary>
    public const string LeftTrigger = "Gamepad LT", RightTrigger = "Gamepad RT";

    public static readonly string[] Axes = { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger };
    public static readonly string[] Sticks = { LeftX, LeftY, RightX, RightY };

    /// <summary>A stick pushed this far is a stick direction press; it lets go below <see cref="StickRelease"/>.</summary>
    public const float StickPress = 0.6f, StickRelease = 0.4f;
    /// <summary>Stick movement below this is the stick resting off centre, not the player.</summary>
    public const float DeadZone = 0.18f;

    public static bool IsGamepad(KeyCode key) => key >= KeyCode.GamepadA && key <= KeyCode.GamepadStickRight;

    private static readonly (KeyCode Button, KeyCode Key)[] MenuKeys =
    {
        (KeyCode.GamepadA, KeyCode.Return),
        (KeyCode.GamepadB, KeyCode.Escape),
        (KeyCode.GamepadStart, KeyCode.Escape),
        (KeyCode.GamepadUp, KeyCode.UpArrow), (KeyCode.GamepadDown, KeyCode.DownArrow),
        (KeyCode.GamepadLeft, KeyCode.LeftArrow), (KeyCode.GamepadRight, KeyCode.RightArrow),
        (KeyCode.GamepadStickUp, KeyCode.UpArrow), (KeyCode.GamepadStickDown, KeyCode.DownArrow),
        (KeyCode.GamepadStickLeft, KeyCode.LeftArrow), (KeyCode.GamepadStickRight, KeyCode.RightArrow),
    };

    private static readonly KeyCode[] None = Array.Empty<KeyCode>();
    private readonly Dictionary<KeyCode, KeyCode[]> _buttonsOf = new();
    private (KeyCode Button, KeyCode Key)[] _game = Array.Empty<(KeyCode, KeyCode)>();

    public Gamepad() => Rebuild();

    /// <summary>The game's own buttons (a named input's button and the key bound to it now); the menu keys stay.</summary>
    public void SetGameKeys(IReadOnlyList<(KeyCode Button, KeyCode Key)> keys)
    {
        if (keys.SequenceEqual(_game)) return;
        _game = keys.ToArray();
        Rebuild();
    }

    public IReadOnlyList<(KeyCode Button, KeyCode Key)> GameKeys => _game;

    /// <summary>The buttons acting as <paramref name="key"/>, game buttons first.</summary>
    public IReadOnlyList<KeyCode> ButtonsFor(KeyCode key) => _buttonsOf.TryGetValue(key, out var b) ? b : None;

    /// <summary>The button a prompt names for <paramref name="key"/>, or None when no button acts as it.</summary>
    public KeyCode ButtonFor(KeyCode key)
    {
        if (IsGamepad(key)) return key;
        var b = ButtonsFor(key);
        return b.Count > 0 ? b[0] : KeyCode.None;
    }

    private void Rebuild()
    {
        var lists = new Dictionary<KeyCode, List<KeyCode>>();
        foreach (var (button, key) in _game.Concat(MenuKeys))
        {
            if (key == KeyCode.None || button == key || !IsGamepad(button)) continue;
            if (!lists.TryGetValue(key, out var l)) lists[key] = l = new List<KeyCode>();
            if (!l.Contains(button)) l.Add(button);
        }
        _buttonsOf.Clear();
        foreach (var (k, l) in lists) _buttonsOf[k] = l.ToArray();
    }
}

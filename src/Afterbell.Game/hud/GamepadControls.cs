using Afterbell.Engine;
using Quillmere.Helper.Input;

namespace Afterbell.Game.Hud;

/// <summary>
/// The pad's buttons for the named inputs: each acts as the key the input is bound to now, so a rebinding
/// carries the pad with it and every script that reads the key reads the pad too. The sticks walk and look
/// through the movement and look axes; A, B, Start and the d-pad work the menus as Enter, Escape and arrows.
/// </summary>
public sealed class GamepadControls : Component
{
    /// <summary>Input name, its button, and the key it falls back to without a bindings table.</summary>
    public static readonly (string Input, KeyCode Button, KeyCode Fallback)[] Defaults =
    {
        ("Use", KeyCode.GamepadA, KeyCode.F),
        ("Crouch", KeyCode.GamepadX, KeyCode.C),
        ("Inventory", KeyCode.GamepadY, KeyCode.Tab),
        ("LeanLeft", KeyCode.GamepadLB, KeyCode.Q),
        ("LeanRight", KeyCode.GamepadRB, KeyCode.R),
        ("Fire", KeyCode.GamepadRT, KeyCode.Mouse0),
        ("Run", KeyCode.GamepadL3, KeyCode.LeftShift),
        ("Pickup", KeyCode.GamepadR3, KeyCode.G),
        ("Flashlight", KeyCode.GamepadUp, KeyCode.X),
        ("Reload", KeyCode.GamepadDown, KeyCode.V),
        ("Throw", KeyCode.GamepadLeft, KeyCode.T),
        ("Read", KeyCode.GamepadBack, KeyCode.Z),
    };

    /// <summary>The zoom and aim read the right mouse button itself.</summary>
    public const KeyCode AimButton = KeyCode.GamepadLT;

    private readonly List<(KeyCode, KeyCode)> _keys = new();

    protected override void Awake() => Apply();
    protected override void Update() => Apply();

    /// <summary>Puts the current bindings on the pad.</summary>
    public void Apply()
    {
        _keys.Clear();
        foreach (var (input, button, fallback) in Defaults)
        {
            var key = CrossInput.Binding(World, input);
            if (key == KeyCode.None && CrossInput.HasBinding?.Invoke(World, input) != true) key = fallback;
            if (key != KeyCode.None) _keys.Add((button, key));
        }
        _keys.Add((AimButton, KeyCode.Mouse1));
        World.Input.Gamepad.SetGameKeys(_keys);
    }
}

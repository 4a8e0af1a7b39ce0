using Afterbell.Engine;

namespace Quillmere.Helper.Input;

/// <summary>
/// The touch kit's named axes and buttons, merged with the keyboard and mouse: "Horizontal", "Vertical",
/// "Mouse X", "Mouse Y", "Sprint", "Crouch", "Use", "Flashlight", "Pause", "QuickLeft", "QuickRight".
/// Keys come from the bindings when a binding lookup is installed; otherwise the built-in defaults apply.
/// </summary>
public static class CrossInput
{
    /// <summary>Bound key for a named input ("Forward", "Run" …), or None to use the default.</summary>
    public static KeyCode Binding(World world, string inputName)
        => BindingLookup?.Invoke(world, inputName) ?? KeyCode.None;

    /// <summary>Installed by the input bindings: returns the key bound to a named input, or None.</summary>
    public static Func<World, string, KeyCode>? BindingLookup { get; set; }

    /// <summary>
    /// Installed with <see cref="BindingLookup"/>: whether the bindings hold the input at all. An input the
    /// player left without a key reads None from the lookup and must then not fall back to its default.
    /// </summary>
    public static Func<World, string, bool>? HasBinding { get; set; }

    private static KeyCode Key(World w, string input, KeyCode fallback)
    {
        var k = Binding(w, input);
        if (k != KeyCode.None) return k;
        return HasBinding?.Invoke(w, input) == true ? KeyCode.None : fallback;
    }

    /// <summary>
    /// Look axis per second of a stick held right over: the mouse's per-frame units, so the look sensitivity
    /// scales a pad's look as it scales the mouse's.
    /// </summary>
    public const float StickLookPerSecond = 22f;

    // A stick resting a little off centre does not walk or turn the player.
    private static float Stick(InputSystem input, string axis)
    {
        float v = input.GetAxisRaw(axis);
        if (MathF.Abs(v) < Gamepad.DeadZone) return 0f;
        return MathF.Sign(v) * (MathF.Abs(v) - Gamepad.DeadZone) / (1f - Gamepad.DeadZone);
    }

    public static float GetAxis(World world, string name)
    {
        var input = world.Input;
        float touch = input.Touch.GetAxis(name);
        switch (name)
        {
            case "Horizontal":
            {
                float k = (input.GetKey(Key(world, "Right", KeyCode.D)) ? 1f : 0f) - (input.GetKey(Key(world, "Left", KeyCode.A)) ? 1f : 0f);
                return MathUtil.Clamp(touch + k + Stick(input, Gamepad.LeftX), -1f, 1f);
            }
            case "Vertical":
            {
                float k = (input.GetKey(Key(world, "Forward", KeyCode.W)) ? 1f : 0f) - (input.GetKey(Key(world, "Backward", KeyCode.S)) ? 1f : 0f);
                return MathUtil.Clamp(touch + k + Stick(input, Gamepad.LeftY), -1f, 1f);
            }
            case "Mouse X":
            case "Mouse Y":
            {
                if (!input.CursorLocked) return touch;
                float stick = Stick(input, name == "Mouse X" ? Gamepad.RightX : Gamepad.RightY);
                return touch + input.GetAxisRaw(name) + stick * StickLookPerSecond * world.Clock.FrameDeltaTime;
            }
            default:
                return touch;
        }
    }

    private static KeyCode ButtonKey(World w, string name) => name switch
    {
        "Sprint" => Key(w, "Run", KeyCode.LeftShift),
        "Crouch" => Key(w, "Crouch", KeyCode.C),
        "Use" => Key(w, "Use", KeyCode.F),
        "Flashlight" => Key(w, "Flashlight", KeyCode.X),
        "Pause" => KeyCode.Escape,
        "QuickLeft" => KeyCode.LeftArrow,
        "QuickRight" => KeyCode.RightArrow,
        _ => KeyCode.None,
    };

    public static bool GetButton(World world, string name)
        => world.Input.Touch.GetButton(name) || world.Input.GetKey(ButtonKey(world, name));

    public static bool GetButtonDown(World world, string name)
        => world.Input.Touch.GetButtonDown(name) || world.Input.GetKeyDown(ButtonKey(world, name));

    public static bool GetButtonUp(World world, string name)
        => world.Input.Touch.GetButtonUp(name) || world.Input.GetKeyUp(ButtonKey(world, name));
}

using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>
/// The English texts of the floating labels, the object titles, the pad's button names and the sound
/// captions, kept together so a translation finds them in one place.
/// </summary>
public static class HudTexts
{
    // Object titles.
    public const string DoorOpen = "Open Door";
    public const string DoorClose = "Close Door";
    public const string DoorLocked = "Locked Door";
    public const string DrawerOpen = "Open Drawer";
    public const string DrawerClose = "Close Drawer";
    public const string SwitchOn = "Switch On";
    public const string SwitchOff = "Switch Off";

    // Sound captions: what is heard, then where.
    public const string HerFootsteps = "Footsteps";
    public const string DoorOpens = "A door opens";
    public const string DoorSlams = "A door slams";
    public const string LockerOpens = "A locker clangs";
    public const string PowerOff = "The power goes off";
    public const string GlassBreaks = "Glass breaks";
    public const string HerLaugh = "She laughs";

    public const string Behind = "behind you";
    public const string Ahead = "ahead";
    public const string Left = "left";
    public const string Right = "right";
    public const string Upstairs = "upstairs";
    public const string Downstairs = "downstairs";
    public const string Near = "close by";
    /// <summary>Between what is heard and where it is.</summary>
    public const string CaptionJoin = " \u2014 ";

    /// <summary>A pad button's name in a prompt's key box.</summary>
    public static string ButtonName(KeyCode button) => button switch
    {
        KeyCode.GamepadA => "A",
        KeyCode.GamepadB => "B",
        KeyCode.GamepadX => "X",
        KeyCode.GamepadY => "Y",
        KeyCode.GamepadLB => "LB",
        KeyCode.GamepadRB => "RB",
        KeyCode.GamepadLT => "LT",
        KeyCode.GamepadRT => "RT",
        KeyCode.GamepadBack => "Back",
        KeyCode.GamepadStart => "Start",
        KeyCode.GamepadL3 => "L3",
        KeyCode.GamepadR3 => "R3",
        KeyCode.GamepadUp => "D-Up",
        KeyCode.GamepadDown => "D-Dn",
        KeyCode.GamepadLeft => "D-Lt",
        KeyCode.GamepadRight => "D-Rt",
        KeyCode.GamepadStickUp or KeyCode.GamepadStickDown or KeyCode.GamepadStickLeft or KeyCode.GamepadStickRight => "LS",
        _ => button.ToString(),
    };
}

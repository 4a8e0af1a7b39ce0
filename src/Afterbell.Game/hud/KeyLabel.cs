/*
 * Turns a key code into the text drawn in a prompt's key box, through one switch that falls back
 * to the enum member's own name.
 */
using Afterbell.Engine;

namespace Afterbell.Game.Hud;

/// <summary>Short key names for the prompt key boxes.</summary>
public static class KeyLabel
{
    /// <summary>
    /// The digit ranges subtract their first key, so Alpha7 gives "7" and Keypad3 gives "Num 3".
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (int)(key - KeyCode.Keypad0),
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.LeftShift => "L Shift",
        KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl",
        KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "L Alt",
        KeyCode.RightAlt => "R Alt",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.BackQuote => "`",
        _ => key.ToString(),
    };
}

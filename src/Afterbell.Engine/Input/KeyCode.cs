namespace Afterbell.Engine;

/// <summary>Keys and mouse buttons by code. The names are the ones stored in the config file.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete, Insert, Home, End, PageUp, PageDown, Pause, CapsLock,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, BackQuote,
    Mouse0, Mouse1, Mouse2, Mouse3, Mouse4, Mouse5, Mouse6,
    // Added last, so the numbers of the keys before it stay as recordings have them.
    LeftCommand,
    // A pad's buttons; the stick directions are the left stick pushed past half way, for menus.
    GamepadA, GamepadB, GamepadX, GamepadY, GamepadLB, GamepadRB, GamepadLT, GamepadRT,
    GamepadBack, GamepadStart, GamepadL3, GamepadR3,
    GamepadUp, GamepadDown, GamepadLeft, GamepadRight,
    GamepadStickUp, GamepadStickDown, GamepadStickLeft, GamepadStickRight,
}

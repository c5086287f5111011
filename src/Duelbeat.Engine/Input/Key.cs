namespace Duelbeat.Engine.Input;

/// <summary>A physical key of the keyboard, named by its place on a US layout. Settings files name keys by these names.</summary>
public enum Key
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    /// <summary>The digit keys of the main row.</summary>
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,

    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod, KeypadEnter,

    UpArrow, DownArrow, LeftArrow, RightArrow,

    /// <summary>Also the device's back button.</summary>
    Escape,
    Return, Space, Backspace, Delete, Tab, Insert, Home, End, PageUp, PageDown,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    /// <summary>The key beside 0 on the main row (plus with shift).</summary>
    Equals,
    Minus, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

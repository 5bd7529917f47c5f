/*
 * Names the keys by which InputSnapshot indexes its held, down and up arrays, casting the enum
 * value straight to an array position.
 */
namespace Foamline.Engine.Input;

/// <summary>Physical keys whose raw state the input snapshot records.</summary>
public enum KeyCode
{
    /// <summary>
    /// Values must run on from 0 without gaps, since those arrays are only as long as the number of
    /// names here.
    /// </summary>
    None = 0,
    Backspace, Tab, Enter, Escape, Space, Delete, Insert,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod, KeypadEnter,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, BackQuote,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}

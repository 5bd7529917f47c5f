/*
 * Answers the engine's input queries from raylib's global window state, translating between the
 * engine's KeyCode and raylib's KeyboardKey. Two static tables, both built from the one switch in
 * ToRaylib, carry the translation: an array for the per-key state queries and a dictionary for the
 * codes popped from raylib's press queue. Mouse and key state can be read repeatedly within a
 * frame, whereas the typed-character and key-press calls consume what they return, so a single
 * caller should drain them until they report empty.
 */
using System.Numerics;
using Foamline.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Foamline.Engine.Raylib.Input;

/// <summary>The window's mouse and keyboard read through raylib. Right and middle buttons are not read.</summary>
public sealed class RaylibInputDevice : IRawInputDevice
{
    /// <summary>
    /// Indexed by the numeric value of KeyCode, so a state query is one array read.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private static readonly Dictionary<KeyboardKey, KeyCode> ReverseKeyMap = BuildReverseKeyMap();

    public Vector2 MousePosition => GetMousePosition();
    public bool IsLeftButtonPressed => IsMouseButtonPressed(MouseButton.Left);
    public bool IsLeftButtonReleased => IsMouseButtonReleased(MouseButton.Left);
    public float WheelMove => GetMouseWheelMove();

    /// <summary>
    /// Each call removes one character from raylib's queue, which yields 0 once empty.
    /// </summary>
    public int NextTypedCodePoint() => GetCharPressed();

    public KeyCode NextQueuedKeyPress()
    {
        // Keys without a KeyCode are dropped here rather than returned as None, because callers
        // take None as the end of the queue. With Caps Lock then A queued, the first call skips
        // Caps Lock and returns A.
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            if (ReverseKeyMap.TryGetValue((KeyboardKey)key, out var code)) return code;
        return KeyCode.None;
    }

    /// <summary>
    /// The full qualification is needed: the bare name would bind to this class's own method.
    /// </summary>
    public bool IsKeyPressed(KeyCode key) => Raylib_cs.Raylib.IsKeyPressed(KeyMap[(int)key]);
    public bool IsKeyPressedRepeat(KeyCode key) => Raylib_cs.Raylib.IsKeyPressedRepeat(KeyMap[(int)key]);
    public bool IsKeyReleased(KeyCode key) => Raylib_cs.Raylib.IsKeyReleased(KeyMap[(int)key]);
    public bool IsKeyDown(KeyCode key) => Raylib_cs.Raylib.IsKeyDown(KeyMap[(int)key]);

    private static KeyboardKey[] BuildKeyMap()
    {
        // Sized by the number of members, so KeyCode values must run from 0 without gaps; a larger
        // value would throw while the type initializes.
        var map = new KeyboardKey[Enum.GetValues<KeyCode>().Length];
        foreach (var key in Enum.GetValues<KeyCode>()) map[(int)key] = ToRaylib(key);
        return map;
    }

    private static Dictionary<KeyboardKey, KeyCode> BuildReverseKeyMap()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>();
        // Unmapped keys all share Null and so have no meaningful reverse entry.
        foreach (var key in Enum.GetValues<KeyCode>())
            if (key != KeyCode.None && ToRaylib(key) != KeyboardKey.Null) map[ToRaylib(key)] = key;
        return map;
    }

    /// <summary>
    /// The range arms add an offset, so both enums must keep these runs contiguous and in the same
    /// order: C is A + 2 on either side. A new KeyCode needs an arm here, or it falls through to
    /// Null and its presses are never reported from the queue.
    /// </summary>
    private static KeyboardKey ToRaylib(KeyCode key) => key switch
    {
        >= KeyCode.A and <= KeyCode.Z => KeyboardKey.A + (key - KeyCode.A),
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => KeyboardKey.Zero + (key - KeyCode.Alpha0),
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => KeyboardKey.Kp0 + (key - KeyCode.Keypad0),
        >= KeyCode.F1 and <= KeyCode.F12 => KeyboardKey.F1 + (key - KeyCode.F1),
        KeyCode.Backspace => KeyboardKey.Backspace,
        KeyCode.Tab => KeyboardKey.Tab,
        KeyCode.Enter => KeyboardKey.Enter,
        KeyCode.Escape => KeyboardKey.Escape,
        KeyCode.Space => KeyboardKey.Space,
        KeyCode.Delete => KeyboardKey.Delete,
        KeyCode.Insert => KeyboardKey.Insert,
        KeyCode.Left => KeyboardKey.Left,
        KeyCode.Right => KeyboardKey.Right,
        KeyCode.Up => KeyboardKey.Up,
        KeyCode.Down => KeyboardKey.Down,
        KeyCode.Home => KeyboardKey.Home,
        KeyCode.End => KeyboardKey.End,
        KeyCode.PageUp => KeyboardKey.PageUp,
        KeyCode.PageDown => KeyboardKey.PageDown,
        KeyCode.KeypadPlus => KeyboardKey.KpAdd,
        KeyCode.KeypadMinus => KeyboardKey.KpSubtract,
        KeyCode.KeypadMultiply => KeyboardKey.KpMultiply,
        KeyCode.KeypadDivide => KeyboardKey.KpDivide,
        KeyCode.KeypadPeriod => KeyboardKey.KpDecimal,
        KeyCode.KeypadEnter => KeyboardKey.KpEnter,
        KeyCode.Minus => KeyboardKey.Minus,
        KeyCode.Equals => KeyboardKey.Equal,
        KeyCode.LeftBracket => KeyboardKey.LeftBracket,
        KeyCode.RightBracket => KeyboardKey.RightBracket,
        KeyCode.Backslash => KeyboardKey.Backslash,
        KeyCode.Semicolon => KeyboardKey.Semicolon,
        KeyCode.Quote => KeyboardKey.Apostrophe,
        KeyCode.Comma => KeyboardKey.Comma,
        KeyCode.Period => KeyboardKey.Period,
        KeyCode.Slash => KeyboardKey.Slash,
        KeyCode.BackQuote => KeyboardKey.Grave,
        KeyCode.LeftShift => KeyboardKey.LeftShift,
        KeyCode.RightShift => KeyboardKey.RightShift,
        KeyCode.LeftControl => KeyboardKey.LeftControl,
        KeyCode.RightControl => KeyboardKey.RightControl,
        KeyCode.LeftAlt => KeyboardKey.LeftAlt,
        KeyCode.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}

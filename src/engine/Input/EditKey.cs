namespace Foamline.Engine.Input;

/// <summary>
/// Editing presses delivered to the focused text field. Each entry in a frame is one press or one
/// key repeat; Copy and Paste stand for Ctrl+C and Ctrl+V.
/// </summary>
public enum EditKey
{
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
    Copy,
    Paste,
}

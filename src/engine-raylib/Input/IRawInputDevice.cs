using System.Numerics;
using Foamline.Engine.Input;

namespace Foamline.Engine.Raylib.Input;

/// <summary>The window's raw mouse and keyboard state for the current frame, in window pixels.</summary>
public interface IRawInputDevice
{
    Vector2 MousePosition { get; }
    bool IsLeftButtonPressed { get; }
    bool IsLeftButtonReleased { get; }
    float WheelMove { get; }

    /// <summary>The next code point typed this frame, or 0 when there is none left.</summary>
    int NextTypedCodePoint();

    /// <summary>
    /// The next key press queued this frame, or <see cref="KeyCode.None"/> when there is none left.
    /// The queue keeps presses so short that the key was already up again when the frame began.
    /// </summary>
    KeyCode NextQueuedKeyPress();

    bool IsKeyPressed(KeyCode key);
    bool IsKeyPressedRepeat(KeyCode key);
    bool IsKeyReleased(KeyCode key);
    bool IsKeyDown(KeyCode key);
}

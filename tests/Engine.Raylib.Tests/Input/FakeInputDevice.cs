/*
 * Gives tests a window input they script by hand: they set the properties and fill the sets and
 * queues, and the code under test reads them through IRawInputDevice. NextFrame then ends the
 * frame by dropping the one-frame states.
 */
using System.Numerics;
using Foamline.Engine.Input;
using Foamline.Engine.Raylib.Input;

namespace Foamline.Engine.Raylib.Tests.Input;

/// <summary>A scripted window input state for one frame at a time.</summary>
internal sealed class FakeInputDevice : IRawInputDevice
{
    public Vector2 MousePosition { get; set; }
    public bool IsLeftButtonPressed { get; set; }
    public bool IsLeftButtonReleased { get; set; }
    public float WheelMove { get; set; }
    public Queue<int> Typed { get; } = new();
    public Queue<KeyCode> Queued { get; } = new();
    public HashSet<KeyCode> Pressed { get; } = new();
    public HashSet<KeyCode> Repeated { get; } = new();
    public HashSet<KeyCode> Released { get; } = new();
    /// <summary>
    /// Nothing links this set to Pressed, so a test that wants a key pressed and still held must
    /// add it to both.
    /// </summary>
    public HashSet<KeyCode> Down { get; } = new();

    /// <summary>
    /// Takes one entry off the queue per call; 0 tells the reader that none are left.
    /// </summary>
    public int NextTypedCodePoint() => Typed.TryDequeue(out var codePoint) ? codePoint : 0;
    public KeyCode NextQueuedKeyPress() => Queued.TryDequeue(out var key) ? key : KeyCode.None;
    public bool IsKeyPressed(KeyCode key) => Pressed.Contains(key);
    public bool IsKeyPressedRepeat(KeyCode key) => Repeated.Contains(key);
    public bool IsKeyReleased(KeyCode key) => Released.Contains(key);
    public bool IsKeyDown(KeyCode key) => Down.Contains(key);

    /// <summary>Clears this frame's edges; the mouse position and held keys stay.</summary>
    public void NextFrame()
    {
        // Typed and Queued are not cleared here: they empty as they are read, so unread entries
        // carry over into the next frame.
        IsLeftButtonPressed = IsLeftButtonReleased = false;
        WheelMove = 0;
        Pressed.Clear();
        Repeated.Clear();
        Released.Clear();
    }
}

namespace Foamline.Engine.Input;

/// <summary>
/// One frame of raw input, as the window backend or the headless host fills it: the pointer in
/// device pixels from the top-left (never flipped), the left button's ordered down and up events,
/// wheel notches, typed code points, editing presses with repeat, and the raw state of every key.
/// Held states (pointer position, button, keys) carry over from frame to frame; events do not.
/// </summary>
public sealed class InputSnapshot
{
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly List<PointerButtonEdge> _leftButtonEvents = new();
    private readonly List<int> _typedCodePoints = new();
    private readonly List<EditKey> _editKeys = new();
    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];

    /// <summary>Pointer x in device pixels from the left edge.</summary>
    public float PointerX { get; private set; }

    /// <summary>Pointer y in device pixels from the top edge.</summary>
    public float PointerY { get; private set; }

    /// <summary>False while the pointer is outside the device area (on the letterbox bars or outside the window).</summary>
    public bool PointerInDevice { get; private set; } = true;

    /// <summary>This frame's left-button changes, in the order they happened.</summary>
    public IReadOnlyList<PointerButtonEdge> LeftButtonEvents => _leftButtonEvents;

    /// <summary>True while the left button is held at the end of this frame.</summary>
    public bool LeftButtonHeld { get; private set; }

    /// <summary>Wheel movement of this frame in notches; positive scrolls towards the top.</summary>
    public float WheelNotches { get; private set; }

    /// <summary>Unicode code points typed this frame, in order.</summary>
    public IReadOnlyList<int> TypedCodePoints => _typedCodePoints;

    /// <summary>Editing presses of this frame, key repeats included, in order.</summary>
    public IReadOnlyList<EditKey> EditKeys => _editKeys;

    /// <summary>True while the key is held.</summary>
    public bool IsKeyHeld(KeyCode key) => _keyHeld[(int)key];

    /// <summary>True in the frame the key went down.</summary>
    public bool IsKeyDown(KeyCode key) => _keyDown[(int)key];

    /// <summary>True in the frame the key went up.</summary>
    public bool IsKeyUp(KeyCode key) => _keyUp[(int)key];

    /// <summary>Moves the pointer; a position outside the device area keeps the last clamped coordinates.</summary>
    public void SetPointer(float x, float y, bool inDevice = true)
    {
        PointerX = x;
        PointerY = y;
        PointerInDevice = inDevice;
    }

    /// <summary>Records a left-button press at the current pointer position.</summary>
    public void PressLeft()
    {
        _leftButtonEvents.Add(PointerButtonEdge.Down);
        LeftButtonHeld = true;
    }

    /// <summary>Records a left-button release at the current pointer position.</summary>
    public void ReleaseLeft()
    {
        _leftButtonEvents.Add(PointerButtonEdge.Up);
        LeftButtonHeld = false;
    }

    public void AddWheel(float notches) => WheelNotches += notches;

    public void AddTypedCodePoint(int codePoint) => _typedCodePoints.Add(codePoint);

    /// <summary>Adds every code point of the text (surrogate pairs combined).</summary>
    public void AddTypedText(string text)
    {
        foreach (var rune in text.EnumerateRunes()) _typedCodePoints.Add(rune.Value);
    }

    public void AddEditKey(EditKey key) => _editKeys.Add(key);

    /// <summary>Marks the key as pressed this frame and held.</summary>
    public void PressKey(KeyCode key)
    {
        _keyDown[(int)key] = true;
        _keyHeld[(int)key] = true;
    }

    /// <summary>Marks the key as released this frame and no longer held.</summary>
    public void ReleaseKey(KeyCode key)
    {
        _keyUp[(int)key] = true;
        _keyHeld[(int)key] = false;
    }

    /// <summary>Makes this snapshot a copy of another (events and held states).</summary>
    public void CopyFrom(InputSnapshot other)
    {
        PointerX = other.PointerX;
        PointerY = other.PointerY;
        PointerInDevice = other.PointerInDevice;
        LeftButtonHeld = other.LeftButtonHeld;
        WheelNotches = other.WheelNotches;
        CopyList(other._leftButtonEvents, _leftButtonEvents);
        CopyList(other._typedCodePoints, _typedCodePoints);
        CopyList(other._editKeys, _editKeys);
        Array.Copy(other._keyHeld, _keyHeld, KeyCount);
        Array.Copy(other._keyDown, _keyDown, KeyCount);
        Array.Copy(other._keyUp, _keyUp, KeyCount);
    }

    /// <summary>Drops this frame's events and key edges; held states and the pointer position stay.</summary>
    public void ClearEvents()
    {
        _leftButtonEvents.Clear();
        _typedCodePoints.Clear();
        _editKeys.Clear();
        WheelNotches = 0;
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
    }

    /// <summary>Back to no input at all: pointer at the origin, nothing held.</summary>
    public void Reset()
    {
        ClearEvents();
        Array.Clear(_keyHeld);
        LeftButtonHeld = false;
        SetPointer(0, 0);
    }

    private static void CopyList<T>(List<T> from, List<T> to)
    {
        to.Clear();
        to.AddRange(from);
    }
}

using Foamline.Engine.Core;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Input;

/// <summary>
/// Touches made from the left button, so code that asks for touches sees them headless and in the
/// window: one touch (id 0) while held and on the release frame; began, moved or stationary, ended;
/// cancelled when the application loses focus while held. A press and release within one frame
/// gives began in that frame and ended in the next.
/// </summary>
public static class TouchSynthesis
{
    private static bool _active;
    private static bool _endPending;
    private static Vector2 _last;
    private static Touch _touch;

    static TouchSynthesis() => EngineStatics.RegisterReset(() =>
    {
        _active = false;
        _endPending = false;
        _last = default;
        _touch = default;
        TouchCount = 0;
    });

    /// <summary>Touches this frame: 0 or 1.</summary>
    public static int TouchCount { get; private set; }

    /// <summary>The touch at an index below <see cref="TouchCount"/>.</summary>
    public static Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount) throw new ArgumentOutOfRangeException(nameof(index), "no touch at this index");
        return _touch;
    }

    /// <summary>Follows this frame's left button; called by the router after routing.</summary>
    internal static void Update(InputSnapshot input, in PointerSample pointer, bool focusLost)
    {
        var position = new Vector2(pointer.ScreenX, pointer.ScreenY);
        if (focusLost && _active)
        {
            _endPending = false;
            _active = false;
            Emit(position, TouchPhase.Canceled);
            return;
        }
        if (_endPending)
        {
            _endPending = false;
            Emit(position, TouchPhase.Ended);
            _active = false;
            return;
        }

        var pressed = false;
        var released = false;
        foreach (var edge in input.LeftButtonEvents)
        {
            if (edge == PointerButtonEdge.Down) pressed = true;
            else if (pressed || _active) released = true;
        }

        if (pressed)
        {
            _active = true;
            _last = position;
            Emit(position, TouchPhase.Began);
            _endPending = released;
            return;
        }
        if (!_active)
        {
            TouchCount = 0;
            return;
        }
        if (released)
        {
            Emit(position, TouchPhase.Ended);
            _active = false;
            return;
        }
        Emit(position, position == _last ? TouchPhase.Stationary : TouchPhase.Moved);
    }

    private static void Emit(Vector2 position, TouchPhase phase)
    {
        _touch = new Touch(0, position, position - _last, phase);
        _last = position;
        TouchCount = 1;
    }
}

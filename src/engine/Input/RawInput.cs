using Foamline.Engine.Maths;

namespace Foamline.Engine.Input;

/// <summary>
/// Raw input queries over this frame's snapshot: every key whatever has the focus, the pointer in
/// engine screen coordinates (bottom-left origin), the left button and the synthesised touches.
/// Nothing here is gated or consumed by the UI.
/// </summary>
public static class RawInput
{
    public static bool GetKey(KeyCode key) => InputRouter.Current.IsKeyHeld(key);

    public static bool GetKeyDown(KeyCode key) => InputRouter.Current.IsKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => InputRouter.Current.IsKeyUp(key);

    /// <summary>The pointer in engine screen pixels from the bottom-left; z is 0.</summary>
    public static Vector3 MousePosition => new(InputRouter.Pointer.ScreenX, InputRouter.Pointer.ScreenY, 0f);

    /// <summary>Whether a mouse button is held; only the left button (0) exists.</summary>
    public static bool GetMouseButton(int button) => button == 0 && InputRouter.Current.LeftButtonHeld;

    /// <summary>Whether a mouse button went down this frame; only the left button (0) exists.</summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && InputRouter.Current.LeftButtonEvents.Contains(PointerButtonEdge.Down);

    /// <summary>Whether a mouse button went up this frame; only the left button (0) exists.</summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && InputRouter.Current.LeftButtonEvents.Contains(PointerButtonEdge.Up);

    /// <summary>Wheel notches this frame; positive scrolls towards the top.</summary>
    public static float MouseScrollDelta => InputRouter.Current.WheelNotches;

    public static int TouchCount => TouchSynthesis.TouchCount;

    public static Touch GetTouch(int index) => TouchSynthesis.GetTouch(index);
}

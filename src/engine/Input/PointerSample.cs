namespace Foamline.Engine.Input;

/// <summary>
/// The pointer as the layers see it: device pixels from the top-left (retained panels, GUI pass)
/// and engine screen coordinates from the bottom-left (canvases, the world).
/// </summary>
public readonly record struct PointerSample(float DeviceX, float DeviceY, float ScreenX, float ScreenY);

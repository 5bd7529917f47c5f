using System.Numerics;

namespace Foamline.Engine.Raylib.Window;

/// <summary>
/// Where the fixed device screen sits in the window: scaled uniformly to fit, centred, with bars on
/// the sides that do not fit. The one place that converts between window and device points.
/// </summary>
public readonly record struct DeviceFit(int DeviceWidth, int DeviceHeight, float Scale, float OffsetX, float OffsetY)
{
    public static DeviceFit For(int deviceWidth, int deviceHeight, int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)deviceWidth, windowHeight / (float)deviceHeight);
        if (!(scale > 0f)) scale = 1f; // a minimised window reports 0 × 0; keep the maths finite
        return new DeviceFit(
            deviceWidth,
            deviceHeight,
            scale,
            (windowWidth - deviceWidth * scale) / 2f,
            (windowHeight - deviceHeight * scale) / 2f);
    }

    public float Width => DeviceWidth * Scale;
    public float Height => DeviceHeight * Scale;

    /// <summary>True when bars show beside or above the device screen, which are then painted black.</summary>
    public bool HasBars(int windowWidth, int windowHeight) =>
        OffsetX > 0f || OffsetY > 0f || Width < windowWidth || Height < windowHeight;

    /// <summary>A window point in device pixels (top-left, y down), unclamped.</summary>
    public Vector2 WindowToDevice(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>A device point in window pixels.</summary>
    public Vector2 DeviceToWindow(Vector2 device) => new(device.X * Scale + OffsetX, device.Y * Scale + OffsetY);

    /// <summary>True when a device point lies on the device screen rather than on a bar.</summary>
    public bool Contains(Vector2 device) =>
        device.X >= 0f && device.Y >= 0f && device.X < DeviceWidth && device.Y < DeviceHeight;

    /// <summary>A device point moved onto the device screen.</summary>
    public Vector2 Clamp(Vector2 device) =>
        new(Math.Clamp(device.X, 0f, DeviceWidth), Math.Clamp(device.Y, 0f, DeviceHeight));
}

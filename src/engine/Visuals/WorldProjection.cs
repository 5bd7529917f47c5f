using Foamline.Engine.Application;
using Foamline.Engine.Cameras;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Visuals;

/// <summary>Where world labels land on the device screen: their anchor in pixels from the top-left and their scale.</summary>
public static class WorldProjection
{
    /// <summary>The anchor in device pixels from the top-left; z is the depth in front of the camera (≤ 0: behind it).</summary>
    public static Vector3 DevicePoint(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector3(screen.X, Screen.Height - screen.Y, screen.Z);
    }

    /// <summary>Device pixels per world unit at a depth in front of the camera; the whole view height covers the screen.</summary>
    public static float PixelsPerUnit(Camera camera, float depth)
    {
        var viewHeight = camera.Orthographic
            ? 2f * camera.OrthographicSize
            : 2f * depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return viewHeight <= 0f ? 0f : Screen.Height / viewHeight;
    }
}

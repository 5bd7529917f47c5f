using Foamline.Engine.Application;
using Foamline.Engine.Cameras;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;

namespace Foamline.Engine.Hosting;

/// <summary>World tapping for tests: projects a world object through the main camera and taps there with raw input.</summary>
public static class HeadlessHostWorldInput
{
    /// <summary>
    /// Taps the centre of the object's first enabled collider (else its position): a press and a
    /// release at the projected device point, through the same routing as the window. False when
    /// there is no main camera or the point is behind it.
    /// </summary>
    public static bool TapWorldObject(this HeadlessHost host, SceneObject target)
    {
        var camera = Camera.Main;
        if (camera == null) return false;
        var world = target.Transform.Position;
        foreach (var collider in target.GetComponents<Collider>())
        {
            if (!collider.Enabled) continue;
            world = collider.WorldCenter;
            break;
        }
        var screen = camera.WorldToScreenPoint(world);
        if (float.IsNaN(screen.X) || screen.Z < 0f) return false;
        var deviceX = screen.X;
        var deviceY = Screen.Height - screen.Y;
        host.Press(deviceX, deviceY);
        host.Release(deviceX, deviceY);
        return true;
    }
}

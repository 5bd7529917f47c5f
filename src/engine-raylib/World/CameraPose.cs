using Raylib_cs;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.World;

/// <summary>Builds raylib's camera from an engine camera pose and lens.</summary>
public static class CameraPose
{
    /// <summary>
    /// A camera at the converted pose looking along its forward axis. Orthographic cameras take
    /// fovy = 2 × orthographic size (the view height in world units); perspective ones the field of view in degrees.
    /// </summary>
    public static Camera3D ToRaylib(EngineVector3 position, EngineQuaternion rotation, bool orthographic, float orthographicSize, float fieldOfView)
    {
        var eye = Handedness.Point(position);
        var forward = Handedness.Point(rotation * EngineVector3.Forward);
        var up = Handedness.Point(rotation * EngineVector3.Up);
        return orthographic
            ? new Camera3D(eye, eye + forward, up, 2f * orthographicSize, CameraProjection.Orthographic)
            : new Camera3D(eye, eye + forward, up, fieldOfView, CameraProjection.Perspective);
    }
}

using EngineCamera = Foamline.Engine.Cameras.Camera;
using EngineQuaternion = Foamline.Engine.Maths.Quaternion;
using EngineVector3 = Foamline.Engine.Maths.Vector3;

namespace Foamline.Engine.Raylib.World;

/// <summary>
/// What a camera sees, for leaving out what lies wholly outside it: a box for an orthographic
/// camera, a pyramid cut by the near and far planes for a perspective one, in the engine's world.
/// Things are tested by a sphere around them, so a few just outside still count as seen.
/// </summary>
public readonly struct ViewVolume
{
    private readonly EngineVector3 _position;
    private readonly EngineQuaternion _inverseRotation;
    private readonly bool _orthographic;
    private readonly float _halfWidth;
    private readonly float _halfHeight;
    private readonly float _near;
    private readonly float _far;
    // Perspective: the half-extents per unit of depth and how far a sphere's radius reaches sideways.
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _slackX;
    private readonly float _slackY;

    public ViewVolume(EngineCamera camera, float aspect)
    {
        _position = camera.Transform.Position;
        _inverseRotation = EngineQuaternion.Inverse(camera.Transform.Rotation);
        _orthographic = camera.Orthographic;
        _near = camera.NearClip;
        _far = camera.FarClip;
        _halfHeight = camera.OrthographicSize;
        _halfWidth = camera.OrthographicSize * aspect;
        _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        _tanX = _tanY * aspect;
        _slackX = MathF.Sqrt(1f + _tanX * _tanX);
        _slackY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>False only when a sphere of <paramref name="radius"/> around <paramref name="centre"/> lies wholly outside.</summary>
    public bool Sees(EngineVector3 centre, float radius)
    {
        var local = _inverseRotation * (centre - _position);
        if (local.Z < _near - radius || local.Z > _far + radius) return false;
        if (_orthographic) return MathF.Abs(local.X) <= _halfWidth + radius && MathF.Abs(local.Y) <= _halfHeight + radius;
        return MathF.Abs(local.X) <= local.Z * _tanX + radius * _slackX && MathF.Abs(local.Y) <= local.Z * _tanY + radius * _slackY;
    }
}

using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Tweens the euler angles of a transform's world or local rotation, converting them to a rotation
/// on every advance, so a yoyo between −80° and 80° swings through 0. In local-axis-add mode the
/// angles start at zero and turn the rotation found at start-up about its own axes.
/// </summary>
public sealed class RotationTween : ValueTween<Vector3>
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly RotateMode _mode;
    private Quaternion _axisBase = Quaternion.Identity;

    internal RotationTween(TweenManager manager, Transform transform, bool local, Vector3 end, float duration, RotateMode mode)
        : base(manager, access: default, end, duration)
    {
        _transform = transform;
        _local = local;
        _mode = mode;
        Access = ValueAccess<Vector3>.On(this, static s => ((RotationTween)s).ReadAngles(), static (s, v) => ((RotationTween)s).WriteAngles(v));
    }

    /// <summary>Reads and writes through the tween itself, as both depend on the mode and the rotation found at start-up.</summary>
    private Vector3 ReadAngles()
    {
        if (_mode != RotateMode.LocalAxisAdd) return _local ? _transform.LocalEulerAngles : _transform.EulerAngles;
        _axisBase = _local ? _transform.LocalRotation : _transform.Rotation;
        return Vector3.Zero;
    }

    private void WriteAngles(Vector3 euler)
    {
        var rotation = Quaternion.Euler(euler);
        if (_mode == RotateMode.LocalAxisAdd) rotation = _axisBase * rotation;
        if (_local) _transform.LocalRotation = rotation;
        else _transform.Rotation = rotation;
    }

    private protected override Vector3 AdjustEnd(Vector3 start, Vector3 end)
    {
        if (_mode != RotateMode.Fast || IsRelative) return end;
        return new Vector3(start.X + DeltaAngle(start.X, end.X), start.Y + DeltaAngle(start.Y, end.Y), start.Z + DeltaAngle(start.Z, end.Z));
    }

    /// <summary>Shortest signed difference from a to b in degrees, in (−180, 180].</summary>
    internal static float DeltaAngle(float a, float b)
    {
        var delta = (b - a) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return delta;
    }
}

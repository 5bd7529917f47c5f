using Foamline.Engine.Maths;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Tweens euler angles; the setter converts them to a rotation on every advance, so a yoyo between
/// −80° and 80° swings through 0.
/// </summary>
public sealed class RotationTween : ValueTween<Vector3>
{
    private readonly RotateMode _mode;

    internal RotationTween(TweenManager manager, Func<Vector3> getEuler, Action<Vector3> setEuler, Vector3 end, float duration, RotateMode mode)
        : base(manager, Vector3Math.Instance, getEuler, setEuler, end, duration)
    {
        _mode = mode;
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

using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tweens;

/// <summary>Tween shortcuts on a transform; each tween's target is the transform.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        Tweening.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static ValueTween<float> MoveXTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> MoveYTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> MoveZTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.Position.Z, v => { var p = t.Position; p.Z = v; t.Position = p; }, end, duration).SetTarget(t);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Tweening.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static ValueTween<float> LocalMoveXTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalPosition.X, v => { var p = t.LocalPosition; p.X = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> LocalMoveYTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalPosition.Y, v => { var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    public static ValueTween<float> LocalMoveZTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalPosition.Z, v => { var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; }, end, duration).SetTarget(t);

    /// <summary>Rotates the world euler angles; local-axis add turns by the given angles about the local axes.</summary>
    public static ValueTween<Vector3> RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.LocalAxisAdd)
        {
            var start = Quaternion.Identity;
            return Tweening.Rotate(() => { start = t.Rotation; return Vector3.Zero; }, e => t.Rotation = start * Quaternion.Euler(e), euler, duration, RotateMode.Beyond360).SetTarget(t);
        }
        return Tweening.Rotate(() => t.EulerAngles, e => t.Rotation = Quaternion.Euler(e), euler, duration, mode).SetTarget(t);
    }

    public static ValueTween<Vector3> LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast)
    {
        if (mode == RotateMode.LocalAxisAdd)
        {
            var start = Quaternion.Identity;
            return Tweening.Rotate(() => { start = t.LocalRotation; return Vector3.Zero; }, e => t.LocalRotation = start * Quaternion.Euler(e), euler, duration, RotateMode.Beyond360).SetTarget(t);
        }
        return Tweening.Rotate(() => t.LocalEulerAngles, e => t.LocalRotation = Quaternion.Euler(e), euler, duration, mode).SetTarget(t);
    }

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        Tweening.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static ValueTween<Vector3> ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform, uniform, uniform), duration);

    public static ValueTween<float> ScaleXTo(this Transform t, float end, float duration) =>
        Tweening.To(() => t.LocalScale.X, v => { var s = t.LocalScale; s.X = v; t.LocalScale = s; }, end, duration).SetTarget(t);

    public static PunchTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static PunchTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(t);

    public static PunchTween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(() => t.LocalEulerAngles, v => t.LocalRotation = Quaternion.Euler(v), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kills every tween whose target or id is this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweening.Kill(t, complete);
}

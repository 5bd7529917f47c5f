/*
 * Starts tweens on a transform's position, rotation and scale. Plain moves and scales go through
 * On to Tweening.To, rotations to Tweening.Rotate, and punches to Tweening.Punch with an accessor
 * built in place. All of them set the transform as target, which is what lets KillTweens find
 * them. Tweens on the same property are not coordinated here: whichever writes last in a frame
 * wins.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Tween shortcuts on a transform; each tween's target is the transform. The accessors are static,
/// so a shortcut allocates only its tween.
/// </summary>
public static class TransformTweens
{
    public static ValueTween<Vector3> MoveTo(this Transform t, Vector3 end, float duration) =>
        On(t, static s => T(s).Position, static (s, v) => T(s).Position = v, end, duration);

    /// <summary>
    /// Position is a struct returned by value, so the component is changed on a copy that is then
    /// assigned back. Y and Z come from the current position, which lets the three single-axis
    /// moves run side by side; a MoveTo alongside would overwrite X as well.
    /// </summary>
    public static ValueTween<float> MoveXTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).Position.X, static (s, v) => { var p = T(s).Position; p.X = v; T(s).Position = p; }, end, duration);

    public static ValueTween<float> MoveYTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).Position.Y, static (s, v) => { var p = T(s).Position; p.Y = v; T(s).Position = p; }, end, duration);

    public static ValueTween<float> MoveZTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).Position.Z, static (s, v) => { var p = T(s).Position; p.Z = v; T(s).Position = p; }, end, duration);

    public static ValueTween<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        On(t, static s => T(s).LocalPosition, static (s, v) => T(s).LocalPosition = v, end, duration);

    /// <summary>
    /// Works like MoveXTo but on LocalPosition, again keeping the other two axes as they are at
    /// each write.
    /// </summary>
    public static ValueTween<float> LocalMoveXTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).LocalPosition.X, static (s, v) => { var p = T(s).LocalPosition; p.X = v; T(s).LocalPosition = p; }, end, duration);

    public static ValueTween<float> LocalMoveYTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).LocalPosition.Y, static (s, v) => { var p = T(s).LocalPosition; p.Y = v; T(s).LocalPosition = p; }, end, duration);

    public static ValueTween<float> LocalMoveZTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).LocalPosition.Z, static (s, v) => { var p = T(s).LocalPosition; p.Z = v; T(s).LocalPosition = p; }, end, duration);

    /// <summary>Rotates the world euler angles; local-axis add turns by the given angles about the local axes.</summary>
    public static ValueTween<Vector3> RotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweening.Rotate(t, local: false, euler, duration, mode).SetTarget(t);

    /// <summary>
    /// In the default Fast mode each angle takes the shorter way round unless the tween is
    /// relative: from 350° to 10° the end becomes 370°, a turn of 20° and not −340°.
    /// </summary>
    public static ValueTween<Vector3> LocalRotateTo(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweening.Rotate(t, local: true, euler, duration, mode).SetTarget(t);

    public static ValueTween<Vector3> ScaleTo(this Transform t, Vector3 end, float duration) =>
        On(t, static s => T(s).LocalScale, static (s, v) => T(s).LocalScale = v, end, duration);

    /// <summary>
    /// Sets the same end on each axis, so uneven proportions are lost: (1, 2, 1) scaled to 3 ends
    /// at (3, 3, 3).
    /// </summary>
    public static ValueTween<Vector3> ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform, uniform, uniform), duration);

    public static ValueTween<float> ScaleXTo(this Transform t, float end, float duration) =>
        On(t, static s => T(s).LocalScale.X, static (s, v) => { var c = T(s).LocalScale; c.X = v; T(s).LocalScale = c; }, end, duration);

    /// <summary>
    /// Vibrato counts swings per second, not in total. With 10 over 0.5 s there are 5 segments; a
    /// scale of 1 punched by 0.2 at elasticity 1 heads for 1.2, 0.84, 1.12, 0.92 and then 1.
    /// </summary>
    public static PunchTween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(ValueAccess<Vector3>.On(t, static s => T(s).LocalScale, static (s, v) => T(s).LocalScale = v), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Swings around the local position captured at start-up and writes all three axes, so a local
    /// move running at the same time is overwritten, not added to. Short punches still get two
    /// segments: 10 over 0.15 s rounds down to 1 and is raised to 2, out and back.
    /// </summary>
    public static PunchTween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(ValueAccess<Vector3>.On(t, static s => T(s).LocalPosition, static (s, v) => T(s).LocalPosition = v), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// The punch is in degrees and is added to the captured euler angles; only the result is turned
    /// into a quaternion. Elasticity 0 makes the return swings stop at the start angles instead of
    /// passing them.
    /// </summary>
    public static PunchTween PunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(ValueAccess<Vector3>.On(t, static s => T(s).LocalEulerAngles, static (s, v) => T(s).LocalRotation = Quaternion.Euler(v)), punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Kills every tween whose target or id is this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweening.Kill(t, complete);

    /// <summary>
    /// The delegates take object and capture nothing, so the transform has to travel through the
    /// accessor; SetTarget then registers it separately as the tween's target.
    /// </summary>
    private static ValueTween<TValue> On<TValue>(Transform t, Func<object, TValue> read, Action<object, TValue> write, TValue end, float duration)
        where TValue : struct =>
        Tweening.To(ValueAccess<TValue>.On(t, read, write), end, duration).SetTarget(t);

    /// <summary>
    /// Brings the accessor's untyped subject back to a transform; a subject of another type throws
    /// InvalidCastException.
    /// </summary>
    private static Transform T(object subject) => (Transform)subject;
}

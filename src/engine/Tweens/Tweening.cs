using Foamline.Engine.Core;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;

namespace Foamline.Engine.Tweens;

/// <summary>
/// Creates tweens, sequences and delayed calls and controls them by id or target. Ids are any
/// object: strings compare ordinally, boxed numbers by value, anything else by reference.
/// Operations taking an id or target match tweens whose id or target equals it; children inside a
/// sequence are reached only through their sequence.
/// </summary>
public static class Tweening
{
    private static Func<int> _frameSource = () => EngineTime.FrameCount;
    private static TweenManager _manager = new(() => _frameSource());

    static Tweening()
    {
        EngineStatics.RegisterReset(() =>
        {
            _frameSource = () => EngineTime.FrameCount;
            _manager = new TweenManager(() => _frameSource());
        });
    }

    /// <summary>The tweens that run on fixed steps, once per fixed step.</summary>
    internal static void RunFixedStep() => _manager.FixedStep();

    /// <summary>The tween phase: tweens and delayed calls advance by this frame's scaled or real delta.</summary>
    internal static void RunFrame() => _manager.Update(EngineTime.DeltaTime, EngineTime.UnscaledDeltaTime);

    /// <summary>At quit every tween and delayed call stops.</summary>
    internal static void StopAll() => _manager.Clear();

    internal static TweenManager Manager => _manager;

    /// <summary>Replaces the engine's frame count as the source of "the frame a tween was created in" (unit tests without a host; undone by the static reset).</summary>
    internal static void UseFrameSource(Func<int> frameSource) => _frameSource = frameSource;

    /// <summary>Tweens killed silently because their target, id or callback owner was destroyed.</summary>
    public static int SilentKillCount => _manager.SilentKills;

    /// <summary>Live top-level tweens.</summary>
    public static int ActiveCount => _manager.Count;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        To(ValueAccess<float>.Through(getter, setter), end, duration);

    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float duration) =>
        To(ValueAccess<int>.Through(getter, setter), end, duration);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        To(ValueAccess<Vector2>.Through(getter, setter), end, duration);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        To(ValueAccess<Vector3>.Through(getter, setter), end, duration);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        To(ValueAccess<Color>.Through(getter, setter), end, duration);

    /// <summary>A damped oscillation of a vector value around its start-up value, ending exactly on it.</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(ValueAccess<Vector3>.Through(getter, setter), punch, duration, vibrato, elasticity);

    internal static ValueTween<T> To<T>(ValueAccess<T> access, T end, float duration) where T : struct =>
        Track(new ValueTween<T>(_manager, access, end, duration));

    internal static PunchTween Punch(ValueAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Track(new PunchTween(_manager, access, punch, duration, vibrato, elasticity));

    /// <summary>Euler-angle tween of a transform's world or local rotation, with the given rotation mode.</summary>
    internal static RotationTween Rotate(Transform transform, bool local, Vector3 end, float duration, RotateMode mode) =>
        Track(new RotationTween(_manager, transform, local, end, duration, mode));

    /// <summary>Runs the callback after delay seconds of real time (unless set scaled), at the end of every loop.</summary>
    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
    {
        var call = Track(new DelayedCall(_manager, delay, callback));
        call.Unscaled = ignoreTimeScale;
        return call;
    }

    public static Sequence Sequence() => Track(new Sequence(_manager));

    /// <summary>Kills every matching top-level tween; with complete, each finite one is completed first.</summary>
    public static int Kill(object idOrTarget, bool complete = false) => _manager.Kill(idOrTarget, complete);

    public static void KillAll(bool complete = false) => _manager.KillAll(complete);

    /// <summary>Completes every matching finite tween; endless ones are left running.</summary>
    public static int Complete(object idOrTarget) => _manager.Complete(idOrTarget);

    /// <summary>Freezes the matching tweens that exist now; tweens created later are not paused.</summary>
    public static int Pause(object idOrTarget) => _manager.SetPlaying(idOrTarget, false);

    public static int Play(object idOrTarget) => _manager.SetPlaying(idOrTarget, true);

    /// <summary>True while a matching tween is alive (paused included, unless alsoPlaying).</summary>
    public static bool IsTweening(object idOrTarget, bool alsoPlaying = false) => _manager.IsTweening(idOrTarget, alsoPlaying);

    private static T Track<T>(T tween) where T : Tween
    {
        Threading.MainThread.Ensure("creating a tween");
        _manager.Add(tween);
        return tween;
    }
}

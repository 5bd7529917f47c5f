using Foamline.Engine.Core;

namespace Foamline.Engine.Tweens;

/// <summary>
/// A tween with no target that runs a callback at the end of every cycle. Its delay option is a
/// leading interval of every loop, so a 1 s call with a 1 s delay runs every 2 s.
/// </summary>
public sealed class DelayedCall : Tween
{
    private readonly Action _callback;
    private bool _firedThisLoop;

    internal DelayedCall(TweenManager manager, float interval, Action callback) : base(manager, delayEveryLoop: true)
    {
        CycleDuration = Math.Max(0f, interval);
        _callback = callback;
        CallbackOwner = callback.Target as EngineObject;
        Unscaled = true;
    }

    private protected override void CaptureStart() { }

    private protected override void Render(int loop, double localTime) { }

    private protected override bool OnCycleEnd()
    {
        _firedThisLoop = true;
        return Fire(_callback);
    }

    private protected override void BeginCycle(int loop) => _firedThisLoop = false;

    private protected override void OnRestart() => _firedThisLoop = false;

    private protected override void OnForcedComplete()
    {
        if (!_firedThisLoop) OnCycleEnd();
    }
}

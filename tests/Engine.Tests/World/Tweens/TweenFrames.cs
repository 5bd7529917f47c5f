using Foamline.Engine.Core;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

/// <summary>Steps the tween phases the way the frame loop does: fixed steps from scaled time, then the tween phase.</summary>
internal sealed class TweenFrames : IDisposable
{
    private double fixedAccumulator;

    public TweenFrames()
    {
        EngineStatics.ResetAll();
        Tweening.UseFrameSource(() => Frame);
    }

    public int Frame { get; private set; }
    public float TimeScale { get; set; } = 1f;

    public void Step(float dt, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            var scaled = dt * TimeScale;
            fixedAccumulator += scaled;
            while (fixedAccumulator >= TweenManager.FixedStepLength - 1e-6)
            {
                fixedAccumulator -= TweenManager.FixedStepLength;
                Tweening.Manager.FixedStep();
            }
            Tweening.Manager.Update(scaled, dt);
        }
    }

    public void Dispose() => EngineStatics.ResetAll();
}

/// <summary>An engine object the test can destroy.</summary>
internal sealed class Destroyable : EngineObject
{
    public void Destroy() => IsDestroyed = true;
    public void Callback() { }
}

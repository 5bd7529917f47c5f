/*
 * Runs tweens through a real HeadlessHost instead of the manual TweenFrames stepper, to check that
 * the host's own frame loop drives them. Tests start tweens, step the host by seconds, and read
 * back values or counts. Disposing the host ends each test.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class TweenFrameLoopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_frame_loop_advances_scaled_real_and_fixed_tweens_in_their_phases()
    {
        float scaled = 0f, real = 0f, fixedStep = 0f;
        Tweening.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweening.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        Tweening.To(() => fixedStep, v => fixedStep = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(TweenUpdateType.Fixed);
        host.Step(0.1);
        Assert.Equal((0.1f, 0.1f, 0.1f), (scaled, real, fixedStep), new ApproxTuple());
        EngineTime.TimeScale = 0f;
        // With the time scale at 0, three frames of 0.1 move only the unscaled tween, from 0.1 to
        // 0.4. The scaled and fixed ones keep their 0.1.
        host.StepFrames(3, 0.1);
        Assert.Equal((0.1f, 0.4f, 0.1f), (scaled, real, fixedStep), new ApproxTuple());
    }

    [Fact]
    public void Quitting_stops_every_tween()
    {
        var calls = 0;
        // This call repeats endlessly and would never leave by itself, so an active count of 0 can
        // only come from quitting. At 0.1 of its 0.5 delay it has not fired, and quitting must not
        // fire it.
        Tweening.DelayedCall(0.5f, () => calls++).SetLoops(-1);
        host.Step(0.1);
        host.Quit();
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Compares item by item within 1e-4, because the host accumulates time and float results may
    /// differ slightly.
    /// </summary>
    private sealed class ApproxTuple : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Values within tolerance count as equal, so they must share a hash; a constant guarantees
        /// that.
        /// </summary>
        public int GetHashCode((float, float, float) value) => 0;
    }
}

using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Tweens;

public sealed class DelayedCallTests : IDisposable
{
    private readonly TweenFrames _frames = new();

    public void Dispose() => _frames.Dispose();

    [Fact]
    public void AnEndlessCallWithADelayRunsEveryPeriodIncludingTheDelay()
    {
        var times = new List<float>();
        var elapsed = 0f;
        Tweening.DelayedCall(1f, () => times.Add(elapsed)).SetLoops(-1).SetDelay(1f);
        for (var i = 0; i < 70; i++)
        {
            elapsed += 0.1f;
            _frames.Step(0.1f);
        }
        Assert.Equal(new[] { 2f, 4f, 6f }, times.Select(t => MathF.Round(t, 3)));
    }

    [Fact]
    public void ALargeDeltaFiresOncePerPeriodAndStopsWhenTheCallbackKills()
    {
        var calls = 0;
        Tweening.DelayedCall(1f, () => calls++).SetLoops(-1);
        _frames.Step(5.5f);
        Assert.Equal(5, calls);

        var stopping = 0;
        DelayedCall? call = null;
        call = Tweening.DelayedCall(1f, () => { if (++stopping == 2) call!.Kill(); }).SetLoops(-1);
        _frames.Step(10f);
        Assert.Equal(2, stopping);
    }

    [Fact]
    public void AZeroDelayFiresNextFrameEvenAtTimeScaleZeroAndLoopsAtMostOncePerFrame()
    {
        var once = 0;
        var looped = 0;
        _frames.TimeScale = 0f;
        Tweening.DelayedCall(0f, () => once++, ignoreTimeScale: false);
        Tweening.DelayedCall(-1f, () => looped++, ignoreTimeScale: false).SetLoops(-1);
        _frames.Step(0.05f);
        Assert.Equal((1, 1), (once, looped));
        _frames.Step(5f, 3);
        Assert.Equal((1, 4), (once, looped));
    }

    [Fact]
    public void KillWithCompleteRunsAFiniteCallOnceAndOnlyKillsAnEndlessOne()
    {
        var finite = 0;
        var endless = 0;
        Tweening.DelayedCall(5f, () => finite++).SetId("boost");
        Tweening.DelayedCall(5f, () => endless++).SetLoops(-1).SetId("boost");
        _frames.Step(1f);
        Tweening.Kill("boost", complete: true);
        _frames.Step(10f);
        Assert.Equal((1, 0), (finite, endless));
    }

    [Fact]
    public void CallsDueInTheSameFrameFireInCreationOrder()
    {
        var log = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            var n = i;
            Tweening.DelayedCall(1f - i * 0.1f, () => log.Add(n));
        }
        _frames.Step(2f);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, log);
    }
}

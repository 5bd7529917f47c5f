using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;

namespace Foamline.Engine.Tests.Objects;

/// <summary>The hierarchy changes pools and effects make on every spawn allocate nothing once warm.</summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void ActivatingReparentingAndPlayingEffectsAllocateNothingOnceWarm()
    {
        var lane = new SceneObject("lane");
        var holder = new SceneObject("holder");
        var car = new SceneObject("car", parent: lane);
        var smoke = car.AddComponent<ParticleSystem>();
        new SceneObject("wheel", parent: car).AddComponent<ParticleSystem>();

        void Cycle()
        {
            car.SetActive(false);
            car.SetParent(holder, keepWorld: false);
            car.SetParent(lane);
            car.SetActive(true);
            smoke.Stop(clear: true);
            smoke.Play();
        }

        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(smoke.IsPlaying);
        Assert.Same(lane, car.Parent);
    }

    [Fact]
    public void AStoppedEffectSleepsThroughFramesAndWakesWhenPlayed()
    {
        var effect = new SceneObject("foam").AddComponent<ParticleSystem>();
        effect.Stop(clear: true);
        _host.StepFrames(30, 1.0 / 60);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.ParticleCount);
        effect.Play();
        _host.StepFrames(30, 1.0 / 60);
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.ParticleCount, 1f, 10f);
    }
}

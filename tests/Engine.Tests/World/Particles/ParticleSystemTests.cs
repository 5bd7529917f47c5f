/*
 * Steps particle systems on a headless host and checks the estimated count against values worked
 * out by hand. The count is a float, raised by emission rate times simulated time and lowered by a
 * fade that depends on the lifetime. Tests set properties, step whole frames and then read the
 * count and IsPlaying. Frames are a sixtieth of a second, so 60 steps make one second.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.World.Particles;

/// <summary>The live particle estimate under the settings the car effects drive, stepped at 60 frames a second.</summary>
public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test starts with its own
    /// host, which Dispose then ends.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A playing system whose particles never die, so its count is what it emitted.</summary>
    private static ParticleSystem Emitter(float rate)
    {
        var effect = new SceneObject("effect").AddComponent<ParticleSystem>();
        // A lifetime of zero turns the fade off. With any other value the count would level off at
        // rate times lifetime instead of growing in a straight line.
        effect.Lifetime = 0f;
        effect.EmissionRate = rate;
        return effect;
    }

    [Fact]
    public void The_count_grows_with_the_emission_rate_over_time_and_a_new_rate_applies_from_the_next_frame()
    {
        var effect = Emitter(30f);
        host.StepFrames(60);
        Assert.Equal(30f, effect.ParticleCount, 3);

        effect.EmissionRate = 60f;
        // The second half adds to what is there: 30 + 60 × 0.5 s = 60. The new rate does not
        // recount the first second.
        host.StepFrames(30);
        Assert.Equal(60f, effect.ParticleCount, 3);
    }

    [Fact]
    public void The_maximum_bounds_the_count_and_a_maximum_of_zero_empties_a_system_that_keeps_playing()
    {
        var effect = Emitter(30f);
        effect.MaxParticles = 5;
        // Uncapped, this second would emit 30, so a count of 5 shows the clamp at work.
        host.StepFrames(60);
        Assert.Equal(5f, effect.ParticleCount);

        effect.MaxParticles = 0;
        // An empty system ends only when it has stopped emitting; this one still emits, so a count
        // of zero leaves IsPlaying true.
        host.Step();
        Assert.Equal(0f, effect.ParticleCount);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Simulation_speed_scales_each_step_and_a_speed_of_zero_holds_the_count()
    {
        var effect = Emitter(30f);
        effect.SimulationSpeed = 2f;
        // Half a second at double speed simulates one second, so 30 frames give the 30 that
        // normally take 60.
        host.StepFrames(30);
        Assert.Equal(30f, effect.ParticleCount, 3);

        effect.SimulationSpeed = 0f;
        host.StepFrames(30);
        Assert.Equal(30f, effect.ParticleCount, 3);
    }

    [Fact]
    public void The_bubble_sequence_runs_fast_for_a_fifth_of_a_second_then_slows_to_a_crawl()
    {
        // Rate and lifetime stay at their defaults. The expected values rest on a rate of 10 and a
        // lifetime of 1, which level off at 10.
        var bubble = new SceneObject("bubble").AddComponent<ParticleSystem>();
        bubble.MaxParticles = 40;
        bubble.SimulationSpeed = 10f;
        Tweening.DelayedCall(0.2f, () => bubble.SimulationSpeed = 0.2f, ignoreTimeScale: false);

        // Twelve frames of a sixth of a second each: 10 × (1 − (5/6)^12).
        host.StepFrames(12);
        // The delayed call is due on the twelfth frame, yet the count below includes twelve fast
        // frames. So the speed change takes effect after that frame's particle step.
        Assert.Equal(0.2f, bubble.SimulationSpeed);
        Assert.Equal(8.878f, bubble.ParticleCount, 2);

        // One more second simulates a fifth of one: the count creeps towards 10 instead of reaching it.
        host.StepFrames(60);
        // Each frame now simulates 1/300 s, so the gap of 1.122 to the level of 10 shrinks by
        // (299/300)^60 to about 0.918.
        Assert.Equal(9.082f, bubble.ParticleCount, 2);
    }

    [Fact]
    public void A_stopped_system_fades_out_and_stops_playing_while_play_starts_it_again_and_a_clearing_stop_ends_it_at_once()
    {
        var effect = new SceneObject("effect").AddComponent<ParticleSystem>();
        // With rate 30 the count levels off at 30 × 0.25 = 7.5. After 60 frames it stands near
        // 7.38, inside the range checked below.
        effect.Lifetime = 0.25f;
        effect.EmissionRate = 30f;
        host.StepFrames(60);
        var full = effect.ParticleCount;
        Assert.InRange(full, 5f, 8f);

        effect.Stop();
        // One frame of fading takes a fifteenth of the count, from about 7.38 to 6.89, so the
        // system is still visibly playing.
        host.Step();
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.ParticleCount, 0.5f, full);
        host.StepFrames(60);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.ParticleCount);

        effect.Play();
        host.StepFrames(60);
        // Exact equality holds because the restart begins at zero and repeats the same 60 float
        // steps.
        Assert.Equal(full, effect.ParticleCount);

        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.ParticleCount);
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_for_its_duration_then_fades_and_play_starts_a_new_cycle()
    {
        var effect = new SceneObject("effect").AddComponent<ParticleSystem>();
        effect.Looping = false;
        effect.Duration = 0.5f;
        // The level here is 10 × 0.1 = 1, so the count is still above half a particle when
        // emission ends at frame 30. A few more frames of fading then bring the system to an end.
        effect.Lifetime = 0.1f;
        host.StepFrames(30);
        Assert.True(effect.IsPlaying);
        host.StepFrames(30);
        Assert.False(effect.IsPlaying);

        effect.Play();
        // Twenty frames stay inside the half-second cycle. If Play kept the old emission time, the
        // cycle would already be over and the count would not build up.
        host.StepFrames(20);
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0.5f);
    }

    [Fact]
    public void A_system_on_an_inactive_object_holds_its_count_and_plays_again_when_the_object_returns()
    {
        var effect = Emitter(30f);
        host.StepFrames(30);
        effect.SceneObject.SetActive(false);
        host.StepFrames(30);
        // 30 × 0.5 s = 15, the count at the moment of deactivation. The second half second adds
        // nothing.
        Assert.Equal(15f, effect.ParticleCount, 3);
        Assert.True(effect.IsPlaying);

        effect.SceneObject.SetActive(true);
        host.StepFrames(30);
        Assert.Equal(30f, effect.ParticleCount, 3);
    }
}

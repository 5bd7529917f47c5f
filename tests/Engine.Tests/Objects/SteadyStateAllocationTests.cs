/*
 * Measures that repeated work on warm objects allocates no managed memory, and checks that a
 * stopped particle effect stays idle until it is played. The allocation tests first run the work
 * unmeasured, then read the current thread's allocated byte count before and after many repeats
 * and expect no difference. The frame-based tests drive the host with a fixed step of 1/60 second.
 */
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Tweens;

namespace Foamline.Engine.Tests.Objects;

/// <summary>The hierarchy changes pools and effects make on every spawn allocate nothing once warm.</summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Activating_reparenting_and_playing_effects_allocate_nothing_once_warm()
    {
        var lane = new SceneObject("lane");
        var holder = new SceneObject("holder");
        var car = new SceneObject("car", parent: lane);
        var smoke = car.AddComponent<ParticleSystem>();
        // A second effect below the car makes each activation and move reach a nested object as
        // well.
        new SceneObject("wheel", parent: car).AddComponent<ParticleSystem>();

        // Ends in the state it began in, with the car active under the lane and the smoke playing,
        // so it can be repeated any number of times.
        void Cycle()
        {
            car.SetActive(false);
            car.SetParent(holder, keepWorld: false);
            car.SetParent(lane);
            car.SetActive(true);
            smoke.Stop(clear: true);
            smoke.Play();
        }

        // One unmeasured run lets one-time costs, such as compiling methods and growing buffers,
        // happen before the count is read.
        Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(smoke.IsPlaying);
        Assert.Same(lane, car.Parent);
    }

    [Fact]
    public void A_stopped_effect_sleeps_through_frames_and_wakes_when_played()
    {
        var effect = new SceneObject("foam").AddComponent<ParticleSystem>();
        effect.Stop(clear: true);
        // Half a second of frames passes while the effect is stopped, and neither its state nor
        // its particle count may change.
        host.StepFrames(30, 1.0 / 60);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0f, effect.ParticleCount);
        effect.Play();
        host.StepFrames(30, 1.0 / 60);
        Assert.True(effect.IsPlaying);
        Assert.InRange(effect.ParticleCount, 1f, 10f);
    }

    [Fact]
    public void Followers_crossing_triggers_that_replay_a_kept_tween_allocate_nothing_per_frame()
    {
        var lane = new SceneObject("lane");
        lane.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var spline = new SceneObject("road").AddComponent<Spline>();
        spline.Shape.Kind = SplineKind.Polyline;
        spline.SetPoints(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f) });
        spline.IsClosed = true;
        var car = new SceneObject("car", parent: lane);
        // With automatic killing off, the tween survives its end and can be restarted by each
        // trigger. Pausing it leaves the first run to a crossing.
        var squash = car.Transform.PunchScale(new Vector3(0.2f, 0.2f, 0.2f), 0.2f).SetAutoKill(false);
        squash.Pause();
        var crossings = 0;
        var triggers = spline.AddTriggerGroup("wash");
        // Places nine triggers, at 0.1 to 0.9. Dividing by 10d keeps the fraction, where integer
        // division would give 0 for each.
        for (var i = 1; i < 10; i++)
            triggers.Add(i / 10d, _ =>
            {
                crossings++;
                squash.Restart();
            });
        var follower = car.AddComponent<SplineFollower>();
        follower.Spline = spline;
        follower.FollowSpeed = 12f;

        // Two seconds of warm-up, so first crossings and tween restarts happen before measuring.
        host.StepFrames(120, 1.0 / 60);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var crossed = crossings;
        host.StepFrames(600, 1.0 / 60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a false pass by a follower that stands still. The loop is about 34 units
        // long, so at 12 units a second the 600 frames cover 120 units, roughly 3.5 laps and some
        // 31 crossings.
        Assert.True(crossings - crossed > 20);
    }
}

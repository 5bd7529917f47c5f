/*
 * Checks what stops when EngineTime.TimeScale is zero and what does not. RunFor keeps stepping
 * frames during the pause, so the tests can compare a state from before the pause with one after
 * it. Queue, releases, cars and tweens follow scaled time, while the end of a car's fast start
 * follows real time. The time scale is static, so each test sets it back to 1.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Time;

namespace Game.Tests.Top;

public sealed class TimeTests
{
    [Fact]
    public void Time_scale_zero_freezes_the_queue_the_release_and_the_cars()
    {
        using var host = TopHost.Start();
        // Six seconds give the lane time to queue and release cars, so both waiting and moving
        // cars are covered.
        host.RunFor(6);
        var band = TopHost.Bands.AllBands[0];
        var cars = Foamline.Engine.Objects.SceneObject.FindComponents<Car>();
        var positions = cars.Select(c => c.spFollower!.Percent).ToArray();
        // The copy is needed because QueuedCars is the live list, which would otherwise be
        // compared with itself.
        var queued = band.QueuedCars.ToArray();
        var door = band.doorPivot!.LocalRotation;

        EngineTime.TimeScale = 0f;
        host.RunFor(10);

        Assert.Equal(queued, band.QueuedCars.ToArray());
        Assert.Equal(positions, cars.Select(c => c.spFollower!.Percent).ToArray());
        Assert.Equal(door, band.doorPivot.LocalRotation);
        EngineTime.TimeScale = 1f;
    }

    [Theory]
    [InlineData("door swing")]
    [InlineData("car scale-in")]
    public void Time_scale_zero_freezes_a_tween_in_flight(string tween)
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        var closed = band.doorPivot!.LocalRotation;
        // Reading the pose through a delegate lets the door and the car share the same freeze and
        // resume checks.
        Func<object?> pose;
        if (tween == "door swing")
        {
            Assert.True(host.RunUntil(() => band.doorPivot.LocalRotation != closed, maxFrames: 600));
            pose = () => band.doorPivot.LocalRotation;
        }
        else
        {
            Car? growing = null;
            Assert.True(host.RunUntil(() =>
                (growing = Foamline.Engine.Objects.SceneObject.FindComponents<Car>()
                    .FirstOrDefault(car => car.modelParent!.LocalScale.X is > 0f and < 0.5f)) != null));
            pose = () => growing!.modelParent!.LocalScale;
        }
        host.StepFrames(2);
        var frozen = pose();

        EngineTime.TimeScale = 0f;
        host.RunFor(10);
        Assert.Equal(frozen, pose());

        EngineTime.TimeScale = 1f;
        // One frame must be enough to move the pose again; without this check a tween that had
        // already ended would pass as frozen.
        host.Step();
        Assert.NotEqual(frozen, pose());
    }

    [Fact]
    public void The_fast_start_ends_on_real_time_even_when_the_game_is_paused()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 1));
        var car = band.QueuedCars[0];
        Assert.True(host.RunUntil(() => !band.QueuedCars.Contains(car), maxFrames: 600));

        EngineTime.TimeScale = 0f;
        // The fast start lasts 0.4 s, so it ends during this pause. The car must be placed on the
        // start line at 0.30 exactly, as it cannot drive there or beyond while scaled time stands
        // still.
        host.RunFor(0.45);
        Assert.Equal(4f, car.FollowSpeed);
        Assert.Equal(0.30, car.spFollower!.Percent, 6);
        EngineTime.TimeScale = 1f;
    }
}

using _Project.Scripts.NewScripts;
using Foamline.Engine.Time;

namespace Game.Tests.Top;

public sealed class TimeTests
{
    [Fact]
    public void Time_scale_zero_freezes_the_queue_the_release_and_the_cars()
    {
        using var host = TopHost.Start();
        host.RunFor(6);
        var band = TopHost.Bands.AllBands[0];
        var cars = Foamline.Engine.Objects.SceneObject.FindComponents<Car>();
        var positions = cars.Select(c => c.spFollower!.Percent).ToArray();
        var queued = band.QueuedCars.ToArray();
        var door = band.doorPivot!.LocalRotation;

        EngineTime.TimeScale = 0f;
        host.RunFor(10);

        Assert.Equal(queued, band.QueuedCars.ToArray());
        Assert.Equal(positions, cars.Select(c => c.spFollower!.Percent).ToArray());
        Assert.Equal(door, band.doorPivot.LocalRotation);
        EngineTime.TimeScale = 1f;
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
        host.RunFor(0.45);
        Assert.Equal(4f, car.FollowSpeed);
        Assert.Equal(0.30, car.spFollower!.Percent, 6);
        EngineTime.TimeScale = 1f;
    }
}

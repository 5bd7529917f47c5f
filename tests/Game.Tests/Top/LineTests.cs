/*
 * Follows cars along lane 0: how the queue fills and releases, how a car passes the machines and
 * goes back to the pool, and where it stops. The tests wait with RunUntil for a queue state, keep
 * a reference to one car and then read its speed and path percent. Positions are fractions of the
 * lane spline, and a queued car's TargetPercent is its place in the queue.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Time;

namespace Game.Tests.Top;

public sealed class LineTests
{
    [Fact]
    public void The_queue_stays_three_deep_and_releases_every_one_point_nine_eight_seconds()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        var band = TopHost.Bands.AllBands[0];
        var releases = new List<double>();
        var maxQueue = 0;
        var maxLive = 0;
        var previous = 0;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            maxQueue = Math.Max(maxQueue, band.QueuedCars.Count);
            maxLive = Math.Max(maxLive, TopHost.LiveCars());
            // A release is seen as a drop in the queue length between two frames, so the previous
            // count must be stored after this comparison.
            var released = band.QueuedCars.Count < previous;
            if (released) releases.Add(EngineTime.Time);
            previous = band.QueuedCars.Count;
        }
        host.ThrowIfUnexpectedLog();

        Assert.Equal(3, maxQueue);
        Assert.InRange(maxLive, 4, 12);
        // Without a minimum number of releases the interval loop below could pass with nothing to
        // check.
        Assert.True(releases.Count > 20);
        // Release times are sampled once per frame, so each gap may be off by one frame either way
        // from 1.98 s.
        for (var i = 1; i < releases.Count; i++)
            Assert.InRange(releases[i] - releases[i - 1], 1.98 - TopHost.Frame - 1e-6, 1.98 + TopHost.Frame + 1e-6);
    }

    [Fact]
    public void A_car_crosses_the_machines_in_order_sprints_at_the_end_and_returns_to_the_pool()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        var band = TopHost.Bands.AllBands[0];
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 1));
        var car = band.QueuedCars[0];
        var indexes = new List<(double Percent, int MachineIndex)>();
        var follower = car.spFollower!;
        var spline = band.BandSpline!;
        var sprinting = false;
        // Other cars cross the same spline triggers, so the callback reacts only to this car's
        // follower. The sprint is read at 0.87, while the car is there, because the particles say
        // nothing useful once it is back in the pool.
        spline.AddTriggerGroup("Probe").Add(0.87, f => { if (f == follower) sprinting = car.CarParticles!.speedUpParticles.All(p => p.IsPlaying); });
        foreach (var trigger in spline.TriggerGroups[0].Triggers)
        {
            var percent = trigger.Percent;
            // The probe sits a hair behind the real trigger, so it reads machineIndex after that
            // trigger has changed it. Probes go into the last group, the one added above, which
            // leaves the group being looped over unmodified.
            spline.TriggerGroups[^1].Add(percent + 1e-9, f => { if (f == follower) indexes.Add((percent, car.machineIndex)); });
        }

        Assert.True(host.RunUntil(() => !car.SceneObject.ActiveSelf, maxFrames: 60 * 40));
        host.ThrowIfUnexpectedLog();

        var machineSteps = indexes.Where(entry => entry.Percent < 0.87).Select(entry => entry.MachineIndex).ToList();
        // Six triggers lie before 0.87: one for each of the five machines and one after the last,
        // which leaves the index at 5.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 5 }, machineSteps);
        Assert.True(sprinting);
        Assert.False(Foamline.Engine.Pooling.Pool.IsSpawned(car.SceneObject));
    }

    [Fact]
    public void A_released_car_lands_on_the_start_line_after_its_fast_start()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        var band = TopHost.Bands.AllBands[0];
        // With the queue full, the car at index 0 is the next to go. It is held by reference,
        // since the indexes shift when it leaves.
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 3, maxFrames: 600));
        var front = band.QueuedCars[0];
        Assert.True(host.RunUntil(() => !band.QueuedCars.Contains(front), maxFrames: 600));
        Assert.Equal(20f, front.FollowSpeed);
        // The fast start at speed 20 lasts 0.4 s; the extra frame lets the change to speed 4 take
        // effect.
        host.RunFor(0.4 + TopHost.Frame);
        Assert.Equal(4f, front.FollowSpeed);
        // The car may have driven on for up to three frames at speed 4 on a path of length 40. At
        // 60 frames a second that is 0.005, so the upper limit is 0.305.
        Assert.InRange(front.spFollower!.Percent, 0.30, 0.30 + 3 * 4 * TopHost.Frame / 40);
    }

    [Fact]
    public void A_waiting_car_set_moving_again_stops_at_its_place_in_the_queue_once_more()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        var band = TopHost.Bands.AllBands[0];
        // Speed zero matters here as well as the count, because a car joins the queue before it
        // has reached its place.
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 2 && band.QueuedCars[1].FollowSpeed == 0f, maxFrames: 600));
        var waiting = band.QueuedCars[1];
        var place = waiting.TargetPercent;
        Assert.Equal(place, waiting.spFollower!.Percent, 6);

        // The end of a speed boost gives every car its normal speed back, parked ones too.
        SpeedUpManager.Instance!.slowDownEvent.Invoke();
        Assert.True(waiting.FollowSpeed > 0f);
        // The car already stands at its target, so a single frame has to stop it again without
        // moving it past its place.
        host.Step();
        Assert.Equal(0f, waiting.FollowSpeed);
        Assert.Equal(place, waiting.spFollower.Percent, 6);
    }

    [Theory]
    [InlineData("boost starts")]
    [InlineData("boost ends")]
    [InlineData("held, then moved by its follower")]
    public void A_queued_car_whose_speed_changes_on_the_way_still_stops_at_its_place(string change)
    {
        using var host = TopHost.Start();
        host.StepFrames(2);
        var band = TopHost.Bands.AllBands[0];
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 1));
        var car = band.QueuedCars[0];
        var place = car.TargetPercent;
        host.StepFrames(3);
        // The car must still be clearly short of its place, or the speed change would not happen
        // on the way.
        Assert.InRange(car.spFollower!.Percent, 0d, place * 0.9);

        switch (change)
        {
            case "boost starts":
                SpeedUpManager.Instance!.speedUpEvent.Invoke(2f);
                break;
            case "boost ends":
                SpeedUpManager.Instance!.slowDownEvent.Invoke();
                break;
            case "held, then moved by its follower":
                // Speed 0 holds the car with its target set. Ten frames later the speed is set on
                // the follower itself, past the car's own methods, and the stop must still work.
                car.SetTargetPercent(place, 0f);
                host.StepFrames(10);
                car.spFollower.FollowSpeed = 3f;
                break;
        }

        Assert.True(host.RunUntil(() => car.FollowSpeed == 0f, maxFrames: 60 * 20));
        Assert.Equal(place, car.spFollower.Percent, 6);
        // Half a second more shows that the car is parked and not just passing through its place.
        host.StepFrames(30);
        Assert.Equal(place, car.spFollower.Percent, 6);
        host.ThrowIfUnexpectedLog();
    }
}

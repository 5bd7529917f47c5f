/*
 * Runs the top area headless to check how many releases pass before a car breaks, and how long
 * after its release it is marked. The tests watch lane 0's queue from outside: a car gone from it
 * counts as released, and brokenCarSpawnEvent tells when the marker comes.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Time;

namespace Game.Tests.Top;

public sealed class BrokenCarTests
{
    [Fact]
    public void Broken_cars_are_drawn_from_the_rate_and_marked_a_tenth_of_a_second_after_release()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var manager = TopHost.Bands;
        Assert.InRange(manager.CountForBrokenCar, 3, 6);
        var band = manager.AllBands[0];
        Car? broken = null;
        double brokenAt = 0;
        manager.brokenCarSpawnEvent.AddListener(car => { broken = car; brokenAt = EngineTime.UnscaledTime; });
        var released = new List<(Car Car, double At)>();
        var previous = new List<Car>();
        // The condition also does the sampling, once per check: it compares the last queue with
        // the present one, so the comparison must come before previous is overwritten.
        Assert.True(host.RunUntil(() =>
        {
            foreach (var car in previous)
                if (!band.QueuedCars.Contains(car)) released.Add((car, EngineTime.UnscaledTime));
            previous = band.QueuedCars.ToList();
            return broken != null;
        }, maxFrames: 60 * 60));

        // Single also fails if the broken car never left the queue or was recorded leaving it
        // twice.
        var release = released.Single(r => r.Car == broken);
        Assert.InRange(brokenAt - release.At, 0.1 - 1e-6, 0.1 + TopHost.Frame + 1e-6);
        Assert.True(broken!.GetCarProblemVisual()!.ActiveSelf);
        Assert.Equal(0, manager.SpawnedCarCount);
        host.ThrowIfUnexpectedLog();
    }

    [Fact]
    public void Draws_cover_the_whole_spread_and_phase_zero_counts_nothing()
    {
        var seen = new HashSet<int>();
        using (var host = TopHost.Start())
        {
            host.StepFrames(3);
            // If the four values were equally likely, 200 draws would miss one with odds of about
            // 4 × 0.75^200, so chance hardly matters.
            for (var i = 0; i < 200; i++)
            {
                TopHost.Bands.RandomizeBrokenCarSpawnCount();
                seen.Add(TopHost.Bands.CountForBrokenCar);
            }
        }
        Assert.Equal(new[] { 3, 4, 5, 6 }, seen.Order().ToArray());

        using var tutorial = TopHost.Start(() => TopHost.SetPhase(0));
        tutorial.RunFor(20);
        Assert.Equal(0, TopHost.Bands.SpawnedCarCount);
    }

    [Fact]
    public void The_broken_marker_follows_real_time_while_the_game_is_paused()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var manager = TopHost.Bands;
        var band = manager.AllBands[0];
        Car? broken = null;
        manager.brokenCarSpawnEvent.AddListener(car => broken = car);
        var released = 0;
        var queued = 0;
        // Run until the release that turns out broken, then pause the game.
        Assert.True(host.RunUntil(() =>
        {
            // A shorter queue than at the last check means a release. With a count of 3 the run
            // stops at the fourth.
            if (band.QueuedCars.Count < queued) released++;
            queued = band.QueuedCars.Count;
            return released > manager.CountForBrokenCar;
        }, maxFrames: 60 * 60));
        EngineTime.TimeScale = 0f;
        // The marker must still be pending here, or the paused run below would prove nothing.
        Assert.Null(broken);
        host.RunFor(0.1 + TopHost.Frame);
        Assert.NotNull(broken);
        EngineTime.TimeScale = 1f;
    }
}

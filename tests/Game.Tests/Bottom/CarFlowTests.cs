/*
 * Checks how cars enter the car park over simulated time: the spawn rhythm, the first parkings and
 * the queue that forms when no spot is free. Each test builds its own scene, runs frames and then
 * reads the park's live lists, so the result depends on the exact seconds run before each check.
 */
using _Project.Scripts.NewScripts;

namespace Game.Tests.Bottom;

public sealed class CarFlowTests
{
    [Fact]
    public void Spawning_starts_two_seconds_after_enable_then_one_car_every_four_seconds_up_to_five()
    {
        using var scene = new BottomScene();
        scene.Run(1.9);
        Assert.Empty(scene.Park.waitingCars);
        scene.Run(0.2);
        var spawned = 1;
        Assert.Single(scene.Park.waitingCars);
        scene.Run(4.0);
        // The second car is due at 6 seconds and this check is at 6.1. The first may have left the
        // waiting list by then, so cars on the road sections are added to reach 2.
        Assert.True(scene.Park.waitingCars.Count + CarsBetween(scene) == ++spawned);
        scene.Run(60);
        Assert.True(scene.Park.waitingCars.Count <= scene.Park.maxWaitingCars);
        Assert.Equal(5, scene.Park.waitingCars.Count);
    }

    [Fact]
    public void First_cars_alternate_between_the_two_bought_spots_and_join_the_waiting_list_when_parked()
    {
        using var scene = new BottomScene();
        var parked = new List<CarParkArea>();
        scene.Park.newCarParkedOnArea.AddListener(parked.Add);
        Assert.True(scene.RunUntil(() => parked.Count == 2, 40));
        // Sorting makes the check independent of which spot fills first.
        Assert.Equal(new[] { 0, 3 }, parked.Select(a => IndexOf(scene, a)).OrderBy(i => i));
        Assert.Equal(2, scene.Cars.WaitingCars.Count);
        Assert.All(parked, a => Assert.Same(a, a.ParkedCar!.currentParkArea));
    }

    [Fact]
    public void Without_a_free_spot_cars_queue_at_the_stop_point_about_two_and_a_half_units_apart()
    {
        using var scene = new BottomScene();
        scene.Run(60);
        var queued = scene.Park.carStopper!.StoppedCars.ToList();
        Assert.True(queued.Count >= 3, $"queued {queued.Count}");
        var xs = queued.Select(c => c.Transform.Position.X).ToList();
        // The list runs from the front car backwards along falling X, so each difference is
        // positive.
        for (var i = 1; i < xs.Count; i++) Assert.InRange(xs[i - 1] - xs[i], 2.0f, 2.8f);
        Assert.InRange(xs[0], 100f - 8f - 0.2f, 100f - 8f + 0.2f);
    }

    private static int CarsBetween(BottomScene scene) => scene.Park.roadSections.Sum(r => r.carsBetweenParkAreas.Count);

    private static int IndexOf(BottomScene scene, CarParkArea area)
    {
        for (var i = 0; i < scene.Park.AllAreas.Count; i++)
            if (scene.Park.AllAreas[i] == area) return i;
        return -1;
    }
}

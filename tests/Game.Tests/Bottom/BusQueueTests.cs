/*
 * Builds the top area together with the bottom one, opens the truck band and follows the vehicle
 * queue by simulated time. The test first fills the queue to its cap, then removes the head and
 * checks that the next vehicle takes over both its place and its service.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Pooling;
using Quintar.Game.Scenes;

namespace Game.Tests.Bottom;

public sealed class BusQueueTests
{
    [Fact]
    public void With_the_truck_lane_open_vehicles_spawn_every_five_seconds_up_to_three_and_only_the_head_is_served()
    {
        using var scene = new BottomScene(beforeBuild: () => TopAreaBuilder.Build(TopDataLoader.LoadShipped()));
        // The tier list's first pool rebuild (0.2 s after it starts) comes before the truck lane adds its vehicles.
        VehicleTierListPanel.Instance!.FirstTruckUnlocked = true;
        scene.Run(0.25);
        var bands = BandsManager.Instance!;
        while (!bands.TruckAndBusBandOpened()) bands.UnlockNextBand();
        var queue = scene.Park.GetComponentInChildren<BusTruckController>()!;
        // Spawns fall near 5, 10 and 15 seconds, so the check at 20.1 seconds already spans a
        // fourth interval and the one at 30.1 confirms the cap.
        scene.Run(4.9);
        Assert.Empty(queue.Queue);
        scene.Run(0.2);
        Assert.Single(queue.Queue);
        scene.Run(15);
        Assert.Equal(3, queue.Queue.Count);
        scene.Run(10);
        Assert.Equal(3, queue.Queue.Count);
        var head = queue.Queue[0];
        Assert.Contains(head, scene.Cars.WaitingCars);
        Assert.DoesNotContain(queue.Queue[1], scene.Cars.WaitingCars);
        Assert.DoesNotContain(queue.Queue[2], scene.Cars.WaitingCars);
        // Index 0 is the head, at local X 12, and the followers stand 6 units apart behind it.
        Assert.Equal(new[] { 12f, 6f, 0f }, queue.Queue.Select(v => (float)Math.Round(v.Transform.LocalPosition.X, 2)));

        var second = queue.Queue[1];
        queue.RemoveBusTruck(head);
        scene.Run(1.1);
        Assert.False(Pool.IsSpawned(head.SceneObject));
        Assert.Equal(12f, second.Transform.LocalPosition.X, 2);
        Assert.Contains(second, scene.Cars.WaitingCars);
        Assert.DoesNotContain(head, scene.Cars.WaitingCars);
    }
}

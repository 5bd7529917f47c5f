/*
 * Checks the two timed boosts, car spawning and worker speed, when they start and around their end
 * at 120 seconds. The offers are added through beforeBuild because the end of a boost restarts the
 * matching offer, which the tests see as one more countdown start. The last test measures how the
 * speed boost shortens an order.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;

namespace Game.Tests.Bottom;

public sealed class RewardTests
{
    [Fact]
    public void The_car_spawn_reward_halves_the_delay_for_120_real_seconds_then_restores_it_and_restarts_the_offer()
    {
        using var scene = new BottomScene(beforeBuild: BottomScene.AddBoostOffers);
        scene.Run(3);
        var park = scene.Park;
        park.CarSpawnIncreaseReward();
        Assert.Equal(2f, park.carSpawnDelay);
        Assert.True(SecondlyGameManagerNew.ExistingInstance!.CarSpawnRewardEffectPlaying);
        scene.Run(119.8);
        Assert.Equal(2f, park.carSpawnDelay);
        // Read just before the boost ends, so that earlier countdown starts are not mistaken for
        // the restart.
        var started = CarSpawnIncreaseReward.Instance!.CountdownStarts;
        scene.Run(0.3);
        Assert.Equal(4f, park.carSpawnDelay);
        Assert.Equal(started + 1, CarSpawnIncreaseReward.Instance!.CountdownStarts);
        Assert.False(SecondlyGameManagerNew.ExistingInstance!.CarSpawnRewardEffectPlaying);
    }

    [Fact]
    public void The_worker_speed_up_raises_walk_speed_and_cuts_preparation_for_120_real_seconds()
    {
        using var scene = new BottomScene(beforeBuild: BottomScene.AddBoostOffers);
        scene.Run(1.5);
        var manager = scene.Workers;
        var worker = Assert.Single(manager.Workers);
        manager.DoWorkerSpeedUpBooster();
        Assert.Equal(5f * 1.75f, worker.AgentSpeed, 3);
        Assert.Equal(30f, manager.workersBasePreparePercentValue);
        scene.Run(119.8);
        var started = WorkerSpeedUpReward.Instance!.CountdownStarts;
        scene.Run(0.3);
        Assert.Equal(0f, manager.workersBasePreparePercentValue);
        Assert.Equal(1f, worker.BoosterSpeedMultiplier);
        Assert.Equal(started + 1, WorkerSpeedUpReward.Instance!.CountdownStarts);
    }

    [Fact]
    public void With_the_speed_up_and_no_research_an_order_wait_is_the_order_time_over_one_point_seven_five()
    {
        using var scene = new BottomScene();
        // Zero takes the research share out of the order time and leaves the booster as the one
        // factor.
        ResourcePanel.Instance!.ResourceLastValues.DecreaseWorkersOrderDurationMultiplier = 0f;
        scene.Run(1.5);
        scene.Workers.DoWorkerSpeedUpBooster();
        var worker = scene.Workers.Workers[0];
        // Waits until the fill has begun, so the walk to the car is not part of the measured time.
        Assert.True(scene.RunUntil(() => worker.Status == WorkerStatus.GoToOrder && worker.Fill!.Fill > 0f, 60));
        var car = worker.CurrentCar!;
        Assert.Equal(2f, car.preparationTime);
        var start = Foamline.Engine.Time.EngineTime.Time;
        Assert.True(scene.RunUntil(() => !car.waitingForOrder, 10));
        var took = Foamline.Engine.Time.EngineTime.Time - start;
        // 2 / 1.75 is about 1.143 seconds, and the tolerance of 0.05 allows three frames at 60 per
        // second.
        Assert.InRange(took, 2f / 1.75f - 0.05f, 2f / 1.75f + 0.05f);
    }
}

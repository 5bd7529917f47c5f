/*
 * Covers renovation into the next level and the effect of single upgrades. Both are driven by
 * invoking the panel's and the manager's events directly, so no tap or price is involved.
 * Renovation takes two events in order, onRenovateStart and then onLevelRenovated; the old park is
 * gone about a second after the second one, and the next template follows shortly after.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Pooling;

namespace Game.Tests.Bottom;

public sealed class RenovationTests
{
    [Fact]
    public void Renovation_stops_spawns_pools_every_car_closes_the_stage_and_builds_the_next_template()
    {
        using var scene = new BottomScene(beforeBuild: BottomScene.AddBoostOffers);
        scene.Run(20);
        scene.SetBottom(500f);
        Assert.True(scene.Press(0));
        var oldPark = scene.Park;
        // Cars in the waiting list and on the road sections are captured now, because the park
        // that holds these lists is about to be destroyed.
        var cars = oldPark.waitingCars.Concat(oldPark.roadSections.SelectMany(r => r.carsBetweenParkAreas)).ToList();
        Assert.NotEmpty(cars);
        var workers = scene.Workers;
        // Both boosts are running when the renovation begins, so it has to end them.
        workers.DoWorkerSpeedUpBooster();
        oldPark.CarSpawnIncreaseReward();
        var manager = SecondlyGameManagerNew.ExistingInstance!;
        Assert.True(manager.CarSpawnRewardEffectPlaying);
        var renovate = RenovatePanel.ExistingInstance!;
        var counter = scene.Save.EventLevelCounter;
        renovate.onRenovateStart.Invoke();
        var waiting = oldPark.waitingCars.Count;
        scene.Run(1);
        renovate.onLevelRenovated.Invoke();
        Assert.True(oldPark.waitingCars.Count <= waiting);
        scene.Run(1.02);
        Assert.True(oldPark.IsDestroyed);
        Assert.All(cars, c => Assert.False(Pool.IsSpawned(c.SceneObject)));
        Assert.Equal(1, scene.Save.StageLevel);
        Assert.Equal(counter + 1, scene.Save.EventLevelCounter);
        Assert.Equal(0, scene.Save.MachineDoneCount);
        Assert.Equal(0, scene.Save.SavedWorkerCrateCount);
        Assert.False(manager.CarSpawnRewardEffectPlaying);
        // Teardown and rebuild are separate steps: at this moment the old stage is closed and no
        // new one is set.
        Assert.Null(manager.CurrentStageNew);
        scene.Run(0.1);
        Assert.Equal(6.06f, scene.Bottom.GetNormalizedValue(), 3);
        var next = CarParkManager.Instance!;
        Assert.NotSame(oldPark, next);
        Assert.Equal("CarPark1", next.SceneObject.Name);
        scene.Run(0.5);
        Assert.Equal(4, scene.Stations.CurrentStations.Count);
        Assert.Equal(CarProblemTypeNew.Air, scene.Stations.FirstStationMain!.SetupItems.stationType);
        Assert.NotNull(manager.CurrentStageNew);
        var before = WorkerSpeedUpReward.Instance!.CountdownStarts;
        // 125 seconds outlast the 120 second boosts, so a boost timer that survived the renovation
        // would restart the offer and raise this count.
        scene.Run(125);
        Assert.Equal(before, WorkerSpeedUpReward.Instance!.CountdownStarts);
        scene.Host.ThrowIfUnexpectedLog();
    }

    [Fact]
    public void Upgrade_rows_change_exactly_their_target()
    {
        using var scene = new BottomScene();
        scene.Run(1.5);
        var oil = scene.Station(0);
        var tire = scene.Station(1);
        // Reads the first income row, which starts at 4 for station 0 and 20 for station 1.
        float Income(StationMainNew s) => s.MachineDatas.incomeData.buyPrices[0].GetNormalizedValue();
        void Raise(EffectType effect, RelatedUpgrade target, float magnitude) =>
            UpgradesManager.Instance!.onUpgradePurchased.Invoke(new Upgrade { effect = effect, relatedUpgrade = target, effectMagnitude = magnitude });

        Raise(EffectType.IncreaseProfit, RelatedUpgrade.OilMachine, 1.5f);
        Assert.Equal(6f, Income(oil), 3);
        Assert.Equal(20f, Income(tire), 3);
        // Factors stack: station 0 reaches 4 x 1.5 x 1.5 = 9, while station 1 gets only this one,
        // 20 x 1.5 = 30.
        Raise(EffectType.IncreaseProfit, RelatedUpgrade.AllMachines, 1.5f);
        Assert.Equal(9f, Income(oil), 3);
        Assert.Equal(30f, Income(tire), 3);
        Raise(EffectType.IncreaseSpeed, RelatedUpgrade.TireChangeMachine, 0.5f);
        Assert.Equal(3.5f, tire.SetupItems.currentPreparationTime);
        Assert.Equal(3f, oil.SetupItems.currentPreparationTime);
        Raise(EffectType.Add, RelatedUpgrade.Customer, 1f);
        // The magnitude of 1 is taken off the 4 second spawn delay.
        Assert.Equal(3f, scene.Park.carSpawnDelay);
        Raise(EffectType.IncreaseSpeed, RelatedUpgrade.Worker, 1f);
        Assert.Equal(1f, UpgradeStats.ExistingInstance!.workerSpeed);

        Assert.Single(scene.Workers.Crates);
        // An extra worker arrives in a closed crate. Time alone does not open it, so the worker
        // count rises only after the OpenCrate calls below.
        Raise(EffectType.Add, RelatedUpgrade.Worker, 1f);
        var crate = scene.Workers.Crates[1];
        Assert.False(crate.Opened);
        scene.Run(5);
        Assert.False(crate.Opened);
        crate.OpenCrate();
        crate.OpenCrate();
        scene.Run(11);
        Assert.Equal(2, scene.Workers.Workers.Count);

        RenovatePanel.ExistingInstance!.onRenovateStart.Invoke();
        Assert.Equal(0f, UpgradeStats.ExistingInstance!.workerSpeed);
    }
}

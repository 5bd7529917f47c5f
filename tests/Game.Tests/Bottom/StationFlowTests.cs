/*
 * Runs a complete bottom scene through simulated time and checks how cars, workers and stations
 * act on one another. Each test builds its own BottomScene, lets it run briefly so that its
 * objects start, and then reads state or collected events. A station yields products only after
 * Press has bought it and its crate has opened, so tests that need products do both in that order.
 * Listeners are attached before the stretch of time in which their event is expected, because an
 * event raised earlier would be missed.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Pooling;

namespace Game.Tests.Bottom;

public sealed class StationFlowTests
{
    [Fact]
    public void Before_any_station_workers_take_orders_one_per_update_and_stay_free_afterwards()
    {
        using var scene = new BottomScene();
        Assert.True(scene.RunUntil(() => scene.Cars.WaitingCars.Count == 2 && scene.Cars.WaitingCars.All(c => !c.waitingForOrder), 60));
        foreach (var car in scene.Cars.WaitingCars)
        {
            // No station has been bought, so the order falls back to the first station's type,
            // Oil. Entries with a quantity of zero are unused slots of the car and are filtered
            // out first.
            var used = car.carProblemNews.Where(b => b.requestedQuantity > 0).ToList();
            Assert.Single(used);
            Assert.Equal(CarProblemTypeNew.Oil, used[0].CarProblemTypeNew);
            Assert.InRange(used[0].requestedQuantity, 1, 3);
            // Taking an order must not leave the worker registered on the problem, or the car
            // would look as if it were already being served.
            Assert.Empty(used[0].WorkerMainNews);
        }
        scene.Run(2);
        Assert.All(scene.Workers.Workers, w => Assert.False(w.IsBusy));
    }

    [Fact]
    public void A_worker_whose_slot_is_taken_before_its_search_goes_free_without_walking()
    {
        // No station is bought in this scene, so the worker's search has no open work slot to find
        // and must end by releasing both the worker and the problem.
        using var scene = new BottomScene();
        scene.Run(1.5);
        var worker = Assert.Single(scene.Workers.Workers);
        var car = new UnityLikeCar(scene);
        var problem = car.Car.carProblemNews[0];
        worker.AssignCar(car.Car, problem, order: false);
        // Taken after AssignCar and before time runs, so the exact comparison below shows that the
        // worker did not take even one step.
        var start = worker.Transform.Position;
        scene.Run(0.5);
        Assert.False(worker.IsBusy);
        Assert.Null(worker.CurrentProblem);
        Assert.Empty(problem.WorkerMainNews);
        Assert.Equal(start, worker.Transform.Position);
    }

    [Fact]
    public void Oil_station_unlocks_with_the_start_money_and_its_crate_opens_once_on_tap_or_after_ten_real_seconds()
    {
        using var scene = new BottomScene();
        var analytics = new Game.Tests.Fakes.FakeAnalyticsService();
        // The fake has to be registered before Press, since the station_unlocked event is sent
        // during the purchase.
        Assert.True(new Game.Tests.Support.TestServices().Add<Vellmark.Firebase.IFirebaseService>(analytics).Start());
        scene.Run(0.5);
        var oil = scene.Station(0);
        Assert.Equal(6f, scene.Bottom.Value);
        Assert.True(scene.Press(0));
        // The wallet starts at 6 and the first slot costs 5, which leaves 1.
        Assert.Equal(1f, scene.Bottom.Value, 3);
        Assert.True(oil.MainTable!.ActiveSelf);
        var slot = oil.WorkSlots[0];
        Assert.NotNull(slot.CurrentCrate);
        Assert.False(slot.isFill);
        var unlocked = Assert.Single(analytics.Named("station_unlocked"));
        Assert.Equal("Oil", unlocked.Parameters["station_name"]);
        Assert.Equal("1", unlocked.Parameters["level_id"]);
        // The two runs bracket the ten-second limit: at 9.8 s the crate is still shut, and at 10.2
        // s it has opened by itself.
        scene.Run(9.8);
        Assert.False(slot.isFill);
        scene.Run(0.4);
        Assert.True(slot.isFill);
        // Opening the crate again, after the timer already did, must not add a second work; the
        // single entry in Works proves it.
        slot.CurrentCrate!.OpenCrate();
        scene.Run(1);
        Assert.Single(oil.Works);
        Assert.IsType<WorkOilNew>(oil.Works[0]);
    }

    [Fact]
    public void Opening_the_first_slot_shrinks_the_purchase_area_to_nothing_in_0_15_s_before_it_is_hidden()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var area = scene.Station(0).SetupItems.unlockAreaGo!;

        Assert.True(scene.Press(0));
        // Nine frames are 0.15 s at 60 frames per second, just enough for the shrink to finish.
        // The area is still active then, because hiding is a separate, later step.
        scene.Host.StepFrames(9);

        Assert.Equal(0f, area.Transform.LocalScale.X, 3);
        Assert.True(area.ActiveSelf);
        scene.Run(0.4);
        Assert.False(area.ActiveSelf);
    }

    [Fact]
    public void Workers_fetch_prepare_and_deliver_each_paying_the_product_earning_then_the_car_leaves_and_pools_return()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        Assert.True(scene.Press(0));
        scene.Station(0).WorkSlots[0].CurrentCrate!.OpenCrate();
        var paid = new List<float>();
        // Index 1 is the bottom currency. Only additions are kept, so the purchase of a station
        // cannot be mistaken for a payment.
        scene.Wallet.addMoneyEvents[1].AddListener((_, add, amount) => { if (add) paid.Add(amount.GetNormalizedValue()); });
        var parked = new List<CarParkArea>();
        scene.Park.newCarParkedOnArea.AddListener(parked.Add);
        Assert.True(scene.RunUntil(() => parked.Count >= 1, 30));
        var car = parked[0].ParkedCar!;
        // Read when the car parks, before any delivery, so it is the full number of products that
        // the car will pay for.
        var units = car.carProblemNews.Sum(b => b.requestedQuantity);
        var area = parked[0];
        Assert.True(scene.RunUntil(() => car.isFixed, 120));
        Assert.Equal(units, paid.Count);
        Assert.All(paid, p => Assert.Equal(4f, p, 3));
        // Compared as sequences: each payment must cause one quest update with the same amount and
        // in the same order.
        Assert.Equal(paid, DailyQuests.Instance!.updates.Where(u => u.Type == QuestType.CollectBottomCoin).Select(u => u.Amount));
        var emptied = new List<CarParkArea>();
        foreach (var road in scene.Park.roadSections)
            foreach (var section in road.parkSectionsInRoad) section.areaEmptied.AddListener(emptied.Add);
        // A fixed car keeps its area for a while. After 0.7 s it must still hold it, and only
        // later may areaEmptied be raised and the car move on to the leaving cars.
        scene.Run(0.7);
        Assert.Same(area, car.currentParkArea);
        Assert.Empty(emptied);
        Assert.True(scene.RunUntil(() => emptied.Contains(area), 10));
        Assert.Contains(car, scene.Park.afterParkAreaCars);
        // The last stage of the car's life: it goes back to the pool once it has left, so its
        // object no longer counts as spawned.
        Assert.True(scene.RunUntil(() => !Pool.IsSpawned(car.SceneObject), 20));
    }

    /// <summary>
    /// The base earning is 4 and the boost doubles it. Percentages are taken from the boosted
    /// income and added, not compounded: with all three, 8 + 50% of 8 + 25% of 8 = 14, whereas
    /// compounding would give 15. A research value of 1 means no bonus, as 1% would give 4.04 and
    /// fail at three decimals.
    /// </summary>
    [Theory]
    [InlineData(false, false, 50f, false, 25f, 4f)]
    [InlineData(true, false, 50f, false, 25f, 8f)]
    [InlineData(false, true, 50f, false, 25f, 6f)]
    [InlineData(false, false, 50f, true, 25f, 5f)]
    [InlineData(false, false, 50f, true, 1f, 4f)]
    [InlineData(true, true, 50f, true, 25f, 14f)]
    public void A_product_earns_the_boosted_income_plus_the_tier_and_research_percentages(
        bool boost, bool tierActive, float tierProfit, bool researchActive, float researchProfit, float expected)
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var tiers = new Foamline.Engine.Objects.SceneObject("Tiers").AddComponent<VehicleTierListPanel>();
        tiers.vehicleTierListActive = tierActive;
        tiers.totalProfit = tierProfit;
        var research = new Foamline.Engine.Objects.SceneObject("Research").AddComponent<ResourcePanel>();
        research.resourceEffectsActive = researchActive;
        research.resourceLastValues.TotalProfitMultiplier = researchProfit;
        Assert.True(scene.Press(0));
        var oil = scene.Station(0);
        oil.WorkSlots[0].CurrentCrate!.OpenCrate();
        scene.Run(0.5);
        // The boost has to be given before SetProductEarning, which works out the earning from the
        // state at the time of the call.
        if (boost) BottomBoostManager.ExistingInstance!.GiveReward();
        var product = oil.Works[0].ProductPoolObject()!;
        product.SetProductEarning(oil);
        Assert.Equal(expected, product.productEarning.GetNormalizedValue(), 3);
    }

    /// <summary>A car taken from the pool and left standing, for direct worker tests.</summary>
    private sealed class UnityLikeCar
    {
        public ParkableCar Car { get; }

        public UnityLikeCar(BottomScene scene)
        {
            var pool = _Project.Scripts.NewScripts.Misc.ObjectPool.ExistingInstance!;
            Car = pool.SpawnFromPool(_Project.Scripts.NewScripts.Misc.PoolEnums.ParkCar1).GetComponent<ParkableCar>()!;
            // Stops the car from following its path, so that nothing but the worker under test can
            // change the outcome.
            Car.Follower.Follow = false;
            Car.CarSpawnSetup(new List<CarProblemTypeNew> { CarProblemTypeNew.Oil });
            // Marks the order as already taken, which matches the order: false that the test
            // passes to AssignCar.
            Car.waitingForOrder = false;
        }
    }

    /// <summary>
    /// Level 0 shows the ordinary shelf and its panel, level 2 the food table. The two looks
    /// exclude each other, hence the negated checks.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void A_food_stage_shows_its_stations_as_food_tables(int level, bool food)
    {
        using var scene = new BottomScene(level);
        scene.Run(1);
        var station = scene.Station(0);
        Assert.Equal(food, station.foodTableGo!.ActiveSelf);
        Assert.Equal(!food, station.baseShelfRenderer!.Enabled);
        Assert.Equal(!food, station.baseShelfPanelGo!.ActiveSelf);
    }
}

/*
 * Checks which vehicle kinds the tier list panel offers to lanes and parking, and which card it
 * picks for bundles and quests. Card levels are seeded through the store, and the pools follow
 * from them once the cards have loaded and a rebuild has run. Timing therefore matters: a check
 * made too early sees the first car alone. Where a pick is random, the tests assert on the full
 * set of results rather than on one draw.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Storage;

namespace Game.Tests.Progression;

public sealed class VehiclePoolTests
{
    private static VehicleTierListPanel Tiers => ProgressionGame.Tiers;

    /// <summary>
    /// Builds the seeding action for ProgressionGame.Start, storing each listed card as unlocked at
    /// the given level. With no cards it writes nothing, which gives the fresh-store case.
    /// </summary>
    private static Action<PreferencesStore> Levels(params (string Guid, int Level)[] cards) => store =>
    {
        foreach (var (guid, level) in cards)
        {
            store.SetInt(guid + VehicleTierButton.UnlockedKey, 1);
            store.SetInt(guid + VehicleTierButton.CurrentLevelKey, level);
        }
    };

    /// <summary>Stored card levels and the four pools they give: lane cars, lane trucks and buses, park cars, park trucks and buses.</summary>
    public static TheoryData<Action<PreferencesStore>, PoolEnums[], PoolEnums[], PoolEnums[], PoolEnums[]> Pools => new()
    {
        { Levels(), new[] { PoolEnums.Car1 }, Array.Empty<PoolEnums>(), new[] { PoolEnums.ParkCar1 }, Array.Empty<PoolEnums>() },
        {
            Levels(("vehicle/car/0", 2), ("vehicle/car/7", 1), ("vehicle/truck/0", 1), ("vehicle/truck/1", 3)),
            new[] { PoolEnums.Car1, PoolEnums.Car2, PoolEnums.Car17Special }, new[] { PoolEnums.Bus2, PoolEnums.Truck1 },
            new[] { PoolEnums.ParkCar1, PoolEnums.ParkCar2, PoolEnums.ParkCarSpecial17 }, new[] { PoolEnums.ParkBus2, PoolEnums.ParkTruck1 }
        },
    };

    [Theory]
    [MemberData(nameof(Pools))]
    public void The_pools_hold_the_first_car_and_every_levelled_cards_vehicles_once(
        Action<PreferencesStore> save, PoolEnums[] lane, PoolEnums[] laneTrucks, PoolEnums[] park, PoolEnums[] parkTrucks)
    {
        using var game = ProgressionGame.Start(save);
        game.Settle();
        // The pools are rebuilt and the first car is added once more on purpose: the lists must
        // keep their order and gain no duplicates.
        Tiers.UpdatePoolCarTypes();
        Tiers.BandStartCarOrTruckBusTypeAdded(PoolEnums.Car1, PoolEnums.ParkCar1);
        Assert.Equal(lane, Tiers.UnlockCarPoolTypes);
        Assert.Equal(laneTrucks, Tiers.truckBusKinds);
        Assert.Equal(park, Tiers.UnlockParkCarPoolTypes);
        Assert.Equal(parkTrucks, Tiers.UnlockParkTruckBusPoolTypes);
    }

    [Fact]
    public void Before_the_first_rebuild_the_lanes_get_no_kind_and_after_it_only_the_first_car()
    {
        using var game = ProgressionGame.Start(Levels(("vehicle/car/0", 1)));
        game.Host.StepFrames(1);
        // Puts a kind in by hand, so the None that follows does not come from having no kinds
        // listed at all.
        Tiers.truckBusKinds.Add(PoolEnums.Bus1);
        Assert.Equal(PoolEnums.None, Tiers.GetRandomCarPoolType(false));
        // The cards have not loaded at this point, so the stored level of car 0 does not add Car2
        // yet.
        game.Host.RunFor(0.25);
        Assert.Equal(new[] { PoolEnums.Car1 }, Tiers.UnlockCarPoolTypes);
        Assert.Equal(PoolEnums.None, Tiers.GetRandomCarPoolType(false));
        // Now past the loading of the cards, so a rebuild picks up car 0's level and brings in
        // Car2.
        game.Host.RunFor(0.2);
        Tiers.UpdatePoolCarTypes();
        Assert.Contains(PoolEnums.Car2, Tiers.UnlockCarPoolTypes);
    }

    [Fact]
    public void A_car_bundle_grants_each_free_card_of_its_tier_once_and_a_card_running_its_timer_is_not_on_offer()
    {
        using var game = ProgressionGame.Start(s =>
        {
            // Car 8 has a running timer and is not purchasable, so it is not on offer and the Epic
            // grant goes to car 7.
            s.SetInt("vehicle/car/8" + VehicleTierButton.IsTimerRunningKey, 1);
            s.SetInt("vehicle/car/8" + VehicleTierButton.ReadyForPurchaseKey, 0);
        });
        game.Settle();
        Assert.True(Tiers.CheckAvailableUnlockRandomCar(TierType.Epic));
        Tiers.UnlockRandomCar(TierType.Epic);
        Assert.Equal((1, 1), (ProgressionGame.Car(7).CurrentLevel, ProgressionGame.Car(8).CurrentLevel));
        Assert.False(Tiers.CheckAvailableUnlockRandomCar(TierType.Epic));
        // With no free Epic card left the call must do nothing, so car 7 stays at level 1.
        Tiers.UnlockRandomCar(TierType.Epic);
        Assert.Equal(1, ProgressionGame.Car(7).CurrentLevel);

        // Three draws for three Rare cards: whatever the order, each must end at level 1, which
        // fails if a draw repeats a card.
        for (var i = 0; i < 3; i++) Tiers.UnlockRandomCar(TierType.Rare);
        Assert.Equal(new[] { 1, 1, 1 }, new[] { 4, 5, 6 }.Select(i => ProgressionGame.Car(i).CurrentLevel));
        Assert.False(Tiers.CheckAvailableUnlockRandomCar(TierType.Rare));
        Assert.True(Tiers.CheckAvailableUnlockRandomCar(TierType.Common));
    }

    [Fact]
    public void The_next_card_for_a_quest_needs_a_purchasable_car_and_truck_and_is_the_car_while_the_truck_lane_is_closed()
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        Assert.Same(ProgressionGame.Car(0), Tiers.GetNextLockedCarButton());
        Assert.Null(Tiers.GetNextLockedTruckButton());
        // A car alone is not enough: without a purchasable truck there is no next card.
        Assert.Null(Tiers.GetNextVehicleTierButton());
        // Opening the truck list makes the first truck available, yet the car is still returned
        // because the truck lane is closed.
        Tiers.GetVehicleTierListFramework!.OpenTruckTierList();
        Assert.Same(ProgressionGame.Truck(0), Tiers.GetNextLockedTruckButton());
        Assert.Same(ProgressionGame.Car(0), Tiers.GetNextVehicleTierButton());
        var bands = BandsManager.Instance!;
        while (!bands.TruckAndBusBandOpened()) bands.UnlockNextBand();
        // With the lane open the pick is random, so 40 draws are gathered into a set, making it
        // very unlikely that one of the two cards is missed.
        var picks = Enumerable.Range(0, 40).Select(_ => Tiers.GetNextVehicleTierButton()).OfType<VehicleTierButton>().ToHashSet();
        Assert.Equal(new[] { ProgressionGame.Car(0), ProgressionGame.Truck(0) }.ToHashSet(), picks);
    }
}

using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;

namespace _Project.Scripts.NewScripts;

/// <summary>The vehicle kinds the lanes and the car park spawn, rebuilt from the card levels, and the cards the shop and quests grant.</summary>
public sealed partial class VehicleTierListPanel
{
    /// <summary>The lane car kinds the tier list shipped with, answered while no panel has woken or a panel carries no lists.</summary>
    private static readonly HashSet<PoolEnums> ShippedCarKinds = new()
    {
        PoolEnums.Car1, PoolEnums.Car2, PoolEnums.Car3, PoolEnums.Car4, PoolEnums.Car5,
        PoolEnums.Car7, PoolEnums.Car8, PoolEnums.Car9, PoolEnums.Car10,
        PoolEnums.Car11Expencive, PoolEnums.Car12Expencive, PoolEnums.Car13Expencive,
        PoolEnums.Car14Expencive, PoolEnums.Car15Expencive, PoolEnums.Car16Expencive,
        PoolEnums.Car17Special, PoolEnums.Car18Special, PoolEnums.Car19Special, PoolEnums.LimitedCar1,
    };

    private static readonly HashSet<PoolEnums> ShippedParkCarKinds = new()
    {
        PoolEnums.ParkCar1, PoolEnums.ParkCar2, PoolEnums.ParkCar3, PoolEnums.ParkCar4, PoolEnums.ParkCar5,
        PoolEnums.ParkCar6, PoolEnums.ParkCar7, PoolEnums.ParkCar8, PoolEnums.ParkCar9, PoolEnums.ParkCar10,
        PoolEnums.ParkCarExpensive11, PoolEnums.ParkCarExpensive12, PoolEnums.ParkCarExpensive13,
        PoolEnums.ParkCarExpensive14, PoolEnums.ParkCarExpensive15, PoolEnums.ParkCarExpensive16,
        PoolEnums.ParkCarSpecial17, PoolEnums.ParkCarSpecial18, PoolEnums.ParkCarSpecial19, PoolEnums.LimitedParkCar1,
    };

    private readonly List<PoolEnums> unlockCarPoolTypes = new();
    private HashSet<PoolEnums> carKinds = ShippedCarKinds;
    private HashSet<PoolEnums> parkCarKinds = ShippedParkCarKinds;

    /// <summary>The lane truck and bus kinds.</summary>
    public List<PoolEnums> truckBusKinds = new();

    /// <summary>The lane car kinds.</summary>
    public IReadOnlyList<PoolEnums> UnlockCarPoolTypes => unlockCarPoolTypes;

    public List<PoolEnums> UnlockParkCarPoolTypes { get; } = new();

    public List<PoolEnums> UnlockParkTruckBusPoolTypes { get; } = new();

    /// <summary>Whether a lane kind is a car (else a truck or bus).</summary>
    public static bool IsCarEnum(PoolEnums kind) => (ExistingInstance?.carKinds ?? ShippedCarKinds).Contains(kind);

    /// <summary>Whether a car-park kind is a car (else a truck or bus).</summary>
    public static bool IsParkCarEnum(PoolEnums kind) => (ExistingInstance?.parkCarKinds ?? ShippedParkCarKinds).Contains(kind);

    /// <summary>
    /// The four pools from scratch: the first car of each, then every levelled card's lane kind and,
    /// in a second pass, its car-park kind, each to the car or the truck and bus pool, never twice.
    /// </summary>
    public void UpdatePoolCarTypes()
    {
        unlockCarPoolTypes.Clear();
        truckBusKinds.Clear();
        UnlockParkCarPoolTypes.Clear();
        UnlockParkTruckBusPoolTypes.Clear();
        unlockCarPoolTypes.Add(PoolEnums.Car1);
        UnlockParkCarPoolTypes.Add(PoolEnums.ParkCar1);
        foreach (var button in vehicleTierButtons) AddLaneKind(button.GetCarPoolType());
        foreach (var button in vehicleTierButtons) AddParkKind(button.GetPairParkCarType());
    }

    /// <summary>A truck lane opened: its lane and car-park kinds join their pools (until the next rebuild).</summary>
    public void BandStartCarOrTruckBusTypeAdded(PoolEnums laneKind, PoolEnums parkKind)
    {
        AddLaneKind(laneKind);
        AddParkKind(parkKind);
    }

    /// <summary>
    /// A random lane kind: <see cref="PoolEnums.None"/> while the car pool is empty (whatever is
    /// asked); a car, or a truck or bus (<see cref="PoolEnums.None"/> when there is none).
    /// </summary>
    public PoolEnums GetRandomCarPoolType(bool car)
    {
        if (unlockCarPoolTypes.Count == 0) return PoolEnums.None;
        if (car) return PickOne(unlockCarPoolTypes);
        return truckBusKinds.Count == 0 ? PoolEnums.None : PickOne(truckBusKinds);
    }

    /// <summary>The shop's car bundle: a level at once for a random car card of that tier that is neither bought nor running a timer; none, nothing.</summary>
    public void UnlockRandomCar(TierType tierType)
    {
        var candidates = ShopCandidates(tierType);
        if (candidates.Count == 0) return;
        PickOne(candidates).DoStartLevelUp(true);
    }

    /// <summary>Whether <see cref="UnlockRandomCar"/> would grant a card of that tier.</summary>
    public bool CheckAvailableUnlockRandomCar(TierType tierType) => ShopCandidates(tierType).Count > 0;

    /// <summary>The first car card that is purchasable and not bought, or null.</summary>
    public VehicleTierButton? GetNextLockedCarButton() => FirstLocked(VehicleButtonType.Car);

    /// <summary>The first truck card that is purchasable and not bought, or null.</summary>
    public VehicleTierButton? GetNextLockedTruckButton() => FirstLocked(VehicleButtonType.Truck);

    /// <summary>
    /// None unless both lists offer a purchasable card; then the car card while the truck lane is
    /// closed, else either with equal chance.
    /// </summary>
    public VehicleTierButton? GetNextVehicleTierButton()
    {
        var car = GetNextLockedCarButton();
        var truck = GetNextLockedTruckButton();
        if (car == null || truck == null) return null;
        if (BandsManager.ExistingInstance?.TruckAndBusBandOpened() != true) return car;
        return EngineRandom.Range(0, 2) == 0 ? truck : car;
    }

    /// <summary>A uniform pick; a single entry is taken without a draw of the random source.</summary>
    private static T PickOne<T>(List<T> items) => items.Count == 1 ? items[0] : items[EngineRandom.Range(0, items.Count)];

    private List<VehicleTierButton> ShopCandidates(TierType tierType)
    {
        var candidates = new List<VehicleTierButton>();
        foreach (var button in vehicleTierButtons)
            if (button.IsCarButton && button.TierType == tierType && button.AvailableShopBuy) candidates.Add(button);
        return candidates;
    }

    private VehicleTierButton? FirstLocked(VehicleButtonType type)
    {
        foreach (var button in vehicleTierButtons)
            if (button.VehicleButtonType == type && button.IsLocked) return button;
        return null;
    }

    private void AddLaneKind(PoolEnums kind)
    {
        if (kind == PoolEnums.None) return;
        AddOnce(IsCarEnum(kind) ? unlockCarPoolTypes : truckBusKinds, kind);
    }

    private void AddParkKind(PoolEnums kind)
    {
        if (kind == PoolEnums.None) return;
        AddOnce(IsParkCarEnum(kind) ? UnlockParkCarPoolTypes : UnlockParkTruckBusPoolTypes, kind);
    }

    private static void AddOnce(List<PoolEnums> pool, PoolEnums kind)
    {
        if (!pool.Contains(kind)) pool.Add(kind);
    }

    /// <summary>The designer's classification lists, when the panel carries them.</summary>
    private void ReadKindLists()
    {
        if (allCarEnums.Count > 0) carKinds = new HashSet<PoolEnums>(allCarEnums);
        if (allCarParkEnums.Count > 0) parkCarKinds = new HashSet<PoolEnums>(allCarParkEnums);
    }
}

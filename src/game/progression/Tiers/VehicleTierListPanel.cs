using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// Vehicle tiers as the lanes and the car park see them until the tier list lands: car lanes
/// draw the first car kind and the car park the first park car; truck lanes, and the bus and
/// truck arrivals of the car park, draw from the kinds the truck lanes opened; the first truck
/// is locked and the tier part of the pay is off.
/// </summary>
public sealed class VehicleTierListPanel : SceneSingleton<VehicleTierListPanel>
{
    private static readonly HashSet<PoolEnums> CarKinds = new()
    {
        PoolEnums.Car1, PoolEnums.Car2, PoolEnums.Car3, PoolEnums.Car4, PoolEnums.Car5,
        PoolEnums.Car7, PoolEnums.Car8, PoolEnums.Car9, PoolEnums.Car10,
        PoolEnums.Car11Expencive, PoolEnums.Car12Expencive, PoolEnums.Car13Expencive,
        PoolEnums.Car14Expencive, PoolEnums.Car15Expencive, PoolEnums.Car16Expencive,
        PoolEnums.Car17Special, PoolEnums.Car18Special, PoolEnums.Car19Special, PoolEnums.LimitedCar1,
    };

    private static readonly HashSet<PoolEnums> ParkCarKinds = new()
    {
        PoolEnums.ParkCar1, PoolEnums.ParkCar2, PoolEnums.ParkCar3, PoolEnums.ParkCar4, PoolEnums.ParkCar5,
        PoolEnums.ParkCar6, PoolEnums.ParkCar7, PoolEnums.ParkCar8, PoolEnums.ParkCar9, PoolEnums.ParkCar10,
        PoolEnums.ParkCarExpensive11, PoolEnums.ParkCarExpensive12, PoolEnums.ParkCarExpensive13,
        PoolEnums.ParkCarExpensive14, PoolEnums.ParkCarExpensive15, PoolEnums.ParkCarExpensive16,
        PoolEnums.ParkCarSpecial17, PoolEnums.ParkCarSpecial18, PoolEnums.ParkCarSpecial19, PoolEnums.LimitedParkCar1,
    };

    public bool vehicleTierListActive;
    public float totalProfit;
    public List<PoolEnums> truckBusKinds = new();

    public List<PoolEnums> UnlockParkCarPoolTypes { get; } = new() { PoolEnums.ParkCar1 };
    public List<PoolEnums> UnlockParkTruckBusPoolTypes { get; } = new();
    public bool FirstTruckUnlocked { get; set; }
    public bool VehicleTierListActiveBool => vehicleTierListActive;
    public float TotalProfit => totalProfit;

    public static bool IsCarEnum(PoolEnums kind) => CarKinds.Contains(kind);

    public PoolEnums GetRandomCarPoolType(bool car)
    {
        if (car) return PoolEnums.Car1;
        return truckBusKinds.Count > 0 ? truckBusKinds[0] : PoolEnums.None;
    }

    public void BandStartCarOrTruckBusTypeAdded(PoolEnums laneKind, PoolEnums parkKind)
    {
        if (!truckBusKinds.Contains(laneKind)) truckBusKinds.Add(laneKind);
        var parkPool = ParkCarKinds.Contains(parkKind) ? UnlockParkCarPoolTypes : UnlockParkTruckBusPoolTypes;
        if (!parkPool.Contains(parkKind)) parkPool.Add(parkKind);
    }
}

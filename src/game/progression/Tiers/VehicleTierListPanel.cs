using System.Collections.Generic;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// Vehicle tiers as the lanes see them until the tier list lands: car lanes draw the first car
    /// kind, truck lanes draw from the truck and bus kinds their lane opened, and the tier part of
    /// the pay is off.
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

        public bool vehicleTierListActive;
        public float totalProfit;
        public List<PoolEnums> truckBusKinds = new();

        public static bool IsCarEnum(PoolEnums kind) => CarKinds.Contains(kind);

        public PoolEnums GetRandomCarPoolType(bool car)
        {
            if (car) return PoolEnums.Car1;
            return truckBusKinds.Count > 0 ? truckBusKinds[0] : PoolEnums.None;
        }

        public void BandStartCarOrTruckBusTypeAdded(PoolEnums laneKind, PoolEnums parkKind)
        {
            if (!truckBusKinds.Contains(laneKind)) truckBusKinds.Add(laneKind);
        }
    }
}

/*
 * Numbers the kinds by which ObjectPool looks up templates; members without a number continue from
 * the one before.
 */
namespace _Project.Scripts.NewScripts.Misc;

/// <summary>Every kind of pooled object the game spawns.</summary>
public enum PoolEnums
{
    /// <summary>
    /// Bus1 comes out as 5, so a member inserted in this run would push it to 6, the number of
    /// FloatingText, and the compiler accepts such duplicates.
    /// </summary>
    Car1 = 0, Car2, Car3, Car4, Car5, Bus1,
    FloatingText = 6,
    /// <summary>
    /// This is not the default value: an unset PoolEnums is 0, which is Car1.
    /// </summary>
    None = 7,
    ParkCar1 = 8, ParkCar2, ParkCar3, ParkCar4, ParkCar5, ParkCar6,
    FloatingMoneyTextCanvas = 14,
    F1Car = 15,
    ProductTextMainNew = 16,
    AirProduct, GasolineProduct, HammerProduct, OilProduct,
    TireProduct = 21,
    GeneralRepair = 22,
    Car7 = 23, Car8, Car9, Car10,
    Car11Expencive = 27, Car12Expencive, Car13Expencive, Car14Expencive, Car15Expencive, Car16Expencive,
    Car17Special = 33, Car18Special, Car19Special,
    Bus2 = 36,
    Bus3 = 37,
    Truck1 = 38, Truck2, Truck3, Truck4, Truck5, Truck6,
    ParkCar7 = 44, ParkCar8, ParkCar9, ParkCar10,
    ParkCarExpensive11 = 48, ParkCarExpensive12, ParkCarExpensive13, ParkCarExpensive14, ParkCarExpensive15, ParkCarExpensive16,
    ParkCarSpecial17 = 54, ParkCarSpecial18, ParkCarSpecial19,
    ParkBus1 = 57, ParkBus2, ParkBus3,
    ParkTruck1 = 60, ParkTruck2, ParkTruck3, ParkTruck4, ParkTruck5, ParkTruck6,
    BagelProduct = 66, CheeseburgerProduct, CoffeeProduct, EnergyDrinkProduct,
    TicketProduct = 70,
    LimitedCar1 = 71,
    LimitedParkCar1 = 72,
}

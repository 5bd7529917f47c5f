using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;

namespace Quintar.Game.Scenes;

/// <summary>
/// Which kit model and body colour each vehicle kind is drawn with, in the lanes and in the car
/// park alike: everyday cars as saloons, hatchbacks and SUVs, the expensive ones as sports cars,
/// the special ones as pickups, then buses, trucks and the F1 car.
/// </summary>
public static class VehicleLooks
{
    /// <summary>The model of a lane or car-park vehicle kind.</summary>
    public static string ModelOf(PoolEnums kind) => kind switch
    {
        PoolEnums.F1Car => "f1",
        PoolEnums.Bus1 or PoolEnums.Bus2 or PoolEnums.Bus3 => "bus",
        >= PoolEnums.ParkBus1 and <= PoolEnums.ParkBus3 => "bus",
        >= PoolEnums.Truck1 and <= PoolEnums.Truck6 => "truck",
        >= PoolEnums.ParkTruck1 and <= PoolEnums.ParkTruck6 => "truck",
        >= PoolEnums.Car11Expencive and <= PoolEnums.Car16Expencive => "sports",
        >= PoolEnums.ParkCarExpensive11 and <= PoolEnums.ParkCarExpensive16 => "sports",
        >= PoolEnums.Car17Special and <= PoolEnums.Car19Special => "pickup",
        >= PoolEnums.ParkCarSpecial17 and <= PoolEnums.ParkCarSpecial19 => "pickup",
        PoolEnums.LimitedCar1 or PoolEnums.LimitedParkCar1 => "sports",
        _ => EverydayModels[Ordinal(kind) % EverydayModels.Length],
    };

    /// <summary>The body colour of a vehicle kind's template; each car built from it takes its own (<see cref="NextBody"/>).</summary>
    public static Color BodyOf(PoolEnums kind) => kind == PoolEnums.F1Car ? Palette.World("polish") : Palette.CarBody(Ordinal(kind));

    private static int bodiesGiven;

    static VehicleLooks() => Foamline.Engine.Core.EngineStatics.RegisterReset(() => bodiesGiven = 0);

    /// <summary>The body colour of the next car built, going round the palette's car colours, so neighbours differ.</summary>
    public static Color NextBody() => Palette.CarBody(bodiesGiven++);

    private static readonly string[] EverydayModels = ["sedan", "hatch", "suv"];

    /// <summary>The kind's number within its family (Car3 and ParkCar3 are both 2).</summary>
    private static int Ordinal(PoolEnums kind)
    {
        var name = kind.ToString();
        var digits = new string(name.Where(char.IsDigit).ToArray());
        return digits.Length == 0 ? 0 : int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture) - 1;
    }
}

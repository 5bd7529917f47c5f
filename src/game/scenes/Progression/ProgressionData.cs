using _Project.Scripts.NewScripts;

namespace Quintar.Game.Scenes;

/// <summary>The shipped research and vehicle data, read and checked once (a broken rule is reported as for every shipped file).</summary>
public static class ProgressionData
{
    public const string ResearchFile = "research.json";
    public const string VehiclesFile = "vehicles.json";

    private static readonly Lazy<(ResearchData Research, VehiclesData Vehicles)> Shipped = new(Load);

    public static ResearchData Research => Shipped.Value.Research;

    public static VehiclesData Vehicles => Shipped.Value.Vehicles;

    /// <summary>The rules the data breaks next to the shipped lanes, pool templates and wallet.</summary>
    public static List<string> Problems(ResearchData research, VehiclesData vehicles)
    {
        var limit = TopDataLoader.LoadShipped().lanes.fastDoorBandMultiplierLimit;
        var lanes = TopAreaBuilder.LaneVehicleKinds.ToHashSet();
        var park = BottomTemplates.ParkCarKinds().Concat(BottomTemplates.ParkBusTruckKinds()).ToHashSet();
        var gems = GameData.Read<EconomyData>("economy.json").PremiumCurrencyStartMoney;
        return ProgressionDataValidator.Validate(research, vehicles, new ProgressionLimits(limit, lanes, park, gems));
    }

    private static (ResearchData, VehiclesData) Load()
    {
        var research = GameData.Read<ResearchData>(ResearchFile);
        var vehicles = GameData.Read<VehiclesData>(VehiclesFile);
        ShippedDataCheck.Report($"{ResearchFile} and {VehiclesFile}", Problems(research, vehicles));
        return (research, vehicles);
    }
}

/*
 * Holds the tuning numbers and layout of the bottom play area as plain objects filled from JSON.
 * Shipped reads the file's text through GameData on first use, passes it to Parse and keeps the
 * result, while a direct Parse call builds a separate object. The root object owns the templates
 * with their stations, and one layout that holds the roads, bus queue and walkable area. The
 * setters are public and Shipped returns the same instance each time, so a change made through it
 * is seen by its other users.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The designer data of the bottom play area ("bottom.json"): station tables per car-park template and the shared layout.</summary>
public sealed class BottomData
{
    public const string FileName = "bottom.json";

    /// <summary>
    /// A property missing from the JSON keeps its initialiser: this one stays 0,
    /// MachineProfitMultiplier stays 1 and the lists stay empty. An explicit null for a list
    /// replaces the empty list with null.
    /// </summary>
    public int StationLevels { get; set; }
    public float IncomeGrowth { get; set; }
    public float PriceGrowth { get; set; }
    public List<int> StarLevels { get; set; } = new();
    public float MachineProfitMultiplier { get; set; } = 1f;
    public float CrateAutoOpenSeconds { get; set; } = 10f;
    public List<BottomTemplateData> Templates { get; set; } = new();
    public BottomLayoutData Layout { get; set; } = new();
    public List<float> RenovationPrices { get; set; } = new();

    /// <summary>
    /// Filled on the first read of Shipped. It needs to stay lazy: static initialisers run in
    /// textual order, so parsing here would happen before Options is set and enum names would not
    /// be understood.
    /// </summary>
    private static BottomData? shipped;

    /// <summary>The shipped data, read once.</summary>
    public static BottomData Shipped => shipped ??= Parse(GameData.ReadText(FileName));

    /// <summary>Reads designer data text; enum values are written by name.</summary>
    public static BottomData Parse(string json) =>
        JsonSerializer.Deserialize<BottomData>(json, Options) ?? throw new System.IO.InvalidDataException("Empty bottom data");

    /// <summary>
    /// Copies the shared GameData settings and adds the enum converter to the copy, leaving the
    /// shared object unchanged.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new(GameData.Json) { Converters = { new JsonStringEnumConverter() } };
}

public sealed class BottomTemplateData
{
    public bool FoodStage { get; set; }
    /// <summary>
    /// Filled separately from Stations; nothing here checks that the two lists have equal lengths.
    /// </summary>
    public List<float> StationX { get; set; } = new();
    public List<BottomStationData> Stations { get; set; } = new();
}

public sealed class BottomStationData
{
    public CarProblemTypeNew Type { get; set; }
    public float UnlockPrice { get; set; }
    public float Income { get; set; }
    public float Price { get; set; }
    public float PreparationTime { get; set; }
}

public sealed class BottomRoadData
{
    public List<float[]> Points { get; set; } = new();
    public List<float> SpotX { get; set; } = new();
    /// <summary>−1 when the road runs toward −x, +1 toward +x; entrance and exit splines mirror with it.</summary>
    public int Direction { get; set; }
}

public sealed class BottomBusQueueData
{
    /// <summary>
    /// The initial length only covers a missing value: an array in the JSON replaces this one,
    /// whatever its length.
    /// </summary>
    public float[] Position { get; set; } = new float[2];
    public float SpawnX { get; set; }
    public float FirstMoveX { get; set; }
    public float SortOffset { get; set; }
    public float SpawnTime { get; set; }
    public float LeaveX { get; set; }
}

public sealed class BottomWalkableData
{
    public float MinX { get; set; }
    public float MaxX { get; set; }
    public float MinZ { get; set; }
    public float MaxZ { get; set; }
}

public sealed class BottomLayoutData
{
    public float[] Root { get; set; } = new float[3];
    public List<float[]> MainRoad { get; set; } = new();
    public float CarSpeed { get; set; }
    public int MaxWaitingCars { get; set; }
    public float CarSpawnDelay { get; set; }
    public double TriggerStartPos { get; set; }
    public double PosSlideAmount { get; set; }
    public List<BottomRoadData> Roads { get; set; } = new();
    public float SpotZ { get; set; }
    public float SpotRoadZ { get; set; }
    public float SpotMidZ { get; set; }
    public float FoodDeliveryZ { get; set; }
    public List<int> PrePurchasedSpots { get; set; } = new();
    /// <summary>
    /// Keys are strings because JSON object keys are, so a lookup by number has to convert it to
    /// text first.
    /// </summary>
    public Dictionary<string, float> SpotPrices { get; set; } = new();
    public float[] CarSize { get; set; } = new float[3];
    public float CarOrderTime { get; set; }
    public float CarDeliveryZ { get; set; }
    public int BadgesPerCar { get; set; }
    public float[] BusSize { get; set; } = new float[3];
    public float BusOrderTime { get; set; }
    public float StationZ { get; set; }
    public float[] StationBase { get; set; } = new float[3];
    public float StationCanvasY { get; set; }
    public List<float> SlotX { get; set; } = new();
    public float WorkOffsetZ { get; set; }
    public int CrateSlots { get; set; }
    public float CrateSlotStartX { get; set; }
    public float CrateSlotStepX { get; set; }
    public float CrateSlotZ { get; set; }
    public float CrateHeight { get; set; }
    public float WorkerSpeed { get; set; }
    public float[] ProductOffset { get; set; } = new float[3];
    public BottomWalkableData Walkable { get; set; } = new();
    public BottomBusQueueData BusQueue { get; set; } = new();
    public float[] Investor { get; set; } = new float[2];
}

/*
 * Holds plain mutable data for the top area, with no logic of its own. TopDesignData is the root,
 * and its fields own the nested lane, machine, car, camera, scenery and button objects, so a
 * reader walks down from one instance. Field initialisers give a fresh instance empty lists,
 * zero-filled arrays and default objects instead of nulls. Assigning a field replaces that default
 * whole; nothing is merged or checked here.
 */
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The top area's designer numbers as read from "top.json"; amounts and price tables in the shared designer forms.</summary>
public sealed class TopDesignData
{
    public LaneData lanes = new();
    public List<MachineData> machines = new();
    public List<float> armBuyFactors = new();
    public CarData cars = new();
    public CameraData cameras = new();
    public SceneryData scenery = new();
    public ButtonPlaces buttons = new();
}

public sealed class LaneKind
{
    /// <summary>
    /// A LaneKind created with nothing assigned is a usable car lane: it names "Car1" and
    /// "ParkCar1" and leaves truckBand false.
    /// </summary>
    public string carToSpawn = "Car1";
    public string carParkToSpawn = "ParkCar1";
    public bool truckBand;
}

public sealed class LaneData
{
    public float spacing;
    public float length;
    public List<LaneKind> kinds = new();
    public float preWashSpawnTimer;
    public float splinePreWashLinePositionPercent;
    public float preWashPositionPercentZOffset;
    public float carStartLinePercent;
    public float carStartSpeedAnimDuration;
    public float doorZ;
    /// <summary>
    /// Starts empty, so an index is valid only after the list has been filled; Count gives the
    /// limit, not a constant in this class.
    /// </summary>
    public List<float> triggers = new();
    public List<float> carSpawnDelays = new();
    public PriceData bandUpgradePriceData = new();
    public PriceData bandUnlockPriceData = new();
    public List<int> problemCarSpawnRate = new();
    public int brokenCarRateRandomness;
    public float fastDoorBandMultiplierLimit;
}

public sealed class MachineData
{
    public string machineType = "BUBBLE";
    /// <summary>
    /// A zero amount with no unit until a price is assigned, so code reading an unfilled machine
    /// gets a Currency and not null.
    /// </summary>
    public Currency buyPrice = new(0f, Currency.UnitType.None);
    public PriceData upgradePrices = new();
    public PriceData incomes = new();
    public float armBuy;
    public PriceData armUpgradePrices = new();
}

public sealed class CarFamily
{
    /// <summary>
    /// Three zeros by default. An assigned array takes the place of this one, so the length
    /// afterwards is that of the assigned array.
    /// </summary>
    public float[] size = new float[3];
    public float speed;
}

public sealed class CarData
{
    public float carSpawnScaleDelay;
    public int foamBlobs;
    public int bubbleOrjParticleCount;
    public int wetMaximum;
    public int speedLines;
    /// <summary>
    /// Keyed by family name with the default string comparer, so lookups are case-sensitive, and
    /// the indexer throws KeyNotFoundException for a name that was not loaded.
    /// </summary>
    public Dictionary<string, CarFamily> families = new();
}

public sealed class CameraData
{
    public List<float> cameraXPos = new();
    public List<float> cameraFov = new();
    public float[] rigStart = new float[3];
    public float[] topCamera = new float[3];
    public float[] topLookAt = new float[3];
    public float[] bottomCamera = new float[3];
    public float[] bottomLookAt = new float[3];
    /// <summary>
    /// Two elements here, unlike the three-element positions above; code that indexes the clamp
    /// arrays must stop at 1.
    /// </summary>
    public float[] topClampX = new float[2];
    public float[] bottomClampX = new float[2];
    public float bottomClampZTop;
    public List<float> bottomCameraXPos = new();
    public List<float> bottomCameraFov = new();
    public List<float> bottomCameraZClampBottom = new();
    public float[] f1CarSpawnT = new float[3];
    public int defaultLevel;
}

public sealed class StageData
{
    public float xPos;
    public float nextUnlockButtonPosX;
    public float textureGroundTargetScaleX;
    public float[] textureTileSize = new float[2];
}

public sealed class SceneryData
{
    public float groundX;
    public float groundScaleX;
    public float groundZ;
    public float groundScaleZ;
    public float cornerX;
    public List<StageData> stages = new();
}

public sealed class ButtonPlaces
{
    /// <summary>Where a machine's button stands, in its space, about the middle of its gantry.</summary>
    public float[] machineNext = new float[3];
    public float[] arm = new float[3];
    public float[] lane = new float[3];
    public float expandZ;

    /// <summary>Where a machine's name ends (it is right-aligned), in the machine's space, about the middle of its gantry.</summary>
    public float[] machineName = new float[3];
}

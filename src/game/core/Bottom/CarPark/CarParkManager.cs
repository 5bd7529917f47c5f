/*
 * Runs a level's car traffic from spawning to the change of level. Waking sets up the road
 * triggers, collects the spots and loads the bought ones; starting then initialises each spot.
 * Once enabled, a repeating check waits until cars may appear and gives way to a spawn loop that
 * fills waitingCars. TryGetCarParkArea hands out spots, and a car's progress is tracked by moving
 * it from waitingCars to its road's between list and on to afterParkAreaCars. Freed or newly
 * bought spots set the queue moving again through the car stopper. ResetScene empties all of this
 * and schedules the next car park.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Core;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The car park of one level: spawns cars on the main road, queues them at the stop point, sends
/// them in turn into side roads with a free bought spot, saves which spots are bought and, after a
/// renovation, resets itself and makes way for the next level's car park.
/// </summary>
public sealed class CarParkManager : Behaviour, IProgressSave
{
    public const string SaveParkKey = "CarParkAreasPurchased";
    private const string CarSpawnIncreaseRewardId = "CarSpawnIncreaseReward";
    private const string CarIncreaseTweenId = "CarIncreaseRWTween";
    private const string LoadNextSceneId = "LoadNextScene";

    public Spline? mainSpline;
    public CarStopper? carStopper;
    public int maxWaitingCars = 5;
    public float carSpawnDelay = 4f;
    public float carSpeed = 6f;
    public List<RoadSection> roadSections = new();
    public List<ParkableCar> waitingCars = new();
    public List<ParkableCar> afterParkAreaCars = new();
    public Transform[] carParkAreaParents = System.Array.Empty<Transform>();

    /// <summary>The instantiated level template holding this car park, destroyed with it.</summary>
    public SceneObject? templateHolder;

    private readonly List<CarParkArea> _allLevelCarParkAreas = new();
    private float _increaseAmount;
    private bool rewardRunning;
    private bool subscribed;

    static CarParkManager() => EngineStatics.RegisterReset(() => Instance = null);

    public static CarParkManager? Instance { get; private set; }

    public EngineEvent<CarParkArea> newCarParkedOnArea { get; } = new();

    public IReadOnlyList<CarParkArea> AllAreas => _allLevelCarParkAreas;

    /// <summary>Builds the car park of the given level (its template is level mod the template count); set by the scene builder.</summary>
    public System.Action<int>? NextCarParkFactory { get; set; }

    /// <summary>
    /// The one id shared by the start check and the spawn loop, so a single Kill stops whichever is
    /// pending.
    /// </summary>
    private Transform SpawnId => Transform;

    protected override void OnWake()
    {
        Instance = this;
        if (mainSpline != null) carStopper?.SetupTrigger(mainSpline);
        foreach (var road in roadSections)
        {
            if (road.roadSpline == null) continue;
            road.roadSpline.AddTriggerGroup("road");
            foreach (var section in road.parkSectionsInRoad) section.SetupSplinesForAreas(road.roadSpline);
        }
        // The order matters: saved indices point into the list filled here, and the spots read the
        // loaded isPurchased flags when they are initialised at start. Autosave is joined last, so
        // it cannot write the record before it has been loaded.
        AddAllLevelCarParkAreas();
        LoadParkData();
        ProgressAutosave.Join(this);
    }

    protected override void OnStart()
    {
        foreach (var area in _allLevelCarParkAreas) area.Init();
        Delays.Game(this, 0.25f, () =>
        {
            if (GetComponentInChildren<StageNew>(includeInactive: true) is { } stage)
                SecondlyGameManagerNew.ExistingInstance?.UpdateCurrentStage(stage);
        });
    }

    protected override void OnEnable()
    {
        Subscribe(true);
        var check = Tweening.DelayedCall(1f, () =>
        {
            // Passes from tutorial phase 2 on, or earlier as soon as the top scene is not shown.
            // Until then the check repeats every second.
            if (StartCarSpawnWhenConditionsMet(TutorialManager.Instance!.CurrentPhase > 1, !NewCanvasController.Instance!.isOnTopScene))
            {
                // Ends this repeating check. It has to come before SpawnCarLoop, which uses the
                // same id and would be cancelled along with it.
                Tweening.Kill(SpawnId);
                TrySpawnCar();
                SpawnCarLoop();
            }
        }, ignoreTimeScale: false);
        check.SetLoops(-1).SetDelay(1f).SetId(SpawnId).SetTarget(this);
    }

    protected override void OnDisable()
    {
        Subscribe(false);
        Tweening.Kill(SpawnId);
        Tweening.Kill(CarIncreaseTweenId);
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(CarIncreaseTweenId);
        Tweening.Kill(CarSpawnIncreaseRewardId);
        // The timer that would end the reward has just been killed, so its effect is switched off
        // here.
        if (rewardRunning) SecondlyGameManagerNew.ExistingInstance?.PlayCarSpawnIncreaseRewardEffect(false);
        // The next car park may already have registered itself, so the reference is cleared only
        // if it is still this one.
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveParkData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveParkData();
    }

    protected override void OnApplicationQuit() => SaveParkData();

    void IProgressSave.SaveProgress() => SaveParkData();

    private void Subscribe(bool on)
    {
        // Makes repeated calls harmless: ResetScene unsubscribes, and OnDisable asks for the same
        // again when the object is destroyed.
        if (on == subscribed) return;
        subscribed = on;
        if (on)
        {
            UpgradesManager.Instance!.onUpgradePurchased.AddListener(DownSpawnCarTime);
            Renovation.RenovateStart?.AddListener(KillCarSpawns);
            Renovation.LevelRenovated?.AddListener(SceneResetDelay);
        }
        else
        {
            UpgradesManager.ExistingInstance?.onUpgradePurchased.RemoveListener(DownSpawnCarTime);
            Renovation.RenovateStart?.RemoveListener(KillCarSpawns);
            Renovation.LevelRenovated?.RemoveListener(SceneResetDelay);
        }
        foreach (var road in roadSections)
            foreach (var section in road.parkSectionsInRoad)
            {
                if (on) section.areaEmptied.AddListener(OnNewAreaEmptied);
                else section.areaEmptied.RemoveListener(OnNewAreaEmptied);
            }
    }

    /// <summary>
    /// The order of parents and children gives each spot its index in the save. Reordering them, or
    /// making a child inactive, would shift which spots an existing save unlocks.
    /// </summary>
    public void AddAllLevelCarParkAreas()
    {
        foreach (var parent in carParkAreaParents)
            foreach (var child in parent.SceneObject.Children)
                if (child.ActiveInHierarchy && child.GetComponent<CarParkArea>() is { } area && !_allLevelCarParkAreas.Contains(area))
                    _allLevelCarParkAreas.Add(area);
    }

    /// <summary>
    /// A level without spots counts as fully unlocked.
    /// </summary>
    public bool IsAllCarParkAreasUnlocked()
    {
        foreach (var area in _allLevelCarParkAreas)
            if (!area.IsPurchased) return false;
        return true;
    }

    /// <summary>
    /// Unlocks without touching the wallet. With direct true, the spot itself has the waiting cars
    /// checked.
    /// </summary>
    public void UnlockFirstUnpurchasedCarParkArea()
    {
        foreach (var area in _allLevelCarParkAreas)
        {
            if (area.IsPurchased) continue;
            area.UnlockParkArea(direct: true);
            return;
        }
    }

    public bool StartCarSpawnWhenConditionsMet(bool tutorialPast, bool bottomShown) => tutorialPast || bottomShown;

    public void KillCarSpawns() => Tweening.Kill(SpawnId);

    /// <summary>
    /// Each run schedules the next one and reads carSpawnDelay anew, so a changed delay counts from
    /// the next scheduling unless RestartSpawning is called.
    /// </summary>
    public void SpawnCarLoop() =>
        Delays.Game(this, carSpawnDelay, () =>
        {
            TrySpawnCar();
            SpawnCarLoop();
        }, SpawnId);

    public void TrySpawnCar()
    {
        // With a full queue the turn passes without a car, but the loop goes on and tries again
        // after the next delay.
        if (waitingCars.Count < maxWaitingCars) SpawnCar();
    }

    public void SpawnCar()
    {
        var kinds = VehicleTierListPanel.Instance!.UnlockParkCarPoolTypes;
        // No unlocked vehicle kind, no main road or no pool means no car this time; the callers
        // carry on as usual.
        if (kinds.Count == 0 || mainSpline == null || ObjectPool.ExistingInstance is not { } pool) return;
        var kind = kinds[EngineRandom.Range(0, kinds.Count)];
        var car = pool.SpawnFromPool(kind, Vector3.Zero, Quaternion.Identity, Transform).GetComponent<ParkableCar>();
        if (car == null) return;
        car.UpdateSpeed(carSpeed);
        car.ActivateCar(mainSpline);
        car.CarType = kind;
        waitingCars.Add(car);
    }

    public void DownSpawnCarTime(Upgrade upgrade)
    {
        if (upgrade.relatedUpgrade != RelatedUpgrade.Customer || upgrade.effect != EffectType.Add) return;
        // The delay stays between 1 and 100 seconds: 4 less a magnitude of 0.5 gives 3.5, while
        // 1.2 less 0.5 stops at 1.
        carSpawnDelay = System.Math.Clamp(carSpawnDelay - upgrade.effectMagnitude, 1f, 100f);
    }

    /// <summary>The car-spawn reward: a shorter spawn delay for a time of real time.</summary>
    public void CarSpawnIncreaseReward()
    {
        SecondlyGameManagerNew.ExistingInstance?.PlayCarSpawnIncreaseRewardEffect(true);
        SpawnTimeRewardOn();
        Tweening.Kill(CarSpawnIncreaseRewardId);
        Delays.Real(this, BottomRewardPanel.Instance!.carSpawnIncreaseDuration, SpawnTimeRewardOff, CarSpawnIncreaseRewardId);
    }

    public void SpawnTimeRewardOn()
    {
        rewardRunning = true;
        // The cut is kept as an amount: at 50 percent a delay of 4 loses 2. SpawnTimeRewardOff
        // adds back the same 2, so an upgrade bought meanwhile, say 0.5, leaves 3.5 afterwards.
        _increaseAmount = BottomRewardPanel.Instance!.carSpawnIncreasePercent * carSpawnDelay / 100f;
        carSpawnDelay -= _increaseAmount;
        RestartSpawning();
    }

    public void SpawnTimeRewardOff()
    {
        rewardRunning = false;
        carSpawnDelay += _increaseAmount;
        _increaseAmount = 0f;
        RestartSpawning();
        SecondlyGameManagerNew.ExistingInstance?.PlayCarSpawnIncreaseRewardEffect(false);
        Reward.CarSpawnIncreaseReward.Instance?.StartRewardComingCountdown();
    }

    /// <summary>
    /// Drops the pending wait, which was scheduled with the old delay, tries a car at once and
    /// starts counting with the new delay. It also replaces the start check if that is still
    /// running.
    /// </summary>
    private void RestartSpawning()
    {
        Tweening.Kill(SpawnId);
        TrySpawnCar();
        SpawnCarLoop();
    }

    /// <summary>The first free bought spot of the first road that can take a car; that road then goes to the back of the turn order.</summary>
    public (CarParkArea? Area, Spline? Road) TryGetCarParkArea()
    {
        foreach (var road in roadSections)
        {
            if (!CheckIfRoadCanAcceptCars(road)) continue;
            foreach (var section in road.parkSectionsInRoad)
            {
                var spot = section.TryGetParkSpot();
                if (spot == null) continue;
                spot.Occupy();
                // Changing the list inside its own foreach works only because the method returns
                // straight after. Roads A, B, C become B, C, A; a road that had no spot to give
                // keeps its place.
                roadSections.Remove(road);
                roadSections.Add(road);
                return (spot, road.roadSpline);
            }
        }
        return (null, null);
    }

    /// <summary>
    /// A road takes no more cars than it has bought spots: with 2 bought it accepts while 0 or 1
    /// cars are between, and refuses at 2. Without a bought spot it never accepts.
    /// </summary>
    public bool CheckIfRoadCanAcceptCars(RoadSection road)
    {
        var purchased = 0;
        foreach (var section in road.parkSectionsInRoad) purchased += section.PurchasedCount();
        return road.carsBetweenParkAreas.Count < purchased;
    }

    public void CheckWaitingCarsAfterUnlockParkArea()
    {
        if (waitingCars.Count > 0) carStopper?.ContinueAllCars();
    }

    /// <summary>
    /// Whichever spot was emptied, the whole queue is set moving.
    /// </summary>
    public void OnNewAreaEmptied(CarParkArea area) => carStopper?.ContinueAllCars();

    public void RemoveFromWaitList(ParkableCar car) => waitingCars.Remove(car);

    /// <summary>
    /// The road is recognised by its spline, and a car already listed is not added twice, which
    /// would make the road look fuller than it is.
    /// </summary>
    public void AddToBetweenList(Spline road, ParkableCar car)
    {
        foreach (var section in roadSections)
            if (section.roadSpline == road && !section.carsBetweenParkAreas.Contains(car)) section.carsBetweenParkAreas.Add(car);
    }

    /// <summary>
    /// Tries every road, since the caller does not say which one the car took; removing a car that
    /// is not listed does nothing.
    /// </summary>
    public void RemoveFromBetweenList(ParkableCar car)
    {
        foreach (var section in roadSections) section.carsBetweenParkAreas.Remove(car);
    }

    public void AddToAfterParkList(ParkableCar car)
    {
        if (!afterParkAreaCars.Contains(car)) afterParkAreaCars.Add(car);
    }

    public void RemoveFromAfterParkList(ParkableCar car) => afterParkAreaCars.Remove(car);

    /// <summary>Saves the indices of the bought spots as {"PurchasedIndices":[...]}.</summary>
    public void SaveParkData()
    {
        Preferences.DeleteKey(SaveParkKey);
        var data = new SaveData();
        // With the first and third spots bought the record is {"PurchasedIndices":[0,2]}. The key
        // holds no level number, so it describes the current car park alone.
        for (var i = 0; i < _allLevelCarParkAreas.Count; i++)
            if (_allLevelCarParkAreas[i].IsPurchased) data.PurchasedIndices.Add(i);
        Preferences.SetString(SaveParkKey, data.ToJson());
        Preferences.Save();
    }

    /// <summary>Unlocks the saved spots; unreadable text counts as none, bad entries and indices out of range are skipped.</summary>
    public void LoadParkData()
    {
        if (!Preferences.HasKey(SaveParkKey)) return;
        // Sets just the flag; the spot's Init later does the visible unlocking.
        foreach (var index in SaveData.ParseIndices(Preferences.GetString(SaveParkKey)))
            if (index >= 0 && index < _allLevelCarParkAreas.Count) _allLevelCarParkAreas[index].isPurchased = true;
    }

    public void ResetParkSave() => Preferences.DeleteKey(SaveParkKey);

    public void SceneResetDelay() => Delays.Game(this, 1f, ResetScene, InstanceId + "SceneReset");

    /// <summary>After a renovation: every car back to the pool, the next level's car park created, this one destroyed.</summary>
    public void ResetScene()
    {
        carStopper?.ResetStopper();
        foreach (var road in roadSections)
        {
            // Loops over a copy, so the list itself may change while cars are being deactivated.
            foreach (var car in road.carsBetweenParkAreas.ToArray()) car.DeactivateObj(0d);
            foreach (var section in road.parkSectionsInRoad)
                foreach (var area in section.GetCurrentAreas) area.ResetSpot();
            road.carsBetweenParkAreas.Clear();
        }
        foreach (var car in waitingCars.ToArray()) car.DeactivateObj(0d);
        GetComponentInChildren<BusTruckController>(includeInactive: true)?.DestroyController();
        waitingCars.Clear();
        foreach (var car in afterParkAreaCars.ToArray()) car.DeactivateObj(0d);
        afterParkAreaCars.Clear();
        Subscribe(false);
        // Gives up the shared reference now, so that nothing finds this car park while the next
        // one is on its way.
        Instance = null;
        // Held in a local and called under an id of its own, so that the kills in OnDisable and
        // OnDestroy do not cancel the creation of the next car park.
        var factory = NextCarParkFactory;
        Tweening.DelayedCall(0.1f, () => factory?.Invoke(BottomLevel.CurrentLevel), ignoreTimeScale: true).SetId(LoadNextSceneId);
        SecondlyGameManagerNew.ExistingInstance?.StageDone();
        // The next car park reads the same key when it wakes, so the old indices must be gone by
        // then or they would unlock its spots.
        ResetParkSave();
        (templateHolder ?? SceneObject).Destroy();
    }

    /// <summary>The saved record of bought spots.</summary>
    public sealed class SaveData
    {
        public List<int> PurchasedIndices { get; set; } = new();

        /// <summary>The record as the JSON serializer's default options write it, without building serializer metadata.</summary>
        public string ToJson()
        {
            var buffer = new ArrayBufferWriter<byte>();
            // The block ends before the buffer is read, because disposing the writer flushes its
            // last bytes into it.
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                if (PurchasedIndices == null)
                {
                    writer.WriteNull(nameof(PurchasedIndices));
                }
                else
                {
                    writer.WriteStartArray(nameof(PurchasedIndices));
                    foreach (var index in PurchasedIndices) writer.WriteNumberValue(index);
                    writer.WriteEndArray();
                }
                writer.WriteEndObject();
            }
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }

        public static List<int> ParseIndices(string text)
        {
            var indices = new List<int>();
            try
            {
                using var document = JsonDocument.Parse(text);
                // A missing property, or one written as null by ToJson, gives an empty list.
                if (!document.RootElement.TryGetProperty(nameof(PurchasedIndices), out var list) || list.ValueKind != JsonValueKind.Array)
                    return indices;
                foreach (var entry in list.EnumerateArray())
                    if (entry.ValueKind == JsonValueKind.Number && entry.TryGetInt32(out var index)) indices.Add(index);
            }
            catch (JsonException)
            {
                indices.Clear();
            }
            return indices;
        }
    }
}

/*
 * Fills a short queue in front of a lane door and lets cars out on a timer. OnUpdate runs two
 * clocks: timer adds a car through QueueCar while there is room, and lineTimer sends the front one
 * off through ReleaseFrontCar, which also swings the door, sets the lights and moves the rest up.
 * Both stand still while stopBand is set, and the second also waits for FirstSetupCarArrived. The
 * saved level decides whether the lane is on at all and, through UpdateFastDoorBandSpeed, how long
 * spawnTimer is.
 */
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// One wash lane: keeps up to three cars queued at its door and releases the front one every
/// <see cref="spawnTimer"/> seconds of game time onto its path.
/// </summary>
public sealed class Band : Behaviour
{
    /// <summary>The lane level's preference key is this prefix and the lane's GUID.</summary>
    public const string UpgradeKeyPrefix = "BandUpgradeData";

    private const int QueueLimit = 3;
    private const float QueueSpeedFactor = 5f;

    public SceneObject? bandModel;
    public Spline? bandSpline;
    public BaseInteractableButton? upgradeButton;
    public PoolEnums carToSpawn;
    public PoolEnums carParkToSpawn;
    public PriceData bandUpgradePriceData = new();
    public Transform? doorPivot;
    public ParticleSystem? greenLightParticle;
    public ParticleSystem? redLightParticle;
    public float preWashSpawnTimer = 0.4f;
    /// <summary>
    /// Doubles as a running cursor: the place for the next queued car, moved on by QueueCar and
    /// rebuilt at each release from the value kept in OnWake.
    /// </summary>
    public float splinePreWashLinePositionPercent;
    /// <summary>
    /// Subtracted, so a negative value raises the percent: from 0 the three places are 0, 1.2 and
    /// 2.4.
    /// </summary>
    public float preWashPositionPercentZOffset = -1.2f;
    public float carStartLinePercent = 0.1f;
    public float carStartSpeedAnimDuration = 0.4f;
    public bool truckBand;
    public List<float> carSpawnDelays = new();
    public int defaultUpgradeLevel;

    public EngineEvent upgradeBandEvent = new();

    /// <summary>
    /// Starts true, so a lane with a saved level idles until BandsManager.StartSpawnCars clears it.
    /// </summary>
    private bool stopBand = true;
    private int bandIndex;
    private float multiplySpeedsValue = 1f;
    private float originalSplinePreWashLinePositionPercent;
    private bool firstSetupCarArived;
    private readonly List<Car> preWashFakeCars = new();
    private float timer;
    private float lineTimer;
    private float spawnTimer;
    private string upgradeKey = string.Empty;
    /// <summary>
    /// Holds for one car: QueueCar clears it as soon as the kind is chosen.
    /// </summary>
    private bool isF1CarBand;
    private string doorTweenId = string.Empty;
    private Action? upgrade;
    private readonly TopAdRule adRule = new();
    private readonly KeptTween<Sequence> doorOpening;

    public Band() => doorOpening = new KeptTween<Sequence>(MakeDoorOpening);

    public Spline? BandSpline => bandSpline;
    public int CurrentUpgradeLevel { get; private set; }
    public float CarStartLinePercent => carStartLinePercent;
    public bool TruckBand => truckBand;
    public PoolEnums CarToSpawnEnum => carToSpawn;
    public int BandIndex => bandIndex;
    public float SpawnTimer => spawnTimer;
    public bool IsStopped => stopBand;
    public IReadOnlyList<Car> QueuedCars => preWashFakeCars;
    public string UpgradeKey => upgradeKey;

    protected override void OnWake()
    {
        // The level is stored under this GUID, so a lane whose GUID changes starts again from
        // defaultUpgradeLevel.
        upgradeKey = UpgradeKeyPrefix + (GetComponent<GUIDGenerator>()?.GUID ?? SceneObject.StableGuid);
        // The manager's AllBands must be filled by now; a lane missing from it gets -1.
        bandIndex = BandsManager.Instance!.AllBands.IndexOf(this);
        CurrentUpgradeLevel = Preferences.GetInt(upgradeKey, defaultUpgradeLevel);
        originalSplinePreWashLinePositionPercent = splinePreWashLinePositionPercent;
        doorTweenId = InstanceId + "OpenDoorPivotTweenID";
        upgrade = UpgradeBand;
    }

    protected override void OnEnable() => upgradeBandEvent.AddListener(upgrade!);

    protected override void OnDisable() => upgradeBandEvent.RemoveListener(upgrade!);

    protected override void OnDestroy() => adRule.StopListening();

    protected override void OnStart()
    {
        // A locked lane switches itself off and stays out of ActiveBands until UnlockBand turns it
        // on.
        if (CurrentUpgradeLevel <= 0)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (bandModel != null)
        {
            bandModel.Transform.LocalScale = Vector3.One;
            bandModel.SetActive(true);
        }
        var manager = BandsManager.Instance!;
        manager.ActiveBands.Add(this);
        manager.bandUnlockCompleteEvent.Invoke();
        SetupButton();
        UpdateFastDoorBandSpeed();
    }

    protected override void OnUpdate()
    {
        if (CurrentUpgradeLevel == 0 || stopBand) return;
        var dt = EngineTime.DeltaTime;
        // The clock counts only while there is room, so a place freed in a full queue is filled no
        // sooner than preWashSpawnTimer later.
        if (preWashFakeCars.Count < QueueLimit)
        {
            if (timer >= preWashSpawnTimer)
            {
                timer = 0f;
                QueueCar();
            }
            else timer += dt;
        }
        if (!firstSetupCarArived) return;
        lineTimer += dt;
        // An empty queue keeps the timer, so the next queued car goes as soon as it exists.
        if (spawnTimer <= lineTimer && preWashFakeCars.Count > 0)
        {
            // Set to zero rather than reduced by spawnTimer, so the overshoot is dropped: with a
            // delay of 1 and frames of 0.3, cars leave every 1.2 seconds.
            lineTimer = 0f;
            ReleaseFrontCar();
        }
    }

    private void QueueCar()
    {
        var kind = NextCarKind();
        isF1CarBand = false;
        var spawned = ObjectPool.Instance!.SpawnFromPool(kind, Vector3.Zero, Quaternion.Identity, Transform);
        var car = spawned.GetComponent<Car>();
        if (car == null || bandSpline == null) return;
        car.ActivateCar(bandSpline, bandIndex, 0, splinePreWashLinePositionPercent, carStartSpeedAnimDuration);
        // Read once per car, so the lane passes a later change of the multiplier only to cars
        // queued after it.
        car.MultiplyCarSpeed(multiplySpeedsValue);
        if (kind == PoolEnums.F1Car)
        {
            car.F1CarStartScaleAnimation();
            StartRoadController.Instance!.OpenF1CarIsComingParent();
        }
        splinePreWashLinePositionPercent -= preWashPositionPercentZOffset;
        preWashFakeCars.Add(car);
    }

    private PoolEnums NextCarKind()
    {
        if (isF1CarBand) return PoolEnums.F1Car;
        var tiers = VehicleTierListPanel.Instance!;
        var kind = tiers.GetRandomCarPoolType(VehicleTierListPanel.IsCarEnum(carToSpawn));
        return kind == PoolEnums.None ? carToSpawn : kind;
    }

    private void ReleaseFrontCar()
    {
        // Comes before the lights are set below, so anything that finishing an earlier swing does
        // to them is overwritten.
        OpenDoor();
        var car = preWashFakeCars[0];
        car.CarGoLine();
        preWashFakeCars.RemoveAt(0);

        // The door lights are single objects: no search of their children.
        greenLightParticle?.Play(withChildren: false);
        redLightParticle?.Stop(withChildren: false);
        // The cursor returns to the line and the waiting cars close up: with the defaults two of
        // them get 0 and 1.2, leaving 2.4 for the next QueueCar.
        splinePreWashLinePositionPercent = originalSplinePreWashLinePositionPercent;
        foreach (var waiting in preWashFakeCars)
        {
            waiting.CarParticles?.ShowSpeedParticles(true);
            waiting.SetTargetPercent(splinePreWashLinePositionPercent, QueueSpeedFactor);
            splinePreWashLinePositionPercent -= preWashPositionPercentZOffset;
        }

        var manager = BandsManager.Instance!;
        // The car is counted before the check, so it can itself cross the threshold; in tutorial
        // phase 0 nothing is counted.
        if (TutorialManager.Instance!.CurrentPhase > 0) manager.UpdateSpawnedCarCount();
        if (manager.CheckIfCanSpawnBrokenCar()) car.BreakDownSoon(manager);
    }

    /// <summary>Opens and closes the door; a door still moving jumps to closed first.</summary>
    private void OpenDoor()
    {
        doorOpening.Complete();
        if (doorPivot == null) return;
        doorOpening.Play();
    }

    private Sequence MakeDoorOpening()
    {
        var door = doorPivot!;
        // The swing takes 0.2 + 0.5 + 0.2 = 0.9 seconds; with a spawnTimer below that, the next
        // release cuts it short.
        return Tweening.Sequence().SetId(doorTweenId)
            .Append(door.LocalRotateTo(new Vector3(-50f, -90f, 0f), 0.2f).SetEase(Ease.OutCubic))
            .AppendInterval(0.5f)
            .Append(door.LocalRotateTo(new Vector3(0f, -90f, 0f), 0.2f).SetEase(Ease.InOutQuart))
            .AppendCallback(DoorClosed);
    }

    private void DoorClosed()
    {
        redLightParticle?.Play(withChildren: false);
        greenLightParticle?.Stop(withChildren: false);
    }

    public void UnlockBand()
    {
        SceneObject.SetActive(true);
        if (truckBand)
            Tweening.DelayedCall(0.2f, () => VehicleTierListPanel.Instance!.BandStartCarOrTruckBusTypeAdded(carToSpawn, carParkToSpawn)).SetTarget(this);
        // Raised first because the event, the save, the release delay and the button price below
        // all read it.
        CurrentUpgradeLevel++;
        new EventBandUnlocked(CurrentUpgradeLevel.ToString(CultureInfo.InvariantCulture), bandIndex).SendEvent();
        Preferences.SetInt(upgradeKey, CurrentUpgradeLevel);
        UpdateFastDoorBandSpeed();
        if (bandModel != null)
        {
            bandModel.SetActive(true);
            bandModel.Transform.LocalScale = Vector3.Zero;
            // Cars start once the model has grown, unless StartSpawnCars clears the flag sooner,
            // as it does for a first lane unlocked in StartRoutine.
            bandModel.Transform.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine).OnComplete(() => stopBand = false);
        }
        else stopBand = false;
        BandsManager.Instance!.ActiveBands.Add(this);
        SetupButton();
    }

    /// <summary>
    /// Runs as the listener of upgradeBandEvent, which SetupButton hands to the button. The new
    /// delay also applies to the wait already under way, since OnUpdate compares with spawnTimer
    /// each frame.
    /// </summary>
    public void UpgradeBand()
    {
        CurrentUpgradeLevel++;
        UpdateFastDoorBandSpeed();
        new EventBandUpgraded(CurrentUpgradeLevel.ToString(CultureInfo.InvariantCulture), bandIndex).SendEvent();
        Preferences.SetInt(upgradeKey, CurrentUpgradeLevel);
    }

    /// <summary>d × (1 − f / 100) with no clamp: research above 100 releases a car every frame.</summary>
    public void UpdateFastDoorBandSpeed()
    {
        // With no delays listed, or on a locked lane, spawnTimer keeps its last value.
        if (carSpawnDelays.Count == 0 || CurrentUpgradeLevel <= 0) return;
        // Level 1 uses the first entry, and levels past the end of the list stay on the last.
        var d = carSpawnDelays[Math.Min(CurrentUpgradeLevel, carSpawnDelays.Count) - 1];
        var f = ResourcePanel.Instance!.resourceLastValues.FastDoorBandMultiplier;
        // A delay of 4 with a multiplier of 25 gives 4 + 4 × 25 / -100 = 3 seconds.
        spawnTimer = d + d * f / -100f;
    }

    private void SetupButton()
    {
        if (upgradeButton == null) return;
        adRule.Apply(upgradeButton);
        upgradeButton.SetupPrice(bandUpgradePriceData, CurrentUpgradeLevel);
        upgradeButton.SetupEvent(upgradeBandEvent);
    }

    public void EnableButtonAds()
    {
        adRule.StopListening();
        if (upgradeButton != null) upgradeButton.adsEnabled = true;
    }

    public void OnCarPassed(SplineFollower passer)
    {
        if (passer.GetComponent<Car>() is { } car) car.TriggerMachineEffectForCar();
    }

    /// <summary>
    /// True halts both queueing and releasing; the clocks keep their values and go on from there.
    /// </summary>
    public void StopBand(bool value) => stopBand = value;

    public void IsF1CarBand(bool value) => isF1CarBand = value;

    public void FirstSetupCarArrived() => firstSetupCarArived = true;

    public void MultiplySpawningCarSpeeds(float value) => multiplySpeedsValue = value;

    public void ResetSpawningCarSpeeds() => multiplySpeedsValue = 1f;
}

/*
 * Keeps the list of workers and matches them with cars. Workers add themselves in their OnStart;
 * the car manager's event, raised also when a worker becomes free, runs AssignCarToWorker, which
 * gives out an order before problems. New workers come from crates: BuildCrate fills a crate slot,
 * and CrateWorkerNew empties it once the crate has opened. Upgrades and the timed booster change
 * shared numbers that workers read when they start a walk or a wait.
 */
using System.Collections;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The workers of the stage: hands waiting cars to free workers, spawns workers out of crates and runs the worker speed-up reward.</summary>
public sealed class WorkerManagerNew : SceneSingleton<WorkerManagerNew>
{
    /// <summary>
    /// The percentage taken off each preparation: set by the booster, and put back to 0 when it
    /// ends.
    /// </summary>
    public float workersBasePreparePercentValue;
    public Transform? workersParent;
    public SceneObject? createWorkerTemplate;
    public List<CrateSlot> crateSlots = new();

    private readonly List<WorkerMainNew> _workerMainNews = new();
    private readonly List<CrateWorkerNew> _crateWorker = new();
    private CarManager? carManager;

    public IReadOnlyList<WorkerMainNew> Workers => _workerMainNews;
    public IReadOnlyList<CrateWorkerNew> Crates => _crateWorker;

    private readonly List<List<ParkableCar>> carCopies = new();
    private readonly List<List<WorkerMainNew>> freeCopies = new();
    /// <summary>
    /// The number of AssignCarToWorker calls now running: the outer call uses copy 0, a call nested
    /// in it copy 1.
    /// </summary>
    private int assignDepth;

    private string SpeedUpId => InstanceId + "WorkerSpeedUp";

    protected override IEnumerator? OnStartRoutine() => SpawnFirstWorkers();

    private IEnumerator SpawnFirstWorkers()
    {
        yield return new WaitSeconds(1d);
        // Goes first to get a free slot; LoadWorkers then opens crates that purchases placed
        // during the one-second wait.
        SpawnFirstWorker();
        LoadWorkers();
    }

    protected override void OnEnable()
    {
        UpgradesManager.Instance!.onUpgradePurchased.AddListener(AddSpeedToWorker);
        UpgradesManager.Instance!.onUpgradePurchased.AddListener(AddSpawnWorkerCrate);
        // Kept in a field so that OnDisable removes the listener from the same manager.
        carManager = CarManager.Instance;
        carManager?.UpdateWaitingCarsEvent.AddListener(AssignCarToWorker);
    }

    protected override void OnDisable()
    {
        UpgradesManager.ExistingInstance?.onUpgradePurchased.RemoveListener(AddSpeedToWorker);
        UpgradesManager.ExistingInstance?.onUpgradePurchased.RemoveListener(AddSpawnWorkerCrate);
        carManager?.UpdateWaitingCarsEvent.RemoveListener(AssignCarToWorker);
        carManager = null;
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(SpeedUpId);
        base.OnDestroy();
    }

    public void AddWorker(WorkerMainNew worker) => _workerMainNews.Add(worker);

    /// <summary>Fills the list with the workers that are not busy.</summary>
    public void GetWorker(List<WorkerMainNew> free)
    {
        free.Clear();
        // Destroyed workers are not taken out of the list, so they are filtered here.
        foreach (var worker in _workerMainNews)
            if (!worker.IsBusy && !worker.IsDestroyed) free.Add(worker);
    }

    /// <summary>
    /// One order per update (the first free worker takes the first car waiting for its order), then
    /// problems for the other free workers. It walks a copy of the cars and may be re-entered, so
    /// each nesting depth has its own reused copies.
    /// </summary>
    public void AssignCarToWorker(List<ParkableCar> carMains)
    {
        var depth = assignDepth++;
        var cars = Scratch(carCopies, depth);
        var free = Scratch(freeCopies, depth);
        try
        {
            cars.AddRange(carMains);
            GetWorker(free);
            foreach (var worker in free)
            {
                foreach (var car in cars)
                {
                    if (car.orderWorker != null || !car.waitingForOrder) continue;
                    worker.AssignCar(car, null, order: true);
                    break;
                }
                // Stops after one order is given. When no car waits for its order, the loop passes
                // over all free workers without effect.
                if (worker.IsBusy) break;
            }
            // Filled again because the worker that took the order is busy now.
            GetWorker(free);
            foreach (var worker in free)
            {
                // A nested call may have given this worker a car since the list was filled.
                if (worker.IsBusy) continue;
                foreach (var car in cars)
                {
                    // The reverse of the order loop: only cars whose order is already given. A car
                    // with no problem to offer is passed over, and the worker tries the next one.
                    if (car.orderWorker != null || car.waitingForOrder) continue;
                    if (car.GetCarProblem() is not { } problem) continue;
                    worker.AssignCar(car, problem, order: false);
                    break;
                }
            }
        }
        finally
        {
            // Emptied for the next call at this depth; the finally block restores the depth even
            // when an assignment throws, so later calls use the right copies.
            cars.Clear();
            free.Clear();
            assignDepth--;
        }
    }

    /// <summary>
    /// Adds lists up to the asked depth and leaves existing ones in place, so an outer call can go
    /// on walking its own.
    /// </summary>
    private static List<T> Scratch<T>(List<List<T>> copies, int depth)
    {
        while (copies.Count <= depth) copies.Add(new List<T>());
        return copies[depth];
    }

    public CrateSlot? GetEmptyCrateSlot()
    {
        foreach (var slot in crateSlots)
            if (!slot.isFull) return slot;
        return null;
    }

    /// <summary>A worker crate on the first free crate slot; it opens itself after 10 s of real time.</summary>
    public CrateWorkerNew? SpawnCrateWorker()
    {
        var crate = BuildCrate();
        crate?.ScheduleAutoOpen();
        return crate;
    }

    /// <summary>The first worker's crate, opened at once.</summary>
    public void SpawnFirstWorker() => BuildCrate()?.OpenCrate();

    private CrateWorkerNew? BuildCrate()
    {
        var slot = GetEmptyCrateSlot();
        if (slot == null || createWorkerTemplate == null) return null;
        var go = SceneObject.Instantiate(createWorkerTemplate, slot.SceneObject);
        // ScheduleAutoOpen ignores an inactive crate, so it is activated before the caller gets
        // it.
        go.SetActive(true);
        go.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        // Reserves the slot until CrateOpenComplete frees it: with two slots and two closed
        // crates, a third crate is not built.
        slot.isFull = true;
        var crate = go.GetComponent<CrateWorkerNew>();
        if (crate == null) return null;
        // Set before the crate is returned, because SpawnFirstWorker opens it right away and the
        // worker is built at this slot.
        crate.crateSlot = slot;
        crate.Manager = this;
        _crateWorker.Add(crate);
        return crate;
    }

    /// <summary>Opens every crate of this run that is still closed (workers bought earlier come back).</summary>
    public void LoadWorkers()
    {
        foreach (var crate in _crateWorker.ToArray())
            if (!crate.Opened) crate.OpenCrate();
    }

    public void AddSpeedToWorker(Upgrade upgrade)
    {
        if (upgrade.relatedUpgrade != RelatedUpgrade.Worker || upgrade.effect != EffectType.IncreaseSpeed) return;
        // Bonuses add up: two upgrades of 0.5 give 1. Workers pick the sum up at their next walk.
        if (UpgradeStats.ExistingInstance is { } stats) stats.workerSpeed += upgrade.effectMagnitude;
    }

    public void AddSpawnWorkerCrate(Upgrade upgrade)
    {
        EngineLog.Log("IN 1");
        if (upgrade.relatedUpgrade != RelatedUpgrade.Worker) return;
        EngineLog.Log("IN 2");
        if (upgrade.effect != EffectType.Add) return;
        EngineLog.Log("IN 3");
        SpawnCrateWorker();
    }

    /// <summary>The worker speed-up reward: faster walks and shorter preparation for a time of real time.</summary>
    public void DoWorkerSpeedUpBooster()
    {
        AllWorkerSpeedUp();
        // A second reward restarts the time: with a duration of 30 s, one taken after 20 s ends
        // the boost at 50 s, where the old timer would have ended it at 30.
        Tweening.Kill(SpeedUpId);
        Delays.Real(this, BottomRewardPanel.Instance!.workersBoostDuration, AllWorkerSpeedOriginal, SpeedUpId);
    }

    public void AllWorkerSpeedUp()
    {
        workersBasePreparePercentValue = BottomRewardPanel.Instance!.workerPreparationDownPercent;
        foreach (var worker in _workerMainNews.ToArray()) worker.BoosterSpeedUp(BottomRewardPanel.Instance!.workerWalkingSpeedMultiplier);
    }

    public void AllWorkerSpeedOriginal()
    {
        Reward.WorkerSpeedUpReward.Instance?.StartRewardComingCountdown();
        // Preparations that start from now on take their full time again.
        workersBasePreparePercentValue = 0f;
        foreach (var worker in _workerMainNews.ToArray()) worker.BoosterSpeedDown();
    }

    public void OpenNewMachineParticleAllWorkers()
    {
        foreach (var worker in _workerMainNews.ToArray()) worker.PlayOpenNewMachineParticle();
    }
}

/*
 * Spawns trucks and buses on a timer, lines them up along local X and registers the front one with
 * CarManager. The field firstMoveX is a running cursor to the next free place: each vehicle sent
 * there moves it back by sortOffset. Removing a vehicle rewinds the cursor and lays out the whole
 * line again, so the next vehicle arrives at the head and becomes servable.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The side queue of buses and trucks: at most 3 vehicles, and only the head is served.</summary>
public sealed class BusTruckController : Behaviour
{
    private const int MaxQueue = 3;

    public float _spawnTime = 5f;
    public Transform? spawnPoint;
    public float firstMoveX = 12f;
    public float sortOffset = 6f;
    public float leaveX = 35f;
    public SceneObject? expandWarningTextGo;

    private readonly List<ParkableCar> _busTruckList = new();
    private bool _spawnSystemActive = true;
    private float _time;
    /// <summary>
    /// The cursor's starting value, saved in OnStart before any vehicle moves it; SortBusTrucks
    /// rewinds to it.
    /// </summary>
    private float _orjFirstMoveX;

    public IReadOnlyList<ParkableCar> Queue => _busTruckList;

    protected override void OnStart()
    {
        _orjFirstMoveX = firstMoveX;
        Delays.Real(this, 0.1f, () =>
        {
            if (TruckLaneBuilt) expandWarningTextGo?.SetActive(false);
        });
    }

    protected override void OnUpdate()
    {
        // Time counts only while all these conditions hold. As a timed spawn zeroes the clock, a
        // queue it has filled waits the full _spawnTime again once a place is free.
        if (!_spawnSystemActive || _busTruckList.Count >= MaxQueue || !VehicleTierListPanel.Instance!.FirstTruckUnlocked
            || !TruckLaneBuilt) return;
        _time += EngineTime.DeltaTime;
        if (_time < _spawnTime) return;
        // Zeroed before the spawn, so a spawn that returns early is tried again after a full wait
        // and not on the next frame.
        _time = 0f;
        SpawnCar();
    }

    /// <summary>The top area's truck-and-bus lane is built (no lanes, no lane).</summary>
    private static bool TruckLaneBuilt => BandsManager.ExistingInstance?.TruckAndBusBandOpened() ?? false;

    public void SpawnCar()
    {
        var kinds = VehicleTierListPanel.Instance!.UnlockParkTruckBusPoolTypes;
        if (kinds.Count == 0 || ObjectPool.ExistingInstance is not { } pool) return;
        expandWarningTextGo?.SetActive(false);
        var kind = kinds[EngineRandom.Range(0, kinds.Count)];
        var at = spawnPoint?.Position ?? Transform.Position;
        var vehicle = pool.SpawnFromPool(kind, at, Quaternion.Identity, Transform).GetComponent<ParkableCar>();
        if (vehicle == null) return;
        vehicle.CarType = kind;
        vehicle.Follower.Follow = false;
        vehicle.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        vehicle.ActivateBusTruck();
        _busTruckList.Add(vehicle);
        BusTruckFirstMove(vehicle);
    }

    /// <summary>Moves the vehicle to the next free place; arriving at the head makes it servable.</summary>
    public void BusTruckFirstMove(ParkableCar vehicle)
    {
        // With the defaults 12 and 6, three vehicles get X = 12, 6 and 0, the head being farthest
        // along.
        var target = firstMoveX;
        firstMoveX -= sortOffset;
        vehicle.Transform.LocalMoveXTo(target, 1f).SetTarget(vehicle.Transform).OnComplete(() => Arrive(vehicle));
    }

    private void Arrive(ParkableCar vehicle)
    {
        // Vehicles behind the head arrive too but are not registered until a sort brings them to
        // the front. A head that arrives twice is harmless, since CarManager.AddCar skips
        // duplicates.
        if (_busTruckList.Count > 0 && _busTruckList[0] == vehicle) CarManager.ExistingInstance?.AddSpawnedBusTruckToList(vehicle);
    }

    /// <summary>The head was solved: it drives off and the rest move up.</summary>
    public void RemoveBusTruck(ParkableCar vehicle)
    {
        // Must leave the list before the sort, which kills the tweens of listed vehicles and would
        // cut off the drive-off started on the next line.
        _busTruckList.Remove(vehicle);
        vehicle.DeactivateObjForBusTruck(leaveX);
        SortBusTrucks();
    }

    public void SortBusTrucks()
    {
        firstMoveX = _orjFirstMoveX;
        foreach (var vehicle in _busTruckList.ToArray())
        {
            var target = firstMoveX;
            firstMoveX -= sortOffset;
            vehicle.PlaySpeedParticles();
            // Drops a move still under way together with its old target; the new move calls Arrive
            // itself.
            vehicle.Transform.KillTweens();
            vehicle.Transform.LocalMoveXTo(target, 1f).SetTarget(vehicle.Transform).OnComplete(() =>
            {
                vehicle.StopSpeedParticles();
                Arrive(vehicle);
            });
        }
    }

    /// <summary>Stage reset: every queued vehicle goes back to the pool at once.</summary>
    public void DestroyController()
    {
        foreach (var vehicle in _busTruckList.ToArray()) vehicle.DirectDeactiveObjForBusTruck();
        _busTruckList.Clear();
        _spawnSystemActive = false;
    }
}

using Foamline.Engine.Events;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The cars workers may serve, in arrival order, and the waiting-cars heartbeat the worker manager assigns work on.</summary>
public sealed class CarManager : SceneSingleton<CarManager>
{
    private readonly List<ParkableCar> _waitingCars = new();
    private CarParkManager? subscribedPark;

    public EngineEvent<List<ParkableCar>> UpdateWaitingCarsEvent { get; } = new();

    public IReadOnlyList<ParkableCar> WaitingCars => _waitingCars;

    protected override void OnEnable()
    {
        if (CarParkManager.Instance is { } park) Subscribe(park);
        Renovation.LevelRenovated?.AddListener(ClearWaitingCars);
    }

    protected override void OnStart()
    {
        if (subscribedPark == null) Subscribe(CarParkManager.Instance);
    }

    protected override void OnDisable()
    {
        Subscribe(null);
        Renovation.LevelRenovated?.RemoveListener(ClearWaitingCars);
        Foamline.Engine.Tweens.Tweening.Kill(ResubscribeId);
    }

    private string ResubscribeId => InstanceId + "Resubscribe";

    /// <summary>Listens to the parking of this car park (or none), dropping the previous one.</summary>
    public void Subscribe(CarParkManager? park)
    {
        subscribedPark?.newCarParkedOnArea.RemoveListener(AddSpawnedCarToList);
        subscribedPark = park;
        park?.newCarParkedOnArea.AddListener(AddSpawnedCarToList);
    }

    public void AddSpawnedCarToList(CarParkArea area)
    {
        if (area.ParkedCar is { } car) AddCar(car);
        InvokeUpdateWaitingCarsEvent();
    }

    public void AddSpawnedBusTruckToList(ParkableCar vehicle)
    {
        vehicle.UpdateDeliveryTransform(true);
        AddCar(vehicle);
        InvokeUpdateWaitingCarsEvent();
    }

    public void AddCar(ParkableCar car)
    {
        if (!_waitingCars.Contains(car)) _waitingCars.Add(car);
    }

    public void RemoveCar(ParkableCar car) => _waitingCars.Remove(car);

    public void InvokeUpdateWaitingCarsEvent() => UpdateWaitingCarsEvent.Invoke(_waitingCars);

    /// <summary>Renovation: forget the old car park's cars and listen to the next car park 2.2 s later.</summary>
    public void ClearWaitingCars()
    {
        Subscribe(null);
        _waitingCars.Clear();
        Delays.Game(this, 2.2f, () => Subscribe(CarParkManager.Instance), ResubscribeId);
    }
}

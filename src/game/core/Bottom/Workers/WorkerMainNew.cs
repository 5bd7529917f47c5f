/*
 * Runs a worker as a small state machine. WorkerManagerNew calls AssignCar with a car and either
 * its order or one of its problems; each frame Step turns the filled fields into a walk, and on
 * arrival WorkByStatus starts the matching routine or the delivery. A quest ends in RemoveCar,
 * which frees the worker and raises the update event, so the next quest may be assigned before
 * that call returns. The status remembers which walk was started last and keeps Step from starting
 * it again.
 */
using System.Collections;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Navigation;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Time;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// One worker: takes a parked car's order (walk there, wait the order time), then units of its
/// problems (find a free slot of the right station, prepare, carry the product back and hand it over).
/// </summary>
public sealed class WorkerMainNew : Behaviour
{
    /// <summary>
    /// Measured on the ground, over X and Z: an offset of 0.6 and 0.8 is 1.0 away and counts as
    /// arrived, while 1 and 1 is 1.41 away and does not.
    /// </summary>
    private const float ArrivalDistance = 1.1f;

    public float _moveBaseSpeed = 5f;
    public float _searchTime = 0.25f;
    public Transform? productTransform;
    public Transform? workerModelT;
    public SceneObject? processingFillTemplate;
    public Foamline.Engine.Particles.ParticleSystem? coinBlastParticle;
    public Foamline.Engine.Particles.ParticleSystem? sleepingParticle;
    public Foamline.Engine.Particles.ParticleSystem? newMachineParticle;
    public Foamline.Engine.Particles.ParticleSystem? carAllProblemSolvedParticle;
    public Foamline.Engine.Particles.ParticleSystem? workerSpeedUpParticle;

    private WorkerStatus _workerStatus = WorkerStatus.Idle;
    private bool _isBusy;
    private ParkableCar? _currentProblemCar;
    private CarProblemNew? _currentProblem;
    private StationWorkSlot? _currentWorkSlot;
    private WorkerFill? _workerFill;
    private Tween? scaleLoop;
    private ProductNew? _currentProduct;
    private Vector3 _carDeliveryPos;
    private NavAgent? _navMeshAgent;
    /// <summary>
    /// Null while there is no walk to finish, as during the order wait and the preparation.
    /// </summary>
    private Vector3? _currentTargetPosition;
    /// <summary>
    /// Multiplies the walking speed and divides the order wait; 1 means no boost.
    /// </summary>
    private float _boosterSpeedMultiplier = 1f;
    private Vector3 _initScale = Vector3.One;
    private Routine? _preparationOrderRoutine;
    private Routine? _preparationWorkRoutine;
    private float _time;
    private bool _searchForWorkSlot;

    public WorkerStatus Status => _workerStatus;
    public ParkableCar? CurrentCar => _currentProblemCar;
    public CarProblemNew? CurrentProblem => _currentProblem;
    public WorkerFill? Fill => _workerFill;
    public float BoosterSpeedMultiplier => _boosterSpeedMultiplier;
    public float AgentSpeed => _navMeshAgent?.Speed ?? 0f;

    public bool IsBusy
    {
        get => _isBusy;
        set
        {
            _isBusy = value;
            DoScaleLoopSetter(!value);
            SleepingParticle(!value);
        }
    }

    protected override void OnWake()
    {
        _navMeshAgent = SceneObject.GetOrAddComponent<NavAgent>();
        // Taken before any scale loop runs, because each loop starts from this size again.
        if (workerModelT != null) _initScale = workerModelT.LocalScale;
    }

    protected override void OnStart()
    {
        IsBusy = false;
        // Registration comes before the event, since the manager gives cars only to workers in its
        // list.
        WorkerManagerNew.ExistingInstance?.AddWorker(this);
        CarManager.ExistingInstance?.InvokeUpdateWaitingCarsEvent();
        if (processingFillTemplate != null)
        {
            var parent = WorkerManagerNew.ExistingInstance?.SceneObject;
            var bar = SceneObject.Instantiate(processingFillTemplate, parent, Transform.Position);
            bar.SetActive(true);
            _workerFill = bar.GetComponent<WorkerFill>();
            _workerFill?.SetPositionConstraint(Transform);
        }
        MoveSpeedUpdate();
    }

    protected override void OnDisable() => ResetTweens();

    protected override void OnDestroy()
    {
        ResetTweens();
        if (_currentProduct != null)
        {
            _currentProduct.ReturnToPool();
            _currentProduct = null;
        }
        // The bar is parented to the manager's object and not to the worker, so it does not go
        // away with the worker.
        if (_workerFill is { IsDestroyed: false } fill) fill.SceneObject.Destroy();
    }

    public void MoveSpeedUpdate()
    {
        if (_navMeshAgent == null) return;
        var bonus = UpgradeStats.ExistingInstance?.workerSpeed ?? 0f;
        // The upgrade bonus is added before the boost: base 5 with a bonus of 1 and a boost of 2
        // gives 12.
        _navMeshAgent.Speed = _boosterSpeedMultiplier * (_moveBaseSpeed + bonus);
    }

    protected override void OnUpdate() => Step();

    private void Step()
    {
        // A product in hand goes before everything else. The status check makes this start the
        // walk once; later frames fall through to the arrival test.
        if (_currentProduct != null && _workerStatus != WorkerStatus.GoToCarForProduct)
        {
            _workerStatus = WorkerStatus.GoToCarForProduct;
            WalkTo(_carDeliveryPos);
            return;
        }
        // Only the worker that claimed the order walks to it; one that serves a problem has not
        // set orderWorker and passes on to the slot search.
        if (_currentProblemCar != null && _currentProblemCar.orderWorker == this && _workerStatus != WorkerStatus.GoToOrder)
        {
            _workerStatus = WorkerStatus.GoToOrder;
            WalkTo(_currentProblemCar.DeliveryTransform.Position);
        }
        if (_currentTargetPosition is { } target)
        {
            var offset = target - Transform.Position;
            if (new Vector2(offset.X, offset.Z).Magnitude > ArrivalDistance) return;
            // Cleared before the work starts, so one arrival starts one job.
            _currentTargetPosition = null;
            WorkByStatus();
        }
        // The search waits until more than _searchTime has added up: with 0.25 and frames of 0.1 s
        // it runs on the third frame. This also spaces out the retries when no slot is free.
        if (_currentProblem != null && _currentWorkSlot == null)
        {
            _time += EngineTime.DeltaTime;
            if (_time <= _searchTime) return;
            SearchForWorkSlot();
            _time = 0f;
        }
        if (_currentProblem != null && _currentWorkSlot != null && _workerStatus != WorkerStatus.GoToWorkSlot)
        {
            _workerStatus = WorkerStatus.GoToWorkSlot;
            WalkTo(_currentWorkSlot.WorkTransform.Position);
        }
    }

    private void WalkTo(Vector3 target)
    {
        _currentTargetPosition = target;
        _navMeshAgent?.SetDestination(target);
        // Refreshing the speed at each walk is how a bought upgrade or an ended boost reaches the
        // agent.
        MoveSpeedUpdate();
    }

    /// <summary>Arrival: start the order wait, the preparation, or hand over the product.</summary>
    public void WorkByStatus()
    {
        switch (_workerStatus)
        {
            case WorkerStatus.GoToOrder:
                if (_preparationOrderRoutine != null) StopRoutine(_preparationOrderRoutine);
                _preparationOrderRoutine = StartRoutine(OrderWait());
                break;
            case WorkerStatus.GoToWorkSlot:
                if (_preparationWorkRoutine != null) StopRoutine(_preparationWorkRoutine);
                _preparationWorkRoutine = StartRoutine(Preparation());
                break;
            case WorkerStatus.GoToCarForProduct:
                Deliver();
                break;
        }
    }

    private IEnumerator OrderWait()
    {
        // Held in a local across the wait, so the order is given to the car the wait began with.
        var car = _currentProblemCar;
        if (car == null) yield break;
        // The decrease is a percentage and the boost a divisor: 4 s with a decrease of 25 and a
        // boost of 2 gives 4 * 0.75 / 2 = 1.5 s.
        var seconds = car.PreparationTime * (1f - ResourcePanel.Instance!.ResourceLastValues.DecreaseWorkersOrderDurationMultiplier / 100f) / _boosterSpeedMultiplier;
        _workerFill?.SetProcessingFill(seconds);
        yield return new WaitSeconds(seconds);
        // Step skips the order walk while the status is GoToOrder, so it has to change before this
        // worker can walk to another order.
        _workerStatus = WorkerStatus.SearchForWorkSlot;
        car.GiveOrder();
        // Comes after GiveOrder, because its event can at once hand out this car's problems, even
        // to this same worker.
        RemoveCar();
    }

    private IEnumerator Preparation()
    {
        var slot = _currentWorkSlot;
        var station = slot?.MyStationMainNew;
        if (slot == null || station == null) yield break;
        var percent = WorkerManagerNew.ExistingInstance?.workersBasePreparePercentValue ?? 0f;
        // The percentage is read once, when the wait starts: 3 s at 50 percent gives 1.5 s, and a
        // boost that ends meanwhile does not change it.
        var seconds = station.SetupItems.currentPreparationTime * (1f - percent / 100f);
        _workerFill?.SetProcessingFill(seconds);
        slot.DoScaleLoopSetter(true);
        yield return new WaitSeconds(seconds);
        BottomSounds.PlayUnlessOnTop(AudioClipName.Prepare);
        station.GiveNewProduct(this, station);
        slot.DoScaleLoopSetter(false);
        slot.RemoveWorkerPairFromSlot();
        // An empty slot field is what lets Step search again for the next problem.
        _currentWorkSlot = null;
    }

    private void Deliver()
    {
        _currentProblemCar?.DoScaleEffect();
        _currentProduct?.KillProduct();
        coinBlastParticle?.Play(withChildren: false);
        // Emptied before the progress check, which can assign the next car; a product still set
        // would make Step pull the worker off that new quest.
        _currentProduct = null;
        CheckIfTheProblemProgress();
    }

    public void SetProduct(ProductNew product, PoolEnums kind)
    {
        // Filling this field is the signal for Step to walk back to _carDeliveryPos.
        _currentProduct = product;
        product.productPoolEnum = kind;
        product.SceneObject.SetParent(productTransform?.SceneObject ?? SceneObject, keepWorld: false);
        product.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>One unit delivered: the problem may be solved, and the car sent away once all are.</summary>
    public void CheckIfTheProblemProgress()
    {
        var problem = _currentProblem;
        var car = _currentProblemCar;
        if (problem == null || car == null)
        {
            RemoveCar();
            return;
        }
        // Each delivery counts one unit: with 3 requested, the second leaves the problem open and
        // the third solves it.
        problem.howManyCompleted += 1;
        problem.UpdateCurrentProblem();
        if (problem.howManyCompleted < problem.requestedQuantity)
        {
            _currentProblem = null;
        }
        else
        {
            problem.ProblemSolved();
            if (car.IsCarProblemSolved())
            {
                carAllProblemSolvedParticle?.Play();
                if (car.currentParkArea != null) car.currentParkArea.EmptySpot();
                else if (car.GetComponentInParent<BusTruckController>() is { } queue) queue.RemoveBusTruck(car);
            }
        }
        // Runs last, so the problem's count and the parking spot are up to date when the event
        // hands out cars again.
        RemoveCar();
    }

    /// <summary>A free slot of the problem's station, or back to free when there is none.</summary>
    public void SearchForWorkSlot()
    {
        if (_currentProblem == null) return;
        if (!_searchForWorkSlot)
        {
            _searchForWorkSlot = true;
            SleepingParticle(true);
        }
        var slot = StationManager.ExistingInstance?.GiveAvailableStation(_currentProblem.CarProblemTypeNew);
        if (slot == null)
        {
            // Gives the problem up instead of holding it. The event raised in there may assign the
            // same problem again, and the next search then waits for _searchTime once more.
            ResetQuest();
            return;
        }
        _currentWorkSlot = slot;
        _searchForWorkSlot = false;
        SleepingParticle(false);
        slot.PairSlotToWorker(this);
    }

    /// <summary>Takes the car's order (no problem) or one unit of the problem; nothing when the car's order is already taken.</summary>
    public void AssignCar(ParkableCar car, CarProblemNew? problem, bool order)
    {
        // The caller learns of a refusal only through IsBusy, which stays false.
        if (car.orderWorker != null) return;
        _currentProblemCar = car;
        _searchForWorkSlot = false;
        // Claiming the car keeps other workers away while the order is taken. A problem leaves
        // orderWorker empty, so several workers can serve one car.
        if (order) car.orderWorker = this;
        else if (problem != null)
        {
            _currentProblem = problem;
            problem.AddWorker(this);
        }
        IsBusy = true;
        car.UpdateDeliveryTransform(car.TruckOrBusVehicle);
        // Read after UpdateDeliveryTransform and kept for the walk back with the product; the
        // order walk reads the transform itself.
        _carDeliveryPos = car.DeliveryTransform.Position;
    }

    /// <summary>
    /// Clears the car's flags and this worker's fields before raising the event, because the
    /// manager assigns inside it and skips busy workers and claimed cars.
    /// </summary>
    public void RemoveCar()
    {
        if (_currentProblemCar is { } car)
        {
            car.waitingForOrder = false;
            car.orderWorker = null;
        }
        _currentProblemCar = null;
        _currentProblem = null;
        IsBusy = false;
        CarManager.ExistingInstance?.InvokeUpdateWaitingCarsEvent();
    }

    public void ResetQuest()
    {
        // Undoes the AddWorker of AssignCar, and has to come before the problem field is cleared.
        _currentProblem?.RemoveWorker(this);
        _currentProblem = null;
        RemoveCar();
    }

    /// <summary>
    /// The walking speed changes at once, even in mid-walk; an order wait already running keeps its
    /// length.
    /// </summary>
    public void BoosterSpeedUp(float factor)
    {
        _boosterSpeedMultiplier = factor;
        MoveSpeedUpdate();
        workerSpeedUpParticle?.Play();
    }

    /// <summary>The factor goes back to 1; the walking speed follows at the next walk.</summary>
    public void BoosterSpeedDown()
    {
        _boosterSpeedMultiplier = 1f;
        workerSpeedUpParticle?.Stop();
    }

    public void PlayOpenNewMachineParticle() => newMachineParticle?.Play();

    public void SleepingParticle(bool play)
    {
        // A single object: no search of its children.
        if (play) sleepingParticle?.Play(withChildren: false);
        else sleepingParticle?.Stop(withChildren: false);
    }

    /// <summary>
    /// Idle workers pulse slowly, 1.5 s each way, and busy ones quickly, 0.2 s. The scale is reset
    /// first because a killed loop leaves the model at some size between 1 and 1.15 times the
    /// initial one.
    /// </summary>
    public void DoScaleLoopSetter(bool sleeping)
    {
        if (workerModelT == null) return;
        // The loop is the model's only tween: it is killed through its handle, without a search.
        scaleLoop?.Kill();
        workerModelT.LocalScale = _initScale;
        scaleLoop = workerModelT.ScaleTo(_initScale * 1.15f, sleeping ? 1.5f : 0.2f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The scale loop repeats without end, so it has to be killed when the worker is disabled or
    /// destroyed.
    /// </summary>
    public void ResetTweens()
    {
        Transform.KillTweens();
        workerModelT?.KillTweens();
    }
}

using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>A pooled customer vehicle of the bottom area: a car of the car park, or a bus or truck of the side queue.</summary>
public sealed class ParkableCar : Behaviour
{
    public bool truckOrBusVehicle;
    public bool isFixed;
    public CarParkArea? currentParkArea;
    public bool waitingForOrder = true;
    public WorkerMainNew? orderWorker;
    public List<CarProblemNew> carProblemNews = new();
    public Foamline.Engine.Particles.ParticleSystem? problemSolvedParticle;
    public Transform? orjDeliveryTransform;
    public float preparationTime = 2f;
    public List<Foamline.Engine.Particles.ParticleSystem> speedParticles = new();
    public PoolEnums CarType;

    private SplineFollower? _splineFollower;
    private Transform? _deliveryTransform;
    private Spline? _startSpline;
    private Transform? _modelTransform;
    private Vector3 _modelInitScale = Vector3.One;
    private readonly KeptTween<ValueTween<Vector3>> servedPulse;
    private Action? endAction;
    private bool listenForEnd;
    private string? speedTweenId;
    private Action<double>? onEndReached;
    private readonly List<CarProblemTypeNew> spawnTypes = new();
    private string? leaveSpotId;

    public ParkableCar() => servedPulse = new KeptTween<ValueTween<Vector3>>(MakeServedPulse);

    public SplineFollower Follower => _splineFollower ??= SceneObject.GetOrAddComponent<SplineFollower>();
    public Spline? CurrentSpline => Follower.Spline;
    public bool IsFixed => isFixed;
    public bool TruckOrBusVehicle => truckOrBusVehicle;
    public Transform DeliveryTransform => _deliveryTransform ?? orjDeliveryTransform ?? Transform;
    public float PreparationTime => preparationTime;

    protected override void OnWake()
    {
        _splineFollower = SceneObject.GetOrAddComponent<SplineFollower>();
        if (SceneObject.ChildCount > 0)
        {
            _modelTransform = SceneObject.GetChild(0).Transform;
            _modelInitScale = _modelTransform.LocalScale;
        }
    }

    protected override void OnEnable()
    {
        Follower.EndReached += onEndReached ??= OnEndReached;
        Renovation.RenovateStart?.AddListener(KillAllCarTweens);
    }

    protected override void OnDisable()
    {
        Follower.EndReached -= onEndReached;
        Renovation.RenovateStart?.RemoveListener(KillAllCarTweens);
    }

    protected override void OnDestroy() => KillAllCarTweens();

    /// <summary>Starts on a road at 0 % with fresh problems.</summary>
    public void ActivateCar(Spline spline)
    {
        _startSpline = spline;
        Follower.SwitchSpline(spline, 0d);
        Follower.Follow = true;
        CarSpawnSetup(OpenTypes());
    }

    public void ActivateBusTruck() => CarSpawnSetup(OpenTypes());

    /// <summary>The problem types for this spawn, in a list the car reuses.</summary>
    private List<CarProblemTypeNew> OpenTypes()
    {
        if (StationManager.ExistingInstance is { } stations) stations.TypesOfStationOpened(spawnTypes);
        else
        {
            spawnTypes.Clear();
            spawnTypes.Add(CarProblemTypeNew.Oil);
        }
        return spawnTypes;
    }

    /// <summary>1..#types problems, problem i of type i, each 1–3 units.</summary>
    public void CarSpawnSetup(List<CarProblemTypeNew> types)
    {
        foreach (var badge in carProblemNews) badge.ResetProblemForPool();
        if (types.Count == 0) return;
        var count = EngineRandom.Range(1, types.Count + 1);
        for (var i = 0; i < count && i < carProblemNews.Count; i++)
            carProblemNews[i].Setup(types[i], EngineRandom.Range(1, 4));
    }

    /// <summary>End of the order wait: the badges show their types and counters.</summary>
    public void GiveOrder()
    {
        foreach (var badge in carProblemNews)
            if (badge.requestedQuantity > 0) badge.ShowOrder();
        waitingForOrder = false;
        orderWorker = null;
    }

    /// <summary>The first badge not fully assigned whose type has a free filled slot now.</summary>
    public CarProblemNew? GetCarProblem()
    {
        var stations = StationManager.ExistingInstance;
        if (stations == null) return null;
        foreach (var badge in carProblemNews)
            if (!badge.AllProblemIsSelected() && stations.GiveAvailableStation(badge.CarProblemTypeNew) != null) return badge;
        return null;
    }

    public bool IsCarProblemSolved()
    {
        foreach (var badge in carProblemNews)
            if (badge.requestedQuantity > 0 && !badge.isProblemSolved) return false;
        return true;
    }

    /// <summary>The hand-over point: the car's own, or its spot's food point for a parked car on a food stage.</summary>
    public void UpdateDeliveryTransform(bool bus)
    {
        _deliveryTransform = orjDeliveryTransform;
        if (!bus && currentParkArea != null && SecondlyGameManagerNew.ExistingInstance?.CurrentStageIsFoodStage == true)
            _deliveryTransform = currentParkArea.FoodDeliveryTransform;
    }

    /// <summary>A product arrives: the model bounces once.</summary>
    public void DoScaleEffect()
    {
        if (_modelTransform == null) return;
        _modelTransform.LocalScale = _modelInitScale;
        servedPulse.Play();
    }

    /// <summary>The model's pulse on a delivery, kept and replayed: it is the only tween of the model.</summary>
    private ValueTween<Vector3> MakeServedPulse() =>
        _modelTransform!.ScaleTo(_modelInitScale * 1.07f, 0.2f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

    /// <summary>End of the road: back to the pool, unless already out of play.</summary>
    public void DeactivateObj(double percent)
    {
        if (!SceneObject.ActiveSelf) return;
        Follower.Follow = false;
        isFixed = false;
        listenForEnd = false;
        endAction = null;
        if (_startSpline != null) Follower.SwitchSpline(_startSpline, 0d);
        CarParkManager.Instance?.RemoveFromAfterParkList(this);
        ReturnToPool();
    }

    /// <summary>A solved bus or truck drives off to the side and returns to the pool.</summary>
    public void DeactivateObjForBusTruck(float leaveX)
    {
        CarManager.ExistingInstance?.RemoveCar(this);
        PlaySpeedParticles();
        Transform.LocalMoveXTo(leaveX, 1f).SetTarget(Transform).OnComplete(() =>
        {
            StopSpeedParticles();
            ReturnToPool();
        });
    }

    /// <summary>Stage reset: out of the queue and back to the pool at once.</summary>
    public void DirectDeactiveObjForBusTruck()
    {
        CarManager.ExistingInstance?.RemoveCar(this);
        StopSpeedParticles();
        KillAllCarTweens();
        ReturnToPool();
    }

    private void ReturnToPool()
    {
        waitingForOrder = true;
        orderWorker = null;
        currentParkArea = null;
        foreach (var badge in carProblemNews) badge.ResetProblemForPool();
        if (ObjectPool.ExistingInstance is { } pool && Foamline.Engine.Pooling.Pool.IsSpawned(SceneObject)) pool.ReturnToPool(SceneObject);
    }

    // The speed lines are single objects: no search of their children.
    public void PlaySpeedParticles()
    {
        foreach (var particle in speedParticles) particle.Play(withChildren: false);
    }

    public void StopSpeedParticles()
    {
        foreach (var particle in speedParticles) particle.Stop(withChildren: false);
    }

    public void SwitchSpline(Spline spline, double percent = 0d)
    {
        Follower.SwitchSpline(spline, percent);
        Follower.Follow = true;
    }

    /// <summary>Calls the action once when the current spline's end is reached.</summary>
    public void CallActionWhenEndReached(Action action) => endAction = action;

    public void RemoveAction(Action action)
    {
        if (endAction == action) endAction = null;
    }

    /// <summary>At the end of the current road the car returns to the pool.</summary>
    public void ListenForEndReach() => listenForEnd = true;

    private void OnEndReached(double percent)
    {
        if (endAction is { } action)
        {
            endAction = null;
            action();
            return;
        }
        if (listenForEnd && Follower.Spline is { IsClosed: false }) DeactivateObj(percent);
    }

    public void StopCar() => Follower.Follow = false;

    public void ContinueCar() => Follower.Follow = true;

    public void UpdateSpeed(float speed) => Follower.FollowSpeed = speed;

    public void FixCar() => isFixed = true;

    public void ProblemSolvedParticle() => problemSolvedParticle?.Play();

    public void KillAllCarTweens()
    {
        Transform.KillTweens(complete: true);
        _modelTransform?.KillTweens(complete: true);
        Tweening.Kill(SpeedTweenId);
    }

    /// <summary>Id of the car's speed tween (parking and leaving).</summary>
    public string SpeedTweenId => speedTweenId ??= InstanceId + "speedUpCar";

    /// <summary>Id of the delayed leave after the last delivery.</summary>
    public string LeaveSpotId => leaveSpotId ??= InstanceId + "LeaveSpot";
}

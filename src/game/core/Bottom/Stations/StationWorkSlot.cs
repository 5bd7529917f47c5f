/*
 * Opens one slot in two steps: UnlockWorkSlot first places a crate, then, when the crate is
 * opened, replaces it with a work station. A saved station skips the crate through
 * CreateWorkStation. isFill marks the slot as usable and GetSlotWorker tells whether it is taken,
 * which is how a station finds a free slot. The slot's Transform is the shared id of its tweens,
 * so ResetSlotTweens stops the pop-in, the crate's shrinking and the pulse together.
 */
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Physics;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>One work slot of a station: closed, then a crate, then a work station where one worker at a time prepares a product.</summary>
public sealed class StationWorkSlot : Behaviour
{
    public SceneObject? stationCrateTemplate;
    public SceneObject? workStationNewTemplate;
    public List<SceneObject> levelDesingItems = new();
    public Transform? workTransform;
    /// <summary>
    /// False while closed or showing a crate, true once the work station is due or built.
    /// </summary>
    public bool isFill;

    private Collider? _collider;
    private StationMainNew? _stationMainNew;
    private StationCrate? _currentStationCrate;
    private WorkStationNew? _currentWorkStationNew;
    private WorkerMainNew? _slotWorker;
    private Vector3 _initScale = Vector3.One;

    /// <summary>
    /// Looked up on demand, since a slot may be unlocked before its own OnStart.
    /// </summary>
    public StationMainNew? MyStationMainNew => _stationMainNew ??= GetComponentInParent<StationMainNew>();
    public Transform WorkTransform => workTransform ?? Transform;
    public StationCrate? CurrentCrate => _currentStationCrate;

    protected override void OnWake() => _initScale = Transform.LocalScale;

    protected override void OnStart()
    {
        _collider = GetComponent<Collider>();
        _stationMainNew = GetComponentInParent<StationMainNew>();
        foreach (var item in levelDesingItems) item.SetActive(false);
    }

    protected override void OnDisable() => ResetSlotTweens();

    protected override void OnDestroy() => ResetSlotTweens();

    public void UnlockWorkSlot(WorkSlotStatusEnum kind)
    {
        if (kind == WorkSlotStatusEnum.Crate) PlaceCrate();
        else if (kind == WorkSlotStatusEnum.WorkStation) OpenCrateIntoWorkStation();
    }

    private void PlaceCrate()
    {
        // Marks the whole station as bought, even when no crate template is set.
        if (MyStationMainNew is { } station) station.MachineLevelData.isUnlocked = true;
        if (stationCrateTemplate == null) return;
        _currentStationCrate = PopIn(stationCrateTemplate, 0.4f).GetComponent<StationCrate>();
    }

    private void OpenCrateIntoWorkStation()
    {
        // The slot counts as filled at once, while the work station follows when the crate has
        // shrunk, 0.25 s later.
        isFill = true;
        EnableCollider();
        var crate = _currentStationCrate;
        // Without a crate there is no animation to wait for.
        if (crate == null)
        {
            BuildWorkStation();
            return;
        }
        crate.Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InBounce).SetId(Transform).OnComplete(() =>
        {
            BuildWorkStation();
            crate.SceneObject.SetActive(false);
        });
    }

    /// <summary>Builds the work station directly (a saved station loading).</summary>
    public void CreateWorkStation()
    {
        _stationMainNew = GetComponentInParent<StationMainNew>();
        _collider = GetComponent<Collider>();
        _currentStationCrate?.SceneObject.SetActive(false);
        BuildWorkStation();
        isFill = true;
        EnableCollider();
    }

    private void EnableCollider()
    {
        _collider ??= GetComponent<Collider>();
        if (_collider != null) _collider.Enabled = true;
    }

    private void BuildWorkStation()
    {
        // Keeps a slot to one work station when it is opened or loaded repeatedly.
        if (workStationNewTemplate == null || _currentWorkStationNew != null) return;
        _currentWorkStationNew = PopIn(workStationNewTemplate, 0.2f).GetComponent<WorkStationNew>();
        if (MyStationMainNew is { } station) _currentWorkStationNew?.SetupForStart(station, station.SetupItems.stationType);
    }

    /// <summary>Places a copy of a template on the slot and bounces it in from nothing to its own scale.</summary>
    private SceneObject PopIn(SceneObject template, float duration)
    {
        var copy = SceneObject.Instantiate(template, SceneObject);
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        // The copy's own scale must be read before it is zeroed, as it is the tween's target.
        var scale = copy.Transform.LocalScale;
        copy.Transform.LocalScale = Vector3.Zero;
        copy.Transform.ScaleTo(scale, duration).SetEase(Ease.OutBounce).SetId(Transform);
        return copy;
    }

    public void PairSlotToWorker(WorkerMainNew worker) => _slotWorker = worker;

    public void RemoveWorkerPairFromSlot() => _slotWorker = null;

    /// <summary>
    /// A destroyed worker counts as none, so the slot becomes free without
    /// RemoveWorkerPairFromSlot.
    /// </summary>
    public WorkerMainNew? GetSlotWorker() => isFill && _slotWorker is { IsDestroyed: false } ? _slotWorker : null;

    /// <summary>Pulses the slot while a worker prepares there.</summary>
    public void DoScaleLoopSetter(bool working)
    {
        ResetSlotTweens();
        // Stopping the pulse midway leaves the slot enlarged, up to 1.15 times, so its starting
        // scale is restored before stopping or restarting.
        Transform.LocalScale = _initScale;
        if (!working) return;
        Transform.ScaleTo(_initScale * 1.15f, 0.25f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo).SetId(Transform);
    }

    public void ResetSlotTweens() => Tweening.Kill(Transform);
}

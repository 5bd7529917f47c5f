/*
 * Drives one car from spawn to pool along a spline. ActivateCar puts it on its lane at sprint
 * speed, OnUpdate halts it at targetPercent and tells the band, and CarGoLine releases it.
 * TriggerMachineEffectForCar then steps through the machines, and the follower's end event leads
 * to CarReachedEnd, which cleans up and returns the object. Speeds derive from startCarSpeed, and
 * because the object is reused, each run has to leave speed, scales and timers ready for the next.
 */
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// A pooled car of the top area: it rolls to its queue place, sprints through the wash line past
/// every machine trigger and goes back to the pool at the end of its lane's path.
/// </summary>
public sealed class Car : Behaviour
{
    private const float FastFactor = 5f;

    public Transform? modelParent;
    public SceneObject? carModel;
    public SplineFollower? spFollower;
    public SceneObject? carProblemVisual;
    public CarParticles? carParticles;
    public int bandIndex;
    public int machineIndex;
    public float carSpawnScaleDelay;

    private float startCarSpeed;
    /// <summary>
    /// Path fraction at which the car stops; zero or less means it drives on without a stop.
    /// </summary>
    private float targetPercent;
    private float startSpeedAnimDuration;
    private Vector3 initModelScale = Vector3.One;
    private Band? band;
    private Action? endFastStart;
    private Action<float>? onSpeedUp;
    private Action? onSlowDown;
    private Action<double>? onEnd;
    private string f1TweenId = string.Empty;
    // The tweens this car plays, stopped through their handles: nothing else tweens these
    // objects, so no search of every live tween is needed. The frequent ones are kept and restarted.
    private readonly KeptTween<ValueTween<Vector3>> scaleIn;
    private readonly KeptTween<ValueTween<Vector3>> squash;
    private readonly KeptTween<DelayedCall> fastStartEnd;
    private readonly KeptTween<ValueTween<Vector3>> problemPop;
    private readonly KeptTween<DelayedCall> breakDown;
    private BandsManager? breaker;
    private Tween? f1Punch;

    public CarParticles? CarParticles => carParticles;

    public Band? Band => band;

    public float TargetPercent => targetPercent;

    public float FollowSpeed => spFollower?.FollowSpeed ?? 0f;

    /// <summary>
    /// The delegates are made once per car, so the listeners added on enable can be removed on
    /// disable by the same reference.
    /// </summary>
    public Car()
    {
        endFastStart = EndFastStart;
        onSpeedUp = MultiplyCarSpeed;
        onSlowDown = ResetCarSpeed;
        onEnd = _ => CarReachedEnd();
        scaleIn = new KeptTween<ValueTween<Vector3>>(MakeScaleIn);
        squash = new KeptTween<ValueTween<Vector3>>(MakeSquash);
        fastStartEnd = new KeptTween<DelayedCall>(MakeFastStartEnd);
        // Played only from ShowCarProblemVisual, which has already returned if the visual is null.
        problemPop = new KeptTween<ValueTween<Vector3>>(() => carProblemVisual!.Transform.ScaleTo(0.35f, 0.25f).SetEase(Ease.OutBack));
        breakDown = new KeptTween<DelayedCall>(() => Tweening.DelayedCall(0.1f, BreakDown).SetTarget(this));
    }

    protected override void OnWake()
    {
        // Without a follower the parts are not wired yet, and whoever assembles the car calls
        // Initialise later.
        if (spFollower != null) Initialise();
    }

    /// <summary>The wake work, run once the parts are wired (a template assembled at wake calls it itself).</summary>
    public void Initialise()
    {
        carParticles?.SetupParticles();
        // Baseline for later speeds, so it must be read before any multiplier touches the
        // follower.
        startCarSpeed = spFollower?.FollowSpeed ?? 0f;
        if (modelParent != null) initModelScale = modelParent.LocalScale;
        f1TweenId = InstanceId + "F1CarStartScaleAnim";
        // A second Initialise would add the handler again and run CarReachedEnd twice per trip.
        if (spFollower != null) spFollower.EndReached += onEnd;
    }

    protected override void OnEnable()
    {
        var boost = SpeedUpManager.Instance!;
        boost.speedUpEvent.AddListener(onSpeedUp!);
        boost.slowDownEvent.AddListener(onSlowDown!);
    }

    protected override void OnDisable()
    {
        // Uses the existing instance only, so disabling during teardown does not depend on the
        // manager still being there.
        if (SpeedUpManager.ExistingInstance is { } boost)
        {
            boost.speedUpEvent.RemoveListener(onSpeedUp!);
            boost.slowDownEvent.RemoveListener(onSlowDown!);
        }
        // ActivateCar multiplies the current speed, so a pooled car must leave at its normal speed
        // or the factors would pile up.
        ResetCarSpeed();
    }

    public void ActivateCar(Spline path, int bandIndex, int machineIndex, float targetPercent, float carStartSpeedAnimDuration)
    {
        this.bandIndex = bandIndex;
        this.machineIndex = machineIndex;
        band = BandsManager.Instance!.AllBands[bandIndex];
        // A base speed of 2 becomes 10; if the car was reset during a 1.25 boost, it starts from
        // 2.5 and reaches 12.5.
        MultiplyCarSpeed(FastFactor);
        carParticles?.ShowSpeedParticles(false);
        spFollower?.SwitchSpline(path, 0d);
        this.targetPercent = targetPercent;
        // The kept delay was built with the old duration, so a different one forces
        // MakeFastStartEnd to build it anew.
        if (carStartSpeedAnimDuration != startSpeedAnimDuration) fastStartEnd.Discard();
        startSpeedAnimDuration = carStartSpeedAnimDuration;
        carModel?.SetActive(true);
        if (modelParent == null) return;
        // The squash scales the same transform and would fight the grow-in from zero.
        squash.Stop();
        modelParent.LocalScale = Vector3.Zero;
        scaleIn.Play();
    }

    private ValueTween<Vector3> MakeScaleIn()
    {
        var scaleIn = modelParent!.ScaleTo(Vector3.One, 0.2f);
        if (carSpawnScaleDelay > 0f) scaleIn.SetDelay(carSpawnScaleDelay);
        return scaleIn;
    }

    public void MultiplyCarSpeed(float m)
    {
        if (spFollower != null) spFollower.FollowSpeed *= m;
    }

    /// <summary>
    /// Works from the baseline, not the current speed, so repeated calls do not compound.
    /// </summary>
    public void SetTargetPercent(float target, float speedMultiplier)
    {
        targetPercent = target;
        if (spFollower != null) spFollower.FollowSpeed = startCarSpeed * speedMultiplier;
    }

    public void ResetCarSpeed()
    {
        if (spFollower == null) return;
        var boost = SpeedUpManager.ExistingInstance;
        spFollower.FollowSpeed = boost is { IsBoosting: true } ? startCarSpeed * boost.SpeedMultiplyValue : startCarSpeed;
    }

    protected override void OnUpdate()
    {
        if (targetPercent <= 0f || spFollower == null) return;
        // With a target of 0.4, a car that overshoots to 0.41 is set back to 0.4 and stopped. The
        // speed test keeps the band from being told again each frame while the car waits.
        if (spFollower.Percent >= targetPercent && spFollower.FollowSpeed > 0f)
        {
            spFollower.FollowSpeed = 0f;
            spFollower.Percent = targetPercent;
            band?.FirstSetupCarArrived();
        }
    }

    public void CarGoLine()
    {
        if (IsF1Car())
        {
            F1CarEndScaleAnimation();
            StartRoadController.Instance!.CloseF1CarIsComingParent();
        }
        // Clearing the target comes with the release; otherwise OnUpdate would stop the car again
        // on the next frame.
        targetPercent = 0f;
        if (spFollower != null) spFollower.FollowSpeed = startCarSpeed * FastFactor;
        // The sprint lasts startSpeedAnimDuration, after which EndFastStart restores normal speed.
        fastStartEnd.Play();
        carParticles?.ShowSpeedParticles(false);
    }

    private DelayedCall MakeFastStartEnd() => Tweening.DelayedCall(startSpeedAnimDuration, endFastStart!).SetTarget(this);

    private void EndFastStart()
    {
        ResetCarSpeed();
        // Snaps the car to the band's start line, so its position after the sprint does not depend
        // on frame timing.
        if (spFollower != null && band != null) spFollower.Percent = band.CarStartLinePercent;
    }

    /// <summary>
    /// With three machines, calls at index 0, 1 and 2 run an effect and advance; at index 3 the
    /// speed particles come on and the index stays. A machine with no effect for this band is still
    /// counted as passed.
    /// </summary>
    public void TriggerMachineEffectForCar()
    {
        var machines = MachinesManager.Instance!.AllMachines;
        if (machineIndex == machines.Count)
        {
            carParticles?.ShowSpeedParticles(true);
            return;
        }
        if (machineIndex > machines.Count) return;
        var effects = machines[machineIndex].MachineEffects;
        if (bandIndex < effects.Count) effects[bandIndex].DoEffect(this);
        machineIndex++;
    }

    public void DoSquashEffect()
    {
        if (modelParent == null) return;
        // A car still growing in is set to full size first, so the squash pulses around
        // initModelScale and ends there.
        scaleIn.Stop();
        modelParent.LocalScale = initModelScale;
        squash.Play();
    }

    private ValueTween<Vector3> MakeSquash() =>
        modelParent!.ScaleTo(initModelScale * 1.1f, 0.225f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);

    public void ShowCarProblemVisual(bool show)
    {
        if (carProblemVisual == null) return;
        carProblemVisual.SetActive(show);
        if (!show) return;
        problemPop.Play();
    }

    public SceneObject? GetCarProblemVisual() => carProblemVisual;

    /// <summary>Has the lanes mark this car broken a tenth of a second (real time) after its release.</summary>
    public void BreakDownSoon(BandsManager lanes)
    {
        // Set before the delay starts, because BreakDown reads it when the call fires.
        breaker = lanes;
        breakDown.Play();
    }

    private void BreakDown() => breaker?.MarkBrokenCar(this);

    public void CarReachedEnd()
    {
        carParticles?.ResetParticles();
        if (carProblemVisual != null)
        {
            problemPop.Stop();
            // Back to zero, so the next problem pop grows from nothing.
            carProblemVisual.Transform.LocalScale = Vector3.Zero;
            carProblemVisual.SetActive(false);
        }
        // A pending sprint end would otherwise fire on the pooled or reused car and move it to the
        // start line.
        fastStartEnd.Stop();
        ObjectPool.Instance!.ReturnToPool(SceneObject);
    }

    public void F1CarStartScaleAnimation()
    {
        // Loops without end, so F1CarEndScaleAnimation has to kill it; CarGoLine does that on
        // release.
        f1Punch = Transform.PunchScale(Transform.LocalScale * 0.2f, 0.5f, 1, 0.5f)
            .SetLoops(-1).SetEase(Ease.OutBounce).SetId(f1TweenId);
    }

    public void F1CarEndScaleAnimation()
    {
        f1Punch?.Kill();
        Transform.LocalScale = Vector3.One;
    }

    public bool IsF1Car() => carParticles != null && carParticles.IsF1Car();
}

/*
 * Runs a single parking spot from locked to bought, and a car's visit to it from reservation to
 * departure. Init shows the locked or bought state and starts following the bottom wallet; BuyArea
 * or the manager unlocks the spot. SetupTrigger has to run before a visit, since it finds both
 * splines and registers the road trigger that leads to OccupySpot. The visit then moves on through
 * callbacks: the end of the entrance spline announces the parked car, EmptySpot starts the
 * departure, and the end of the exit spline calls CarExited, which frees the spot and raises the
 * event given to SetupEvent.
 */
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>One parking spot: bought with bottom money, reserved for one car, which drives in along the entrance spline and out along the exit spline.</summary>
public sealed class CarParkArea : Behaviour
{
    public Transform? normalSplines;
    public Transform? reverseSplines;
    public bool swapSplineNodePositions;
    public Transform? foodDeliveryTransform;
    public Currency carParkAreaPriceCurrency = new(0f, Currency.UnitType.None);
    public SceneObject? lockedObject;
    public WorldPlate? buyButtonSprite;
    public Color passiveButtonColor = new(0.5f, 0.5f, 0.5f, 1f);
    public Color activeButtonColor = new(0.2f, 0.8f, 0.2f, 1f);
    public Foamline.Engine.Particles.ParticleSystem? unlockParticle;
    public WorldText? priceText;
    public bool isPurchased;

    private Spline? _enteranceSpline;
    private Spline? _exitSpline;
    private Spline? _carStartSpline;
    private EngineEvent<CarParkArea>? _eventToCall;
    private readonly Vector3 _rotationAdd = new(0f, -180f, 0f);
    private double _splineExitSpot;
    private float _carStartSpeed;
    private bool buyEnabled;
    private bool initialised;
    private bool listening;

    public bool IsOccupied { get; private set; }
    public bool IsPurchased => isPurchased;
    public ParkableCar? ParkedCar { get; private set; }
    /// <summary>
    /// The car the spot is reserved for, set while it is still on its way. ParkedCar is set later,
    /// when that car turns in, and outlasts this one: EmptySpot clears the reservation, CarExited
    /// clears ParkedCar.
    /// </summary>
    public ParkableCar? MyCurrentCar { get; private set; }
    public Transform FoodDeliveryTransform => foodDeliveryTransform ?? Transform;

    protected override void OnStart() => Init();

    protected override void OnDestroy()
    {
        if (listening) Wallet.UnlistenBottom(CheckEnoughCurrency);
        listening = false;
    }

    /// <summary>
    /// Runs once, whether the manager's start or the spot's own start comes first. It reads
    /// isPurchased, so saved purchases must be loaded before it.
    /// </summary>
    public void Init()
    {
        if (initialised) return;
        initialised = true;
        // A spot turned to face the other way lays its locked model flat the other way too.
        var turn = (Transform.LocalEulerAngles.Y % 360f + 360f) % 360f;
        // The angle was brought into 0 to 360 first, so a turn stored as -90 also counts as 270;
        // half a degree of tolerance absorbs rounding.
        if (lockedObject != null && System.MathF.Abs(turn - 270f) < 0.5f)
            lockedObject.Transform.LocalEulerAngles = new Vector3(90f, -90f, 0f);
        if (priceText != null) priceText.Text = carParkAreaPriceCurrency.ToString();
        listening = Wallet.ListenBottom(CheckEnoughCurrency);
        if (isPurchased) UnlockParkArea(direct: true);
        else LockedParkArea();
        // Colours the button for the present balance, without waiting for the wallet's next
        // change.
        CheckEnoughCurrency(Wallet.BottomSlot, Wallet.BottomMoney);
    }

    public void LockedParkArea()
    {
        isPurchased = false;
        lockedObject?.SetActive(true);
    }

    public void CheckEnoughCurrency(int slot, Currency amount)
    {
        // This decides the button's look; BuyArea asks the wallet again before it takes any money.
        buyEnabled = amount.IsGreaterThanOrEqualTo(carParkAreaPriceCurrency);
        if (buyButtonSprite != null) buyButtonSprite.Color = buyEnabled ? activeButtonColor : passiveButtonColor;
    }

    /// <summary>The buy button: nothing unless affordable; pays and unlocks, then sends a waiting car.</summary>
    public void BuyArea()
    {
        if (isPurchased || Wallet.BottomMoney.IsLessThan(carParkAreaPriceCurrency)) return;
        buyEnabled = false;
        Wallet.SubtractBottom(carParkAreaPriceCurrency);
        // With direct false the unlock does not call the manager itself, so the waiting cars are
        // checked once, by the next line.
        UnlockParkArea(direct: false);
        CarParkManager.Instance?.CheckWaitingCarsAfterUnlockParkArea();
    }

    public void UnlockParkArea(bool direct)
    {
        isPurchased = true;
        unlockParticle?.Play();
        if (lockedObject is { } locked)
            locked.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack).SetTarget(locked.Transform).OnComplete(() => locked.SetActive(false));
        if (direct) CarParkManager.Instance?.CheckWaitingCarsAfterUnlockParkArea();
    }

    /// <summary>Places the spot's park trigger on the road where its entrance starts, and remembers where the exit rejoins it.</summary>
    public void SetupTrigger(Spline road)
    {
        var holder = swapSplineNodePositions ? reverseSplines : normalSplines;
        // The holder needs the entrance spline as its first child and the exit spline as its
        // second; otherwise the spot gets no trigger on the road.
        if (holder == null || holder.SceneObject.ChildCount < 2) return;
        _enteranceSpline = holder.SceneObject.GetChild(0).GetComponent<Spline>();
        _exitSpline = holder.SceneObject.GetChild(1).GetComponent<Spline>();
        if (_enteranceSpline == null || _exitSpline == null) return;
        var group = road.AddTriggerGroup(SceneObject.Name);
        group.Add(road.Project(_enteranceSpline.GetPoint(0)), CheckIfCanPark);
        // The smaller last index keeps the lookup inside the exit spline: with 4 entrance points
        // and 3 exit points it is min(3, 2) = 2.
        var exitIndex = System.Math.Min(_enteranceSpline.PointCount - 1, _exitSpline.PointCount - 1);
        _splineExitSpot = road.Project(_exitSpline.GetPoint(exitIndex));
    }

    public void SetupEvent(EngineEvent<CarParkArea> areaEmptied) => _eventToCall = areaEmptied;

    /// <summary>Reserves the spot for a car.</summary>
    public void SetOccupiedCar(ParkableCar car)
    {
        IsOccupied = true;
        MyCurrentCar = car;
    }

    /// <summary>
    /// Takes the spot before its car is known, so that it counts as occupied at once;
    /// SetOccupiedCar names the car afterwards.
    /// </summary>
    public void Occupy() => IsOccupied = true;

    /// <summary>Trigger on the road: only the expected, unserved car turns in.</summary>
    public void CheckIfCanPark(SplineFollower follower)
    {
        var car = follower.GetComponent<ParkableCar>();
        if (car == null || car != MyCurrentCar || car.isFixed) return;
        OccupySpot(car);
    }

    public void OccupySpot(ParkableCar car)
    {
        ParkedCar = car;
        car.currentParkArea = this;
        // Road spline and speed are noted before the switch and the slowdown change them;
        // CarExited, EmptySpot and ResetSpot need them to put the car back.
        _carStartSpline = car.CurrentSpline;
        _carStartSpeed = car.Follower.FollowSpeed;
        if (_enteranceSpline == null) return;
        car.SwitchSpline(_enteranceSpline, 0d);
        car.CallActionWhenEndReached(InvokeNewCarParked);
        TweenSpeed(car, 1f, 2f);
    }

    private void InvokeNewCarParked()
    {
        if (ParkedCar is { } car) car.StopCar();
        CarParkManager.Instance?.newCarParkedOnArea.Invoke(this);
    }

    /// <summary>The car is solved: it turns and, 0.75 s later, drives out along the exit spline.</summary>
    public void EmptySpot()
    {
        var car = ParkedCar;
        if (car == null) return;
        car.Transform.LocalEulerAngles += _rotationAdd;
        car.isFixed = true;
        MyCurrentCar = null;
        CarManager.ExistingInstance?.RemoveCar(car);
        CarManager.ExistingInstance?.InvokeUpdateWaitingCarsEvent();
        // The spot stays occupied during the pause and the drive out. The delay carries the car's
        // LeaveSpotId so that ResetSpot can cancel it.
        Delays.Game(car, 0.75f, () =>
        {
            car.ProblemSolvedParticle();
            car.currentParkArea = null;
            if (_exitSpline == null) return;
            car.SwitchSpline(_exitSpline, 0d);
            car.CallActionWhenEndReached(() => CarExited(car));
            TweenSpeed(car, _carStartSpeed, 1f);
        }, car.LeaveSpotId);
    }

    /// <summary>End of the exit spline: the car rejoins its road and the spot is free from now on.</summary>
    public void CarExited(ParkableCar car)
    {
        if (_carStartSpline != null) car.SwitchSpline(_carStartSpline, _splineExitSpot);
        car.ListenForEndReach();
        // The car leaves the road's count and the spot is freed before the event is raised,
        // because listeners may send the next car and must find room by then.
        CarParkManager.Instance?.RemoveFromBetweenList(car);
        CarParkManager.Instance?.AddToAfterParkList(car);
        IsOccupied = false;
        ParkedCar = null;
        _eventToCall?.Invoke(this);
    }

    private static void TweenSpeed(ParkableCar car, float to, float seconds)
    {
        // Ends the car's previous speed change first, so that slowing down and speeding up never
        // pull at the same value together.
        Tweening.Kill(car.SpeedTweenId);
        Tweening.To(() => car.Follower.FollowSpeed, car.UpdateSpeed, to, seconds).SetId(car.SpeedTweenId).SetTarget(car);
    }

    /// <summary>Stage reset: forget the car and give a parked car its road speed back.</summary>
    public void ResetSpot()
    {
        if (ParkedCar is { } car)
        {
            // A running speed change or a pending departure would otherwise go on acting on the
            // car after the reset.
            Tweening.Kill(car.SpeedTweenId);
            Tweening.Kill(car.LeaveSpotId);
            car.UpdateSpeed(_carStartSpeed);
            car.currentParkArea = null;
        }
        ParkedCar = null;
        MyCurrentCar = null;
        IsOccupied = false;
    }
}

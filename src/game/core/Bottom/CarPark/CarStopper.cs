/*
 * Holds cars at a trigger on the main road while the park has no spot, and moves that trigger back
 * as the queue grows. SetupTrigger must run first to create the two triggers. When a spot opens,
 * ContinueAllCars sends the head into a side road and lets the others go on timers; meanwhile a
 * second trigger catches cars that reach the old tail. CarGoLoop then releases those late cars and
 * ends the release.
 */
using System.Globalization;
using Foamline.Engine.Objects;
using Foamline.Engine.Paths;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>The queue at the stop point of the main road: cars wait there until a spot is free, then go into a side road.</summary>
public sealed class CarStopper : Behaviour
{
    private const float ReleaseStep = 0.1f;
    private const string CarLoopId = "carLoop";
    private const string ContinueCarsId = "continueCars";
    private const int ReleaseIdCount = 10;

    /// <summary>The ids of the timed releases of one queue, "continueCars0" onwards, built once.</summary>
    private static readonly string[] ContinueCarsIds = BuildReleaseIds();

    private System.Action? carGoWithoutSwitch;
    private System.Action? carGoLoop;

    public double posSlideAmount = 0.0182;
    public double triggerStartPos = 0.1515;

    private readonly Queue<ParkableCar> _stoppedCars = new();
    private SplineTrigger? _carPassTrigger;
    private SplineTrigger? _fakeTrigger;
    /// <summary>
    /// True from ContinueAllCars until CarGoLoop finishes or ResetStopper runs; it keeps a second
    /// release from being scheduled over a running one.
    /// </summary>
    private bool _currentlyDequeueing;
    /// <summary>
    /// Cars queued by the second trigger during a release. They have no timer of their own, so
    /// CarGoLoop counts them down.
    /// </summary>
    private int _fakeTrigCount;

    public IReadOnlyCollection<ParkableCar> StoppedCars => _stoppedCars;

    private CarParkManager? Park => GetComponentInParent<CarParkManager>() ?? CarParkManager.Instance;

    public void SetupTrigger(Spline mainSpline)
    {
        var group = mainSpline.AddTriggerGroup("stopper");
        _carPassTrigger = group.Add(triggerStartPos, StopCar);
        _fakeTrigger = group.Add(triggerStartPos, FakeTrigStopCar);
        // Both triggers start at the same place, so the second stays off outside a release.
        _fakeTrigger.Enabled = false;
    }

    public void StopCar(SplineFollower follower)
    {
        var car = follower.GetComponent<ParkableCar>();
        var park = Park;
        if (car == null || park == null) return;
        var (area, road) = park.TryGetCarParkArea();
        if (area == null || road == null)
        {
            car.StopCar();
            _stoppedCars.Enqueue(car);
            if (_carPassTrigger != null) _carPassTrigger.Percent = QueueEnd();
            return;
        }
        // Waiting cars go first: the head takes the spot, while the arriving car is neither
        // stopped nor queued and drives on.
        if (_stoppedCars.Count > 0)
        {
            var head = _stoppedCars.Peek();
            area.SetOccupiedCar(head);
            CarGoWithSwitch(road);
            return;
        }
        area.SetOccupiedCar(car);
        SendIntoRoad(car, road);
    }

    /// <summary>
    /// Each waiting car shifts the stop point back by one slot: with the default values, two cars
    /// give 0.1515 - 2 * 0.0182 = 0.1151. From nine cars on the result would be negative, so it is
    /// held at 0.
    /// </summary>
    private double QueueEnd() => Math.Clamp(triggerStartPos - posSlideAmount * _stoppedCars.Count, 0d, 1d);

    public void FakeTrigStopCar(SplineFollower follower)
    {
        var car = follower.GetComponent<ParkableCar>();
        if (car == null) return;
        car.StopCar();
        _stoppedCars.Enqueue(car);
        _fakeTrigCount += 1;
        if (_fakeTrigger != null) _fakeTrigger.Percent = QueueEnd();
    }

    /// <summary>Sends the queue's head into the road.</summary>
    public void CarGoWithSwitch(Spline road)
    {
        if (_stoppedCars.Count == 0) return;
        SendIntoRoad(_stoppedCars.Dequeue(), road);
    }

    private void SendIntoRoad(ParkableCar car, Spline road)
    {
        car.SwitchSpline(road, 0d);
        var park = Park;
        park?.RemoveFromWaitList(car);
        park?.AddToBetweenList(road, car);
    }

    /// <summary>Releases the queue's head onto the main road again.</summary>
    public void CarGoWithoutSwitch()
    {
        if (_stoppedCars.Count == 0) return;
        _stoppedCars.Dequeue().ContinueCar();
    }

    /// <summary>A spot was emptied or bought: send the head there if possible, then release the rest one by one so they come round again.</summary>
    public void ContinueAllCars()
    {
        if (_stoppedCars.Count == 0 || _currentlyDequeueing) return;
        var park = Park;
        if (park != null)
        {
            var (area, road) = park.TryGetCarParkArea();
            if (area != null && road != null)
            {
                // Peek, because CarGoWithSwitch dequeues this same car.
                area.SetOccupiedCar(_stoppedCars.Peek());
                CarGoWithSwitch(road);
            }
        }
        _currentlyDequeueing = true;
        // Read before the first trigger moves back to the front below; this is where the tail of
        // the old queue stands.
        var oldEnd = _carPassTrigger?.Percent ?? triggerStartPos;
        // Counted after the head may have left. Of four cars with one sent to a spot, three remain
        // and go at 0.1, 0.2 and 0.3 s; CarGoLoop is also due at 0.3 s.
        var queued = _stoppedCars.Count;
        for (var k = 1; k <= queued; k++)
            Delays.Game(this, k * ReleaseStep, carGoWithoutSwitch ??= CarGoWithoutSwitch, ReleaseId(k - 1));
        Delays.Game(this, queued * ReleaseStep, carGoLoop ??= CarGoLoop, CarLoopId);
        if (_fakeTrigger != null)
        {
            _fakeTrigger.Percent = oldEnd;
            _fakeTrigger.Enabled = true;
            _fakeTrigger.Rearm();
        }
        if (_carPassTrigger != null)
        {
            _carPassTrigger.Percent = triggerStartPos;
            _carPassTrigger.Rearm();
        }
    }

    public void CarGoLoop()
    {
        if (_fakeTrigCount > 0)
        {
            _fakeTrigCount -= 1;
            // One late car per step. A car caught while the loop runs raises the count and so
            // prolongs it.
            CarGoWithoutSwitch();
            Delays.Game(this, ReleaseStep, carGoLoop ??= CarGoLoop, CarLoopId);
            return;
        }
        _currentlyDequeueing = false;
        if (_fakeTrigger != null)
        {
            _fakeTrigger.Enabled = false;
            _fakeTrigger.Rearm();
        }
    }

    private static string[] BuildReleaseIds()
    {
        var ids = new string[ReleaseIdCount];
        for (var k = 0; k < ids.Length; k++) ids[k] = ContinueCarsId + k.ToString(CultureInfo.InvariantCulture);
        return ids;
    }

    /// <summary>
    /// Indexes 0 to 9 use the prebuilt ids; a longer queue builds its id on demand, for example
    /// "continueCars12".
    /// </summary>
    private static string ReleaseId(int k) => k < ContinueCarsIds.Length ? ContinueCarsIds[k] : ContinueCarsId + k.ToString(CultureInfo.InvariantCulture);

    public void ResetStopper()
    {
        _stoppedCars.Clear();
        // A release still pending would otherwise dequeue cars that join after the reset.
        foreach (var id in ContinueCarsIds) Tweening.Kill(id);
        Tweening.Kill(CarLoopId);
        _currentlyDequeueing = false;
        _fakeTrigCount = 0;
    }
}

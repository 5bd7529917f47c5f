/*
 * Decides which lane opens next and when a released car breaks down. StartRoutine waits for saved
 * lanes to register in ActiveBands, opens the first lane if it is still locked, prices the button
 * and starts the cars. ActiveBands.Count serves as the index of the next lane, so the open lanes
 * must be the first ones of AllBands. Lanes report releases here and ask whether the car should
 * break, while speed changes from SpeedUpManager are passed on to the open lanes.
 */
using System.Collections;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Paths;
using Foamline.Engine.Singletons;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>Owns the wash lanes: unlocks them in order, counts cars for the broken-car rule and relays the speed boost.</summary>
public sealed class BandsManager : SceneSingleton<BandsManager>
{
    public List<Band> AllBands = new();
    public List<int> problemCarSpawnRate = new();
    public BaseInteractableButton? newBandButton;
    public PriceData bandUnlockPriceData = new();
    public int brokenCarRateRandomness;
    public TopBandEnvController? topBandEnvController;

    public EngineEvent bandUnlockCompleteEvent = new();
    public EngineEvent unlockNextBandButtonEvent = new();
    public EngineEvent<Car> brokenCarSpawnEvent = new();

    private int countForBrokenCar;
    private int spawnedCarCount;
    private Action? unlockNext;
    private Action<float>? multiply;
    private Action? original;
    private readonly TopAdRule adRule = new();

    public List<Band> ActiveBands { get; } = new();
    public BaseInteractableButton? NewBandButton => newBandButton;
    public int CountForBrokenCar => countForBrokenCar;
    public int SpawnedCarCount => spawnedCarCount;

    protected override void OnWake()
    {
        base.OnWake();
        unlockNext = UnlockNextBand;
        multiply = MultiplyCarSpawnRates;
        original = SetOriginalMultiplier;
    }

    protected override void OnEnable()
    {
        unlockNextBandButtonEvent.AddListener(unlockNext!);
        var boost = SpeedUpManager.Instance!;
        boost.speedUpEvent.AddListener(multiply!);
        boost.slowDownEvent.AddListener(original!);
    }

    protected override void OnDisable()
    {
        unlockNextBandButtonEvent.RemoveListener(unlockNext!);
        // The boost manager may already be gone when this runs, as on scene teardown, so a missing
        // one ends the method.
        if (SpeedUpManager.ExistingInstance is not { } boost) return;
        boost.speedUpEvent.RemoveListener(multiply!);
        boost.slowDownEvent.RemoveListener(original!);
    }

    protected override void OnDestroy()
    {
        adRule.StopListening();
        base.OnDestroy();
    }

    protected override IEnumerator? OnStartRoutine() => StartRoutine();

    private IEnumerator StartRoutine()
    {
        // Lanes add themselves in OnStart; without this frame the unlock and the price below could
        // count too few of them.
        yield return null;
        if (AllBands.Count > 0 && AllBands[0].CurrentUpgradeLevel <= 0) UnlockNextBand();
        if (newBandButton != null)
        {
            adRule.Apply(newBandButton);
            newBandButton.SetupPrice(bandUnlockPriceData, ActiveBands.Count);
            newBandButton.SetupEvent(unlockNextBandButtonEvent);
        }
        StartSpawnCars();
        yield return null;
        // Also zeroes spawnedCarCount, so earlier releases do not count toward the first
        // breakdown.
        RandomizeBrokenCarSpawnCount();
    }

    public void UnlockNextBand()
    {
        if (ActiveBands.Count >= AllBands.Count) return;
        // With two lanes open this picks AllBands[2]. UnlockBand adds it to ActiveBands, so the
        // count has grown by the check below and the scenery changes from the second lane on.
        AllBands[ActiveBands.Count].UnlockBand();
        bandUnlockCompleteEvent.Invoke();
        if (ActiveBands.Count > 1) topBandEnvController?.SetNextBandEnvironment();
    }

    public void ShowNextBandButton() => bandUnlockCompleteEvent.Invoke();

    public Spline? GetBandSpline(int index) => AllBands[index].BandSpline;

    public Band GetARandomOpenedBand()
    {
        // Up to two open lanes give a bound of 0 or less and so the first lane; at least one must
        // be open, since the list is read unchecked.
        var bound = ActiveBands.Count - 2;
        return bound <= 0 ? ActiveBands[0] : ActiveBands[EngineRandom.Range(0, bound)];
    }

    public void StartSpawnCars()
    {
        foreach (var band in ActiveBands) band.StopBand(false);
    }

    public void UpdateAllBandSpawnCarSpeed()
    {
        // Each lane stores its computed delay, so a new FastDoorBandMultiplier reaches it through
        // this call or its next upgrade.
        foreach (var band in ActiveBands) band.UpdateFastDoorBandSpeed();
    }

    public bool TruckAndBusBandOpened()
    {
        foreach (var band in ActiveBands)
            if (band.TruckBand && band.CurrentUpgradeLevel > 0) return true;
        return false;
    }

    public void MultiplyCarSpawnRates(float value)
    {
        // Affects the speed of cars queued from now on; the lanes' release delay is untouched.
        foreach (var band in ActiveBands) band.MultiplySpawningCarSpeeds(value);
    }

    public void SetOriginalMultiplier()
    {
        foreach (var band in ActiveBands) band.MultiplySpawningCarSpeeds(1f);
    }

    public void RandomizeBrokenCarSpawnCount()
    {
        spawnedCarCount = 0;
        if (problemCarSpawnRate.Count == 0 || ActiveBands.Count == 0) return;
        // One open lane reads the first rate, and lane counts beyond the list read the last. A
        // rate of 10 with a randomness of 2 gives the draw the bounds 8 and 12.
        var r = problemCarSpawnRate[Math.Min(ActiveBands.Count, problemCarSpawnRate.Count) - 1];
        countForBrokenCar = EngineRandom.Range(r - brokenCarRateRandomness, r + brokenCarRateRandomness);
    }

    public void UpdateSpawnedCarCount() => spawnedCarCount++;

    /// <summary>
    /// With a threshold of 10 the 11th counted car is the first to qualify, and the answer stays
    /// true until the count is redrawn.
    /// </summary>
    public bool CheckIfCanSpawnBrokenCar() => countForBrokenCar < spawnedCarCount;

    /// <summary>The released car turns out broken: marker on, count redrawn, listeners told.</summary>
    internal void MarkBrokenCar(Car car)
    {
        car.ShowCarProblemVisual(true);
        // Redrawn before the event, so listeners already see a count of 0.
        RandomizeBrokenCarSpawnCount();
        brokenCarSpawnEvent.Invoke(car);
    }

    public void EnableButtonAds()
    {
        adRule.StopListening();
        if (newBandButton != null) newBandButton.adsEnabled = true;
    }
}

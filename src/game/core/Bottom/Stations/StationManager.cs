using System.Collections;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Maths;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The stations of the current bottom stage and the stage-wide questions about them.</summary>
public sealed class StationManager : SceneSingleton<StationManager>
{
    private readonly List<StationMainNew> _stationMainNews = new();
    private readonly List<CarProblemTypeNew> openTypes = new();
    private bool _checkFirstTimeMachineMaxLevel;
    private bool _machinesMaxReached;

    /// <summary>Raised once when every station of the stage is done.</summary>
    public Foamline.Engine.Events.EngineEvent allMachineMaxLevelReached { get; } = new();

    public StationMainNew? FirstStationMain => _stationMainNews.Count > 0 ? _stationMainNews[0] : null;

    public List<StationMainNew> CurrentStations => _stationMainNews;

    public int MaxMachineLevel => FirstStationMain?.MachineDatas.priceData.buyPrices.Count ?? 0;

    /// <summary>The unlocked stations, in order, as a new list.</summary>
    public List<StationMainNew> ActiveStations
    {
        get
        {
            var active = new List<StationMainNew>();
            foreach (var station in _stationMainNews)
                if (station.MachineLevelData.isUnlocked) active.Add(station);
            return active;
        }
    }

    protected override void OnEnable() => UpgradesManager.Instance!.onUpgradePurchased.AddListener(AddAllMachineProfit);

    protected override void OnDisable() => UpgradesManager.ExistingInstance?.onUpgradePurchased.RemoveListener(AddAllMachineProfit);

    public void AddStation(StationMainNew station) => _stationMainNews.Add(station);

    /// <summary>
    /// Fills the list with the problem types for a new car: the open types once each; three drawn
    /// without replacement when there are more; the first station's type when none is open.
    /// </summary>
    public void TypesOfStationOpened(List<CarProblemTypeNew> types)
    {
        types.Clear();
        var open = openTypes;
        open.Clear();
        foreach (var station in _stationMainNews)
        {
            var type = station.SetupItems.stationType;
            if (station.MachineLevelData.isUnlocked && !open.Contains(type)) open.Add(type);
        }
        if (open.Count == 0)
        {
            if (FirstStationMain != null) types.Add(FirstStationMain.SetupItems.stationType);
            return;
        }
        if (open.Count < 3)
        {
            types.AddRange(open);
            return;
        }
        for (var i = 0; i < 3; i++)
        {
            var index = EngineRandom.Range(0, open.Count);
            types.Add(open[index]);
            open.RemoveAt(index);
        }
    }

    /// <summary>A free filled slot of a station of that type, or none.</summary>
    public StationWorkSlot? GiveAvailableStation(CarProblemTypeNew type)
    {
        foreach (var station in _stationMainNews)
        {
            if (station.SetupItems.stationType != type || !station.IsUnlockMinimumWorkSlot()) continue;
            var slot = station.GetEmptyWorkSlot();
            if (slot is { isFill: true }) return slot;
        }
        return null;
    }

    public void AddAllMachineProfit(Upgrade upgrade)
    {
        if (upgrade.relatedUpgrade != RelatedUpgrade.AllMachines || upgrade.effect != EffectType.IncreaseProfit) return;
        foreach (var station in _stationMainNews.ToArray()) station.AddMachineProfitAll(upgrade);
    }

    public void StartCheckAllMachineMaxLevel() => StartRoutine(CheckAllMachineMaxLevel());

    /// <summary>Waits 2 s the first time, 1 s later on; raises the event once when every registered station is done.</summary>
    public IEnumerator CheckAllMachineMaxLevel()
    {
        var firstTime = !_checkFirstTimeMachineMaxLevel;
        _checkFirstTimeMachineMaxLevel = true;
        yield return new WaitSeconds(firstTime ? 2d : 1d);
        var done = BottomLevel.SaveState?.MachineDoneCount ?? 0;
        if (done != _stationMainNews.Count || _machinesMaxReached) yield break;
        _machinesMaxReached = true;
        Foamline.Engine.Diagnostics.EngineLog.Log("All stations of the stage are done");
        allMachineMaxLevelReached.Invoke();
    }
}

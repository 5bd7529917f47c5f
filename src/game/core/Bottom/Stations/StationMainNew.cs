/*
 * Takes one station from closed to bought to fully upgraded and keeps its visuals, canvas and save
 * record in step. OnStart gathers icons and slots, registers with StationManager, then either
 * loads the record or shows the closed state, with parts of both paths running in delayed calls.
 * MachineLevelData is the shared state: currentMachineLevel indexes the price and income lists,
 * workStationIndex counts opened slots, and isUnlocked, set by the slot that places a crate, gates
 * saving. While the station is enabled, money changes drive the arrow and purchased upgrades
 * change income and preparation time.
 */
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Cameras;
using Foamline.Engine.Constraints;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Tweens;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// A service station of the bottom area: bought once, then upgraded level by level; stars open
/// more work slots (as crates) and pay a gem; the last star makes it done. It saves its
/// <see cref="MachineLevelData"/> under its GUID.
/// </summary>
public class StationMainNew : Behaviour, IProgressSave
{
    /// <summary>
    /// Both punch ids are constants shared by all stations, so a punch started on one station first
    /// completes a punch still running on another.
    /// </summary>
    private const int UpgradePunchId = 204;
    private const int CanvasPunchId = 776;

    /// <summary>The per-level upgrade that targets each station type.</summary>
    internal static readonly IReadOnlyDictionary<CarProblemTypeNew, RelatedUpgrade> CarProblemToUpgradeMapping = new Dictionary<CarProblemTypeNew, RelatedUpgrade>
    {
        [CarProblemTypeNew.Oil] = RelatedUpgrade.OilMachine,
        [CarProblemTypeNew.TireChange] = RelatedUpgrade.TireChangeMachine,
        [CarProblemTypeNew.Gasoline] = RelatedUpgrade.GasolineMachine,
        [CarProblemTypeNew.Air] = RelatedUpgrade.AirMachine,
        [CarProblemTypeNew.GeneralRepair] = RelatedUpgrade.GeneralMachine,
        [CarProblemTypeNew.Bagel] = RelatedUpgrade.BagelMachine,
        [CarProblemTypeNew.Cheeseburger] = RelatedUpgrade.CheeseBurgerMachine,
        [CarProblemTypeNew.Coffee] = RelatedUpgrade.CoffeeMachine,
        [CarProblemTypeNew.EnergyDrink] = RelatedUpgrade.EnergyDrinkMachine,
        [CarProblemTypeNew.Ticket] = RelatedUpgrade.TicketMachine,
    };

    public StationSetupItems stationSetupItems = new();
    public SceneObject? arrowGo;
    public RotationConstraint? arrowRotationConstraint;
    public Foamline.Engine.Particles.ParticleSystem? upgradeParticle;
    public SceneObject? baseShelfPanelGo;
    public Foamline.Engine.Visuals.MeshRenderer? baseShelfRenderer;
    public SceneObject? foodTableGo;
    public SceneObject? gemRewardParentGo;
    public Transform? gemIconTransform;
    public Foamline.Engine.Particles.ParticleSystem? confettiGemParticle;

    /// <summary>
    /// Kept in child order, which is the order of opening: workStationIndex is the index of the
    /// next slot to open.
    /// </summary>
    private readonly List<StationWorkSlot> _stationWorkSlots = new();
    private readonly List<MainWorkNew> _mainWorkNews = new();
    /// <summary>
    /// Indexed by the numeric value of stationType, so the icons' child order must match that enum.
    /// </summary>
    private readonly List<SceneObject> _stationIcons = new();
    /// <summary>
    /// Filled in slot order on food stages and empty elsewhere; PlaceObstacle uses a slot's index
    /// here, which fits as long as each slot has an obstacle.
    /// </summary>
    private readonly List<Foamline.Engine.Navigation.NavObstacle> _obstacleNavmeshes = new();
    private StationManager? _stationManager;
    private SceneObject? _mainTableGo;
    private SceneObject? _mainTableIconGo;
    private StationWorkSlot? _stationWorkSlot;
    private StationCanvasNew? _stationCanvasNew;
    private MachineDatas? _machinePriceDatas;
    private MachineLevelData? _machineLevelData;
    private GUIDGenerator? _guidGenerator;
    /// <summary>
    /// Once true, SaveData writes nothing more for this instance.
    /// </summary>
    private bool saveDeleted;
    /// <summary>
    /// True while RedArrow is subscribed to the wallet; prevents a second subscription and tells
    /// CloseRedArrow whether there is one to remove.
    /// </summary>
    private bool moneyListening;
    private Vector3 _gemIconOrgScale = Vector3.One;

    /// <summary>
    /// Looked up on first use, so the manager or canvas can read it even before OnWake has run
    /// here.
    /// </summary>
    public MachineLevelData MachineLevelData => _machineLevelData ??= GetComponent<MachineLevelData>()!;
    public MachineDatas MachineDatas => _machinePriceDatas ??= GetComponent<MachineDatas>()!;
    public StationSetupItems SetupItems => stationSetupItems;
    public IReadOnlyList<StationWorkSlot> WorkSlots => _stationWorkSlots;
    public IReadOnlyList<MainWorkNew> Works => _mainWorkNews;
    public StationCanvasNew? Canvas => _stationCanvasNew;
    /// <summary>
    /// Key of the save record; without a GUIDGenerator component the scene object's own stable id
    /// is used.
    /// </summary>
    public string GUID => (_guidGenerator ??= GetComponent<GUIDGenerator>())?.GUID ?? SceneObject.StableGuid;
    public SceneObject? MainTable => _mainTableGo;
    public bool ArrowShown => arrowGo?.ActiveSelf ?? false;

    /// <summary>Income at the current level.</summary>
    public Currency currentEarning => MachineDatas.incomeData.buyPrices[MachineLevelData.currentMachineLevel];

    /// <summary>
    /// Reads the entry at the current level, whereas RedArrow compares money with the entry one
    /// level higher.
    /// </summary>
    public Currency currentPrice => MachineDatas.priceData.buyPrices[MachineLevelData.currentMachineLevel];

    /// <summary>
    /// Virtual so that a derived station can pay differently; here it is the plain income of the
    /// current level.
    /// </summary>
    public virtual Currency GetIncome() => currentEarning;

    /// <summary>
    /// Counts as no food stage when the game manager does not exist.
    /// </summary>
    private static bool FoodStage => SecondlyGameManagerNew.ExistingInstance?.CurrentStageIsFoodStage ?? false;

    protected override void OnWake()
    {
        _machineLevelData = GetComponent<MachineLevelData>();
        _machinePriceDatas = GetComponent<MachineDatas>();
        _guidGenerator = GetComponent<GUIDGenerator>();
        _stationCanvasNew = GetComponentInChildren<StationCanvasNew>(includeInactive: true);
        // Joins the autosave, which reaches SaveData through IProgressSave.SaveProgress.
        ProgressAutosave.Join(this);
    }

    protected override void OnStart()
    {
        _stationManager = StationManager.Instance;
        // Remembered before LevelUpCollectGem ever sets the icon's scale to zero, because that
        // animation grows back to this value.
        if (gemIconTransform != null) _gemIconOrgScale = gemIconTransform.LocalScale;
        if (gemRewardParentGo?.GetComponent<LookAtConstraint>() is { } gemLook && Camera.Main is { } camera) gemLook.Source = camera.Transform;
        if (stationSetupItems.stationIconsParent != null)
            foreach (var icon in stationSetupItems.stationIconsParent.SceneObject.Children) _stationIcons.Add(icon);
        // Children without a StationWorkSlot are skipped, so they do not use up an index.
        if (stationSetupItems.slotsTransform != null)
            foreach (var child in stationSetupItems.slotsTransform.SceneObject.Children)
                if (child.GetComponent<StationWorkSlot>() is { } slot) _stationWorkSlots.Add(slot);
        _stationManager?.AddStation(this);
        // Runs at 0.5 s, ahead of the 1 s step below that needs the list filled for a loaded
        // station.
        Delays.Game(this, 0.5f, CollectObstacles);

        if (StationSaves.File.Exists(GUID))
        {
            // The record is read at once, so StartSettings below already sees the saved level;
            // only the visuals wait for LoadStation.
            LoadData();
            Delays.Game(this, 0.4f, LoadStation);
            Delays.Game(this, 1f, () =>
            {
                // Restores the obstacles of slots opened before the save: with workStationIndex 2,
                // obstacles 0 and 1 are placed. Off a food stage the list is empty and nothing
                // happens.
                for (var i = 0; i < MachineLevelData.workStationIndex && i < _obstacleNavmeshes.Count; i++) PlaceObstacle(i);
            });
        }
        else
        {
            SetupStation();
            FaceArrowToCamera();
            // Shows the arrow for money already owned, since the wallet listener reacts to
            // changes; RedArrow ignores its first argument.
            Delays.Game(this, 0.3f, () => RedArrow(1, Wallet.BottomMoney));
        }
        _stationCanvasNew?.StartSettings(this);
    }

    protected override void OnEnable()
    {
        UpgradesManager.Instance!.onUpgradePurchased.AddListener(AddMachineProfit);
        UpgradesManager.Instance!.onUpgradePurchased.AddListener(DownPreparationTime);
        // Delayed under an id of its own so that OnDisable can cancel a subscription that has not
        // happened yet.
        Delays.Game(this, 0.1f, ListenToMoney, MoneySubscribeId);
        Renovation.LevelRenovated?.AddListener(DeleteSave);
    }

    protected override void OnDisable()
    {
        // Uses ExistingInstance with a null check, so disabling also works when the manager is
        // already gone.
        UpgradesManager.ExistingInstance?.onUpgradePurchased.RemoveListener(AddMachineProfit);
        UpgradesManager.ExistingInstance?.onUpgradePurchased.RemoveListener(DownPreparationTime);
        // Must be cancelled, or a station disabled within the first 0.1 s would still subscribe to
        // the wallet afterwards.
        Tweening.Kill(MoneySubscribeId);
        CloseRedArrow();
        Renovation.LevelRenovated?.RemoveListener(DeleteSave);
    }

    protected override void OnDestroy()
    {
        Transform.KillTweens();
        // Placed obstacles were detached from the station and would outlive it, so they are
        // destroyed here; unplaced ones are inactive and remain under their slots.
        foreach (var obstacle in _obstacleNavmeshes)
            if (!obstacle.IsDestroyed && obstacle.SceneObject.ActiveInHierarchy) obstacle.SceneObject.Destroy();
    }

    /// <summary>On a food stage every work slot has a navigation obstacle among its children (inactive until its slot opens).</summary>
    private void CollectObstacles()
    {
        if (!FoodStage) return;
        foreach (var slot in _stationWorkSlots)
            if (slot.GetComponentInChildren<Foamline.Engine.Navigation.NavObstacle>(includeInactive: true) is { } obstacle) _obstacleNavmeshes.Add(obstacle);
    }

    private void PlaceObstacle(int index)
    {
        // Does nothing when there is no obstacle for the slot, which is also the case before
        // CollectObstacles has run.
        if (index >= _obstacleNavmeshes.Count) return;
        var obstacle = _obstacleNavmeshes[index].SceneObject;
        obstacle.SetActive(true);
        // Detached with its world placement kept, so the slot's scale tweens do not resize it;
        // OnDestroy then has to remove it.
        obstacle.SetParent(null, keepWorld: true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Saves on the way out only, as does the focus handler below; resuming writes nothing.
        if (paused) SaveData();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    private void FaceArrowToCamera()
    {
        if (arrowRotationConstraint != null && Camera.Main is { } camera) arrowRotationConstraint.Source = camera.Transform;
    }

    private string MoneySubscribeId => InstanceId + "MoneySubscribe";

    private void ListenToMoney()
    {
        // A finished station has nothing left to buy and needs no arrow.
        if (moneyListening || MachineLevelData.machineDone) return;
        // Keeps the wallet's answer, so a subscription that failed is tried again at the next
        // enable.
        moneyListening = Wallet.ListenBottom(RedArrow);
    }

    /// <summary>
    /// Puts the station into its closed look; LoadStation also starts from here before showing a
    /// bought station.
    /// </summary>
    public void SetupStation()
    {
        foreach (var icon in _stationIcons) icon.SetActive(false);
        stationSetupItems.stationMainBaseGO?.SetActive(false);
        Delays.Game(this, 0.4f, BaseShelfModelDeActive);
    }

    /// <summary>On a food stage the station stands as a food table instead of a shelf.</summary>
    private void BaseShelfModelDeActive()
    {
        if (!FoodStage) return;
        if (baseShelfRenderer != null) baseShelfRenderer.Enabled = false;
        baseShelfPanelGo?.SetActive(false);
        foodTableGo?.SetActive(true);
    }

    /// <summary>Listener of bottom-money changes: shows the arrow while the next purchase is affordable.</summary>
    public void RedArrow(int index, Currency amount)
    {
        // The list is indexed by level, so its last entry belongs to the highest level.
        var prices = MachineDatas.priceData.buyPrices;
        var level = MachineLevelData.currentMachineLevel;
        // At the last level there is no next price: with 10 prices and level 9 it returns here and
        // leaves the arrow as it is.
        if (prices.Count == level + 1 || arrowGo == null) return;
        // A closed station compares with the unlock price, a bought one with the next level's
        // entry, so level 0 looks at prices[1].
        var next = MachineLevelData.isUnlocked ? prices[level + 1] : stationSetupItems.unlockPrice;
        arrowGo.SetActive(amount.IsGreaterThanOrEqualTo(next));
    }

    /// <summary>
    /// Also ends the wallet subscription, so money changes no longer bring the arrow back until
    /// ListenToMoney runs again.
    /// </summary>
    public void CloseRedArrow()
    {
        if (moneyListening) Wallet.UnlistenBottom(RedArrow);
        moneyListening = false;
        arrowGo?.SetActive(false);
    }

    /// <summary>The purchase action of the unlock button.</summary>
    public void UnlockFirstWorkSlot()
    {
        // The base must be shown first because it sets up the table and icon that later upgrades
        // animate.
        ShowBase(animate: true);
        // This longer tween is the one that deactivates the area; the shorter one started by
        // UnlockNextWorkSlot merely shrinks it.
        if (stationSetupItems.unlockAreaGo is { } area)
            area.Transform.ScaleTo(0f, 0.5f).SetTarget(area.Transform).OnComplete(() => area.SetActive(false));
        // Placing a crate is what sets isUnlocked; opening the slot directly as a work station
        // would leave the station unsaved and missing from ActiveStations.
        UnlockNextWorkSlot(WorkSlotStatusEnum.Crate);
        _stationCanvasNew?.CloseUnlockPanel();
        _stationCanvasNew?.OpenUpgradePanel();
        _stationCanvasNew?.SetupButtonAgain();
        _stationCanvasNew?.CalculatedTotalClick();
        _stationCanvasNew?.UpdateMachineStatus();
        StationEvents.Unlocked(this);
        WorkerManagerNew.ExistingInstance?.OpenNewMachineParticleAllWorkers();
        Haptic.MediumImpact();
    }

    private void ShowBase(bool animate)
    {
        var baseGo = stationSetupItems.stationMainBaseGO;
        if (baseGo == null) return;
        baseGo.SetActive(true);
        _mainTableGo = baseGo;
        var type = (int)stationSetupItems.stationType;
        // A type without an icon still gets its base; _mainTableIconGo then stays null and
        // UpgradeStation skips the punch.
        if (type >= _stationIcons.Count) return;
        var icon = _stationIcons[type];
        _mainTableIconGo = icon;
        // Read before the scale is set to zero, as it is the target the bounce grows back to.
        var scale = icon.Transform.LocalScale;
        icon.SetParent(baseGo, keepWorld: false);
        icon.SetActive(true);
        icon.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        icon.Transform.LocalPosition = FoodStage ? stationSetupItems.stationFoodIconLocalPos : stationSetupItems.stationIconLocalPos;
        if (!animate) return;
        icon.Transform.LocalScale = Vector3.Zero;
        icon.Transform.ScaleTo(scale, 0.2f).SetEase(Ease.OutBounce);
    }

    /// <summary>Opens the next work slot as a crate or a work station; nothing past the last slot.</summary>
    public void UnlockNextWorkSlot(WorkSlotStatusEnum kind)
    {
        var data = MachineLevelData;
        // With 3 slots, calls at index 0, 1 and 2 open a slot and a call at 3 is ignored.
        if (data.workStationIndex >= _stationWorkSlots.Count) return;
        if (FoodStage) PlaceObstacle(data.workStationIndex);
        _stationWorkSlot = _stationWorkSlots[data.workStationIndex];
        // The unlock area is still visible only for the first slot, so later slots leave it alone.
        if (data.workStationIndex == 0 && stationSetupItems.unlockAreaGo is { } area)
            area.Transform.ScaleTo(0f, 0.15f).SetEase(Ease.InBounce).SetTarget(area.Transform);
        _stationWorkSlot.UnlockWorkSlot(kind);
        // Raised last, since the obstacle and slot above use the old value as their index; from 1
        // on, OpenStationCanvas shows the upgrade panel.
        data.workStationIndex += 1;
    }

    /// <summary>Selecting the station: its unlock panel until it is bought, its upgrade panel after, and a hop.</summary>
    public void OpenStationCanvas()
    {
        // Completing the running hop returns the station to its resting position; otherwise quick
        // taps would start a new hop from a raised position.
        Tweening.Kill(CanvasPunchId, complete: true);
        if (MachineLevelData.workStationIndex == 0) _stationCanvasNew?.OpenUnlockPanel();
        else _stationCanvasNew?.OpenUpgradePanel();
        Transform.PunchPosition(new Vector3(0f, 0.6f, 0f), 0.16f, 1, 1f).SetEase(Ease.OutBounce).SetId(CanvasPunchId).SetTarget(Transform);
    }

    /// <summary>Leaving the station closes both panels.</summary>
    public void CloseStationCanvas()
    {
        _stationCanvasNew?.CloseUnlockPanel();
        _stationCanvasNew?.CloseUpgradePanel();
    }

    /// <summary>The upgrade button's veto: refuses a press that cannot raise a level (no star ahead, or done) after showing the done state, so nothing is charged.</summary>
    public bool CanUpgrade()
    {
        // Without a canvas there are no stars to ask about, so the done flag alone decides.
        if (_stationCanvasNew == null) return !MachineLevelData.machineDone;
        if (_stationCanvasNew.NextStarIndex() != StationCanvasNew.NoStar && !MachineLevelData.machineDone) return true;
        _stationCanvasNew.MachineFullDone();
        return false;
    }

    /// <summary>The purchase action of the upgrade button, run before the price is taken.</summary>
    public void UpgradeStation()
    {
        // Checked again here, so a direct call cannot push the level past the last star.
        if (!CanUpgrade()) return;
        upgradeParticle?.Play();
        if (_mainTableIconGo is { } icon)
        {
            // Finishes a running punch first, so the new one is measured from the icon's resting
            // scale: at scale 1 it adds 0.15.
            Tweening.Kill(UpgradePunchId, complete: true);
            icon.Transform.PunchScale(icon.Transform.LocalScale * 0.15f, 0.15f, 1, 1f).SetEase(Ease.OutBounce).SetId(UpgradePunchId).SetTarget(icon.Transform);
        }
        // Raised before the canvas and analytics calls, which read the new level.
        MachineLevelData.currentMachineLevel += 1;
        _stationCanvasNew?.UpdateMachineStatus();
        _stationCanvasNew?.FillBarAnimation();
        StationEvents.Upgraded(this);
    }

    /// <summary>Pays and shows the star gem: the reward pops up, confetti, the gem grows, and after a second it all shrinks away.</summary>
    public void LevelUpCollectGem()
    {
        // The gem is credited before any visual is checked, so a station without a reward object
        // still pays.
        Wallet.AddGems(BottomTables.Money(1f));
        if (gemRewardParentGo is not { } parent) return;
        // Stops a reward still playing, so its closing step cannot hide the one starting now.
        parent.Transform.KillTweens();
        parent.Transform.LocalScale = Vector3.Zero;
        if (gemIconTransform != null) gemIconTransform.LocalScale = Vector3.Zero;
        parent.SetActive(true);
        // Targeted at the parent so that the KillTweens call above finds it next time; with a gem
        // icon it lasts 0.15 + 0.25 + 1 + 0.3 = 1.7 s.
        var sequence = Tweening.Sequence().SetTarget(parent.Transform);
        sequence.Append(parent.Transform.ScaleTo(1.3f, 0.15f).SetEase(Ease.OutBack));
        if (confettiGemParticle is { } confetti) sequence.AppendCallback(() => confetti.Play());
        if (gemIconTransform != null) sequence.Append(gemIconTransform.ScaleTo(_gemIconOrgScale, 0.25f).SetEase(Ease.OutBack));
        sequence.AppendInterval(1f);
        sequence.Append(parent.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InBack));
        sequence.OnComplete(() => parent.SetActive(false));
    }

    /// <summary>The first slot that is filled and has no worker, or none.</summary>
    public StationWorkSlot? GetEmptyWorkSlot()
    {
        foreach (var slot in _stationWorkSlots)
            if (slot.isFill && slot.GetSlotWorker() == null) return slot;
        return null;
    }

    /// <summary>
    /// A slot whose crate is still closed does not count, because isFill is set when the crate
    /// opens.
    /// </summary>
    public bool IsUnlockMinimumWorkSlot()
    {
        foreach (var slot in _stationWorkSlots)
            if (slot.isFill) return true;
        return false;
    }

    /// <summary>
    /// Works are kept in order of arrival; GiveNewProduct takes the first one.
    /// </summary>
    public void AddWork(MainWorkNew work) => _mainWorkNews.Add(work);

    /// <summary>Starts the stage's all-stations-done check (the station became done).</summary>
    public void StartAllDoneCheck() => (_stationManager ?? StationManager.ExistingInstance)?.StartCheckAllMachineMaxLevel();

    /// <summary>Hands a fresh product of the station's first work to the worker; nothing (logged) without a work or a product.</summary>
    public void GiveNewProduct(WorkerMainNew worker, StationMainNew station)
    {
        var work = _mainWorkNews.Count > 0 ? _mainWorkNews[0] : null;
        if (work == null || work.IsDestroyed)
        {
            Foamline.Engine.Diagnostics.EngineLog.Error("MainWorkNew is null", this);
            return;
        }
        var product = work.ProductPoolObject();
        if (product == null)
        {
            Foamline.Engine.Diagnostics.EngineLog.Error("Product is null", this);
            return;
        }
        // The earning is set from the station passed in, not from this one, and before the worker
        // receives the product.
        product.SetProductEarning(station);
        worker.SetProduct(product, work.productPoolEnum);
    }

    public void AddMachineProfit(Upgrade upgrade)
    {
        // Upgrades for all machines are not in the type mapping and come through StationManager to
        // AddMachineProfitAll, so one purchase is not applied twice.
        if (upgrade.effect != EffectType.IncreaseProfit || !Targets(upgrade)) return;
        AddMachineProfitAll(upgrade);
    }

    public void AddMachineProfitAll(Upgrade upgrade)
    {
        // Covers the whole income list, not just the current entry, so levels reached later are
        // included.
        foreach (var entry in MachineDatas.incomeData.buyPrices) entry.Multiply(upgrade.effectMagnitude);
        _stationCanvasNew?.UpdateMachineStatus();
    }

    public void DownPreparationTime(Upgrade upgrade)
    {
        if (upgrade.effect != EffectType.IncreaseSpeed || !Targets(upgrade)) return;
        // Subtracts the magnitude, whereas profit multiplies by it: 10 with a magnitude of 2
        // becomes 8.
        stationSetupItems.currentPreparationTime -= upgrade.effectMagnitude;
        _stationCanvasNew?.UpdateMachineStatus();
    }

    /// <summary>
    /// A station type missing from the mapping matches no upgrade.
    /// </summary>
    private bool Targets(Upgrade upgrade) =>
        CarProblemToUpgradeMapping.TryGetValue(stationSetupItems.stationType, out var target) && target == upgrade.relatedUpgrade;

    /// <summary>Writes the record while unlocked; a station whose save was deleted for renovation writes nothing again.</summary>
    public void SaveData()
    {
        // A closed station leaves no record, so its next start takes the first-time path in
        // OnStart.
        if (saveDeleted || !MachineLevelData.isUnlocked) return;
        StationSaves.File.Save(GUID, MachineLevelData);
    }

    public void LoadData() => StationSaves.File.LoadInto(GUID, MachineLevelData);

    void IProgressSave.SaveProgress() => SaveData();

    public void DeleteSave()
    {
        // Set along with the deletion, because a later pause, quit or autosave would otherwise
        // write the record again.
        saveDeleted = true;
        StationSaves.File.Delete(GUID);
    }

    /// <summary>Shows a saved station bought; slots opened before the save come back with their work stations built.</summary>
    public void LoadStation()
    {
        SetupStation();
        if (!MachineLevelData.isUnlocked) return;
        ShowBase(animate: true);
        stationSetupItems.unlockAreaGo?.SetActive(false);
        _stationCanvasNew?.CloseUnlockPanel();
        FaceArrowToCamera();
        // Every slot below the saved index becomes a work station, even one whose crate was still
        // closed when saving; slots already filled are skipped.
        for (var i = 0; i < MachineLevelData.workStationIndex && i < _stationWorkSlots.Count; i++)
            if (!_stationWorkSlots[i].isFill) _stationWorkSlots[i].CreateWorkStation();
    }
}

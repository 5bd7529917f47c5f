/*
 * Runs one purchasable machine from its saved level: OnWake reads the level, and OnStart either
 * arms the button for a purchase or restores an owned machine through LoadMachine. PurchaseMachine
 * and UpgradeMachine then raise CurrentLevel, store it, show the part for that level and pass the
 * new base income to the effects. Loading or buying a machine also adds it to
 * MachinesManager.ActiveMachines and fires the manager's unlock event, which moves the offer on to
 * the next machine. The listeners are delegates built in OnWake, so OnWake has to run before
 * OnEnable.
 */
using System.Globalization;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Machines;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Particles;
using Foamline.Engine.Paths;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>A wash machine across all lanes: bought once, then upgraded; its level sets the base income per car.</summary>
public sealed class Machine : Behaviour, IProgressSave
{
    /// <summary>The machine level's preference key is this prefix and the machine's GUID.</summary>
    public const string PriceKeyPrefix = "MachinePriceData";

    public List<SceneObject> machineUpgradeParts = new();
    /// <summary>
    /// UpdateEffectsIncome reaches only the effects in this list, while an arm finds its effect
    /// with GetComponent, so an effect left out gets no machine income from here.
    /// </summary>
    public List<BaseMachineEffect> machineEffects = new();
    public MachineType machineType;
    public Transform? modelParent;
    public BaseInteractableButton? upgradeButton;
    public Transform? buttonNextTrans;
    public WorldText? machineName;
    public PriceData machinePriceData = new();
    /// <summary>
    /// One income per level in buyPrices, read by CurrentIncome; it needs at least one entry, as
    /// Math.Clamp throws when its maximum, the count, is below 1.
    /// </summary>
    public PriceData machineIncomeData = new();
    public ArmMain? armMain;
    public float splinePositionPercent;
    public ParticleSystem[] facilityParticles = Array.Empty<ParticleSystem>();
    public SceneObject? gemRewardParentGo;
    public Transform? gemIconTransform;
    public ParticleSystem? confettiGemParticle;
    /// <summary>
    /// Starting level when nothing is stored under PriceKey; above 0 the machine starts out owned.
    /// </summary>
    public int defaultLevel;

    public EngineEvent upgradeMachineEvent = new();
    public EngineEvent purchaseMachineEvent = new();

    private Vector3 gemIconOrgScale = Vector3.One;
    private Sequence? levelUpGemSequence;
    private Action? upgrade;
    private Action? purchase;
    private readonly TopAdRule adRule = new();

    public List<BaseMachineEffect> MachineEffects => machineEffects;
    public MachineType MachineType => machineType;
    public int CurrentLevel { get; private set; }
    public string PriceKey { get; private set; } = string.Empty;

    protected override void OnWake()
    {
        // The stored level is found again only through this key, so a changed GUID or prefix
        // starts the machine at defaultLevel.
        PriceKey = PriceKeyPrefix + (GetComponent<GUIDGenerator>()?.GUID ?? SceneObject.StableGuid);
        CurrentLevel = Preferences.GetInt(PriceKey, defaultLevel);
        if (machineName != null) machineName.Text = CurrentLevel == 0 ? "UNLOCK" : machineType.ToString();
        machineIncomeData = TopDataLoader.Copy(machineIncomeData);
        // Taken before a gem animation shrinks the icon, so GiveGemReward has the full size to
        // grow back to.
        if (gemIconTransform != null) gemIconOrgScale = gemIconTransform.LocalScale;
        upgrade = UpgradeMachine;
        purchase = PurchaseMachine;
        ProgressAutosave.Join(this);
    }

    protected override void OnEnable()
    {
        upgradeMachineEvent.AddListener(upgrade!);
        purchaseMachineEvent.AddListener(purchase!);
    }

    protected override void OnDisable()
    {
        upgradeMachineEvent.RemoveListener(upgrade!);
        purchaseMachineEvent.RemoveListener(purchase!);
    }

    protected override void OnDestroy() => adRule.StopListening();

    protected override void OnApplicationQuit() => StoreLevel();

    void IProgressSave.SaveProgress() => StoreLevel();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StoreLevel();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) StoreLevel();
    }

    protected override void OnStart()
    {
        if (CurrentLevel == 0) upgradeButton?.SetupEvent(purchaseMachineEvent);
        else LoadMachine();
        if (upgradeButton == null) return;
        adRule.Apply(upgradeButton);
        upgradeButton.SetupPrice(machinePriceData, CurrentLevel);
    }

    /// <summary>
    /// Restores an owned machine without the side effects of a purchase: no level change, event,
    /// free arm or scale-in.
    /// </summary>
    private void LoadMachine()
    {
        MoveButtonToNextPlace();
        UpdateEffectsIncome();
        modelParent?.SceneObject.SetActive(true);
        upgradeButton?.SetupEvent(upgradeMachineEvent);
        var manager = MachinesManager.Instance!;
        manager.ActiveMachines.Add(this);
        manager.unlockNextMachineButtonEvent.Invoke();
        // Level n shows parts 0 to n - 1: level 3 with five parts turns on 0, 1 and 2, and level 8
        // stops at the fifth.
        for (var i = 0; i < CurrentLevel && i < machineUpgradeParts.Count; i++) machineUpgradeParts[i].SetActive(true);
    }

    /// <summary>
    /// Reuses a positioner already on the object, so a second call moves the machine instead of
    /// stacking components.
    /// </summary>
    public void SetupSpline(Spline path)
    {
        var positioner = GetComponent<SplinePositioner>() ?? SceneObject.AddComponent<SplinePositioner>();
        positioner.FaceTangent = false;
        positioner.Spline = path;
        positioner.Percent = splinePositionPercent;
        positioner.Apply();
    }

    /// <summary>Machine income × bought arms: the figure the heads-up display sums.</summary>
    public Currency GetIncome() => CurrentIncome().MultiplyNew(armMain?.GetActiveArmCount() ?? 0);

    public Currency GetActiveArmIncomeTotal() => armMain?.GetActiveArmIncomeTotal() ?? new Currency(0f, Currency.UnitType.None);

    /// <summary>
    /// Raises the level from 0 to 1 for a new machine. It charges no money itself, which lets
    /// MachinesManager call it for the free first machine.
    /// </summary>
    public void PurchaseMachine()
    {
        CurrentLevel++;
        StoreLevel();
        ShowUpgradePart(CurrentLevel - 1);
        new EventMachineUnlocked(CurrentLevel.ToString(CultureInfo.InvariantCulture), machineType.ToString()).SendEvent();
        if (machineName != null) machineName.Text = machineType.ToString();
        // The arm sets its own income and UpdateEffectsIncome sets the machine's; each recomputes
        // the effect's total, so either order gives the same sum.
        armMain?.UnlockFirstArmFree();
        MoveButtonToNextPlace();
        UpdateEffectsIncome();
        if (modelParent != null)
        {
            modelParent.SceneObject.SetActive(true);
            modelParent.LocalScale = Vector3.Zero;
            modelParent.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.InOutSine);
        }
        var manager = MachinesManager.Instance!;
        manager.ActiveMachines.Add(this);
        manager.unlockNextMachineButtonEvent.Invoke();
        upgradeButton?.SetupEvent(upgradeMachineEvent);
    }

    public void UpgradeMachine()
    {
        CurrentLevel++;
        GiveGemReward();
        new EventMachineUpgraded(CurrentLevel.ToString(CultureInfo.InvariantCulture), machineType.ToString()).SendEvent();
        StoreLevel();
        ShowUpgradePart(CurrentLevel - 1);
        UpdateEffectsIncome();
    }

    public void ShowUpgradeButton() => upgradeButton?.SceneObject.SetActive(true);

    /// <summary>
    /// PurchaseMachine leaves the button's price as OnStart set it, so the free purchase calls this
    /// afterwards to price it for level 1.
    /// </summary>
    public void SetupPriceAfter() => upgradeButton?.SetupPrice(machinePriceData, CurrentLevel);

    public void FacilityEffectOn(int level)
    {
        CloseFacilityEffect();
        if (level >= 0 && level < facilityParticles.Length) facilityParticles[level].SceneObject.SetActive(true);
    }

    public void CloseFacilityEffect()
    {
        foreach (var particle in facilityParticles) particle.SceneObject.SetActive(false);
    }

    public void EnableButtonAds()
    {
        adRule.StopListening();
        if (upgradeButton != null) upgradeButton.adsEnabled = true;
    }

    /// <summary>
    /// Turns a level into a table index held inside the table: with 10 entries, levels 0 and 1 read
    /// index 0, level 3 reads 2 and level 12 reads 9. Level 0 must work because GetIncome can be
    /// asked about an unbought machine.
    /// </summary>
    private Currency CurrentIncome() =>
        machineIncomeData.buyPrices[Math.Clamp(CurrentLevel, 1, machineIncomeData.buyPrices.Count) - 1];

    private void UpdateEffectsIncome()
    {
        var income = CurrentIncome();
        foreach (var effect in machineEffects) effect.UpdateMachineIncome(income);
    }

    /// <summary>
    /// Also switches the button on, but only when both the button and its next place are set.
    /// </summary>
    private void MoveButtonToNextPlace()
    {
        if (upgradeButton == null || buttonNextTrans == null) return;
        upgradeButton.Transform.SetParent(buttonNextTrans, keepWorld: false);
        upgradeButton.Transform.LocalPosition = Vector3.Zero;
        upgradeButton.Transform.LocalRotation = Quaternion.Identity;
        upgradeButton.SceneObject.SetActive(true);
    }

    private void ShowUpgradePart(int index)
    {
        if (index >= 0 && index < machineUpgradeParts.Count) machineUpgradeParts[index].SetActive(true);
    }

    private void GiveGemReward()
    {
        // Finishes a reward display still running, so that two sequences don't scale the same
        // objects after quick upgrades.
        levelUpGemSequence?.Kill(complete: true);
        MoneyPanel.Instance!.AddPremiumCurrency(new Currency(1f, Currency.UnitType.None));
        // The gem is already paid at this point; without a display only the animation is left out.
        if (gemRewardParentGo == null || gemIconTransform == null) return;
        var display = gemRewardParentGo.Transform;
        display.LocalScale = Vector3.Zero;
        gemRewardParentGo.SetActive(true);
        gemIconTransform.LocalScale = Vector3.Zero;
        // Runs for 1.7 s in all: 0.15 to open, 0.25 for the icon, 1 held and 0.3 to close.
        levelUpGemSequence = Tweening.Sequence()
            .Append(display.ScaleTo(1f, 0.15f).SetEase(Ease.OutBack))
            .AppendCallback(() => confettiGemParticle?.Play())
            .Append(gemIconTransform.ScaleTo(gemIconOrgScale, 0.25f).SetEase(Ease.OutBack))
            .AppendInterval(1f)
            .Append(display.ScaleTo(0f, 0.3f).SetEase(Ease.InBack))
            .AppendCallback(() => gemRewardParentGo.SetActive(false));
    }

    private void StoreLevel() => Preferences.SetInt(PriceKey, CurrentLevel);
}

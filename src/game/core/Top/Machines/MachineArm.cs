/*
 * Keeps one arm's level, income and model. ArmMain.OnWake hands it its index and the action that
 * offers the next arm, which has to happen before OnStart uses them. An unbought arm does nothing
 * in OnStart and waits for ArmMain to show its button or buy it; an owned one restores its income,
 * button and engines. Each purchase or upgrade sends an event, stores the level and passes the new
 * income to the BaseMachineEffect on the same object.
 */
using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>One arm of a machine, over one lane: bought and upgraded on its own, it adds income for its lane's cars.</summary>
public sealed class MachineArm : Behaviour
{
    /// <summary>The arm level's preference key is this prefix and the arm's GUID.</summary>
    public const string PriceKeyPrefix = "MachineArmPriceData";

    public Transform? modelParent;
    public BaseInteractableButton? upgradeButton;
    public PriceData priceData = new();
    public PriceData incomeData = new();
    public int defaultLevel;

    public EngineEvent upgradeArmEvent = new();
    public EngineEvent purchaseArmEvent = new();

    private Action? showNextUpgradeButtonAction;
    /// <summary>
    /// Children of modelParent in child order; engine i appears at level i + 1.
    /// </summary>
    private readonly List<SceneObject> machineEngines = new();
    private int armIndex;
    private MachineType machineType;
    private Vector3 initialScale = Vector3.One;
    private ArmMain? container;
    private Action? upgrade;
    private Action? purchase;
    private Action? pulse;
    private readonly TopAdRule adRule = new();
    private readonly KeptTween<ValueTween<Vector3>> scalePulse;

    /// <summary>
    /// Passes the factory, not a tween: modelParent and initialScale are not set up yet when the
    /// constructor runs.
    /// </summary>
    public MachineArm() => scalePulse = new KeptTween<ValueTween<Vector3>>(MakeScalePulse);

    public int CurrentLevel { get; private set; }
    public string PriceKey { get; private set; } = string.Empty;
    public int ArmIndex => armIndex;
    public IReadOnlyList<SceneObject> MachineEngines => machineEngines;

    protected override void OnWake()
    {
        PriceKey = PriceKeyPrefix + (GetComponent<GUIDGenerator>()?.GUID ?? SceneObject.StableGuid);
        CurrentLevel = Preferences.GetInt(PriceKey, defaultLevel);
        incomeData = TopDataLoader.Copy(incomeData);
        // The machine is looked up two levels above the arm; if it isn't found, default gives
        // BUBBLE. Here the type only goes into the event names.
        machineType = Transform.Parent?.Parent?.GetComponent<Machine>()?.machineType ?? default;
        if (modelParent != null)
        {
            initialScale = modelParent.LocalScale;
            for (var i = 0; i < modelParent.ChildCount; i++) machineEngines.Add(modelParent.GetChild(i).SceneObject);
        }
        upgrade = UpgradeArm;
        purchase = PurchaseArm;
        pulse = DoArmScaleEffect;
    }

    protected override void OnEnable()
    {
        upgradeArmEvent.AddListener(upgrade!);
        purchaseArmEvent.AddListener(purchase!);
        MachinesManager.Instance!.armMainEffectEvent.AddListener(pulse!);
    }

    protected override void OnDisable()
    {
        upgradeArmEvent.RemoveListener(upgrade!);
        purchaseArmEvent.RemoveListener(purchase!);
        // The manager may already be gone during teardown, so this asks for ExistingInstance and
        // skips a null.
        MachinesManager.ExistingInstance?.armMainEffectEvent.RemoveListener(pulse!);
    }

    protected override void OnDestroy() => adRule.StopListening();

    protected override void OnStart()
    {
        if (!CheckIfUnlocked()) return;
        UpdateBaseEffectIncomeArm();
        ShowUpgradeButton();
        showNextUpgradeButtonAction?.Invoke();
        modelParent?.SceneObject.SetActive(true);
        ShowEngines(CurrentLevel);
        container?.activeArmsOnMachine.Add(this);
    }

    public void SetupShowNextButtonAction(ArmMain owner, Action action, int index)
    {
        container = owner;
        showNextUpgradeButtonAction = action;
        armIndex = index;
    }

    public bool CheckIfUnlocked() => CurrentLevel > 0;

    /// <summary>
    /// Levels past the end of the table keep its last income: with 6 entries, level 8 reads index
    /// 5. Level 0 would read index -1 and throw, so callers check first that the arm is unlocked.
    /// </summary>
    public Currency GetIncome() => incomeData.buyPrices[Math.Min(CurrentLevel, incomeData.buyPrices.Count) - 1];

    public void PurchaseArm()
    {
        CurrentLevel++;
        new EventMachineArmUnlocked(CurrentLevel.ToString(CultureInfo.InvariantCulture), ArmName()).SendEvent();
        Preferences.SetInt(PriceKey, CurrentLevel);
        UpdateBaseEffectIncomeArm();
        ShowUpgradeButton();
        showNextUpgradeButtonAction?.Invoke();
        modelParent?.SceneObject.SetActive(true);
        // ShowUpgradeButton returns early when the button is already showing, as it is after a
        // press, so the switch to the upgrade event is made here too.
        upgradeButton?.SetupEvent(upgradeArmEvent);
        ShowEngine(CurrentLevel - 1);
        container?.activeArmsOnMachine.Add(this);
    }

    public void UpgradeArm()
    {
        CurrentLevel++;
        new EventMachineArmUpgraded(CurrentLevel.ToString(CultureInfo.InvariantCulture), ArmName()).SendEvent();
        Preferences.SetInt(PriceKey, CurrentLevel);
        UpdateBaseEffectIncomeArm();
        showNextUpgradeButtonAction?.Invoke();
        ShowEngine(CurrentLevel - 1);
    }

    /// <summary>
    /// Sets up ads, price and event only when the button was hidden; calls while it is showing
    /// change nothing.
    /// </summary>
    public void ShowUpgradeButton()
    {
        if (upgradeButton == null || upgradeButton.IsActiveAndEnabled) return;
        upgradeButton.SceneObject.SetActive(true);
        adRule.Apply(upgradeButton);
        upgradeButton.SetupPrice(priceData, CurrentLevel);
        upgradeButton.SetupEvent(CurrentLevel == 0 ? purchaseArmEvent : upgradeArmEvent);
    }

    public void UpdateBaseEffectIncomeArm()
    {
        if (CurrentLevel <= 0) return;
        GetComponent<BaseMachineEffect>()?.UpdateArmIncome(GetIncome(), CurrentLevel);
    }

    public void DoArmScaleEffect()
    {
        if (modelParent == null) return;
        // Only this pulse tweens the model, so restarting it is all the stopping there is to do.
        modelParent.LocalScale = initialScale;
        scalePulse.Play();
    }

    /// <summary>
    /// Grows to 110% and back, 0.25 s each way: a model at scale 2 goes to 2.2 and returns within
    /// 0.5 s, well inside the manager's 2.5 s between pulses.
    /// </summary>
    private ValueTween<Vector3> MakeScalePulse() =>
        modelParent!.ScaleTo(initialScale * 1.1f, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);

    public void EnableButtonAds()
    {
        adRule.StopListening();
        if (upgradeButton != null) upgradeButton.adsEnabled = true;
    }

    /// <summary>
    /// For a WASH machine and index 1 this gives WASH_MachineArm_1.
    /// </summary>
    private string ArmName() => string.Format(CultureInfo.InvariantCulture, "{0}_MachineArm_{1}", machineType, armIndex);

    private void ShowEngines(int level)
    {
        for (var i = 0; i < level && i < machineEngines.Count; i++) machineEngines[i].SetActive(true);
    }

    private void ShowEngine(int index)
    {
        if (index >= 0 && index < machineEngines.Count) machineEngines[index].SetActive(true);
    }
}

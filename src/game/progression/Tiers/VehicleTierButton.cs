using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// One vehicle card: locked, then purchasable, bought for gems and levelled up; every purchase
/// and level-up runs a timer, and only its end counts the level (its profit joins the total and
/// its vehicle the spawn pools). While a timer runs the level already includes it. The card
/// loads its stored state 0.3 s after it starts.
/// </summary>
public sealed partial class VehicleTierButton : Behaviour
{
    public const string ReadyForPurchaseKey = "ReadyForPurchase";
    public const string UnlockedKey = "Unlocked";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string ProgressFillAmountKey = "ProgressFillAmount";
    public const string RemainderProgressTimeKey = "RemainderProgressTime";
    public const string IsTimerRunningKey = "IsTimerRunning";
    public const string OpenPairedTierButtonKey = "OpenPairedTierButton";

    /// <summary>Written once, by the first completed card upgrade of the game.</summary>
    public const string FreeVehicleTierUnlockedKey = "FreeVehicleTierUnlocked";

    private const float LoadDelaySeconds = 0.3f;
    private const float PriceCheckSeconds = 0.5f;

    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    private GUIDGenerator? guidGenerator;
    private bool isReadyForPurchase;
    private bool isUnlocked;
    private int currentLevel;
    private bool isTimerRunning;
    private bool loaded;

    public VehicleButtonType vehicleButtonType;
    public bool isFirstVehicleButton;
    public bool startLevelUp;
    public VehicleTierButton? pairedButton;
    public PoolEnums carPoolType;
    public PoolEnums pairParkCarType;
    public TierType tierType;
    public TierButtonSO? tierButtonSO;
    public Image? icon;
    public Image? lockedIcon;
    public SceneObject? readyForPurchaseImageGo;
    public Button? unlockButton;
    public TextLabel? unlockButtonText;
    public Image? unlockButtonImage;
    public SceneObject? fullDoneImageGo;
    public SceneObject? unlockPreviousButtonGo;
    public TextLabel? profitText;
    public SceneObject? timerElementsParentGo;
    public TextLabel? countdownText;
    public Button? decreaseTimeButtonRW;
    public Button? decreaseTimeTicketButton;
    public TextLabel? decreaseTimeRWText;
    public TextLabel? decreaseTimeTicketText;
    public Image? timerFillImage;
    public Color activeColor = Color.Green;
    public SceneObject? limitedLockedBG;

    /// <summary>Never bought, purchasable now, and no timer running.</summary>
    public bool IsLocked => !isUnlocked && isReadyForPurchase && !isTimerRunning;

    /// <summary>Never bought and no timer running: what the shop's vehicle bundles may grant.</summary>
    public bool AvailableShopBuy => !isUnlocked && !isTimerRunning;

    public bool SolidLocked => !isUnlocked;

    public bool IsCarButton => vehicleButtonType == VehicleButtonType.Car;

    public Sprite? Icon => icon?.Sprite;

    public bool IsTimerRunning => isTimerRunning;

    public float RemainingProgressTime => remaining;

    public VehicleButtonType VehicleButtonType => vehicleButtonType;

    public bool IsFirstVehicleButton => isFirstVehicleButton;

    public bool StartLevelUp => startLevelUp;

    public TierType TierType => tierType;

    public int CurrentLevel => currentLevel;

    public bool IsReadyForPurchase => isReadyForPurchase;

    public bool IsUnlocked => isUnlocked;

    /// <summary>Every level reached.</summary>
    public bool IsComplete => currentLevel >= Profits.Count;

    private List<float> Profits => tierButtonSO?.Profits ?? NoNumbers;

    private static readonly List<float> NoNumbers = new();

    private string Guid => guidGenerator?.GUID ?? SceneObject.StableGuid;

    private static VehicleTierListPanel? Panel => VehicleTierListPanel.ExistingInstance;

    protected override void OnWake() => guidGenerator = GetComponent<GUIDGenerator>();

    protected override void OnStart() => Tweening.DelayedCall(LoadDelaySeconds, Load).SetTarget(this);

    protected override void OnDestroy()
    {
        if (loaded && tierType != TierType.Limited) MoneyPanel.ExistingInstance?.updateTicketCurrency.RemoveListener(CheckTicketCurrency);
    }

    /// <summary>The lane vehicle this card adds, <see cref="PoolEnums.None"/> until its first level.</summary>
    public PoolEnums GetCarPoolType() => currentLevel > 0 ? carPoolType : PoolEnums.None;

    /// <summary>The car-park vehicle this card adds, <see cref="PoolEnums.None"/> until its first level.</summary>
    public PoolEnums GetPairParkCarType() => currentLevel > 0 ? pairParkCarType : PoolEnums.None;

    /// <summary>Not at the last level, and the gems cover the next price.</summary>
    public bool TopMoneyCurrencyAvailable()
    {
        var prices = tierButtonSO?.UnlockPrices;
        return prices != null && currentLevel < prices.Count && MoneyPanel.Instance is { } wallet
            && wallet.CurrentPremiumCurrency.IsGreaterThanOrEqualTo(prices[currentLevel]);
    }

    /// <summary>
    /// Buys the card or its next level for gems, which must cover the price at the tap; the timer
    /// starts and the card is saved. Nothing while a timer runs.
    /// </summary>
    public void OnClickUnlockButton()
    {
        if (isTimerRunning || tierButtonSO == null) return;
        if (!TopMoneyCurrencyAvailable())
        {
            UpdateButtonPriceCheckLoop();
            return;
        }
        Haptic.LightImpact();
        isTimerRunning = true;
        isReadyForPurchase = false;
        SetActive(unlockButton, false);
        ShowTimer();
        var price = tierButtonSO.UnlockPrices[currentLevel];
        MoneyPanel.Instance!.SubtractPremiumCurrency(new Currency(price.Value, price.Unit));
        StartUpgradeTimer();
        SaveButton();
    }

    /// <summary>
    /// A level without price or timer (shop bundles, quest rewards, first cards that start
    /// levelled); with <paramref name="shopPanelBuy"/> the pools take the vehicle at once. Nothing
    /// on a complete card.
    /// </summary>
    public void DoStartLevelUp(bool shopPanelBuy)
    {
        if (IsComplete) return;
        Unlock();
        isReadyForPurchase = false;
        readyForPurchaseImageGo?.SetActive(false);
        SetActive(lockedIcon, false);
        currentLevel++;
        AddProfit(Profits[currentLevel - 1], currentLevel == 1 ? 0f : Profits[currentLevel - 2]);
        UpdatePriceButtonText();
        UpdateProfitText();
        if (shopPanelBuy)
        {
            unlockPreviousButtonGo?.SetActive(false);
            Haptic.LightImpact();
            UpdateButtonPriceCheckLoop();
            Panel?.UpdatePoolCarTypes();
        }
        if (pairedButton is { isUnlocked: false, isTimerRunning: false }) OpenPairedButton();
        SaveButton();
    }

    /// <summary>
    /// The running level counts (or the limited card is completed by the daily rewards): its
    /// profit joins the total, the pools rebuild, the paired card becomes purchasable once, and the
    /// card is saved. The first ever also opens the first truck cards and ends the panel tutorial.
    /// </summary>
    public void UpgradeDone()
    {
        if (tierType == TierType.Limited ? IsComplete : !isTimerRunning) return;
        if (!Preferences.HasKey(FreeVehicleTierUnlockedKey))
        {
            Preferences.SetInt(FreeVehicleTierUnlockedKey, 1);
            Panel?.GetVehicleTierListFramework?.UnlockFirstButton(VehicleButtonType.Truck);
            var tutorial = PanelTutorial.Instance!;
            tutorial.ResetTutorialObjects(true);
            tutorial.SetupAfterTutorialButtons();
        }
        Haptic.LightImpact();
        UpdateButtonPriceCheckLoop();
        if (Panel is { } panel && ReferenceEquals(panel.MinimumRemainingTimeButton, this)) panel.MainUIProgressCompletedTextAnim();
        isTimerRunning = false;
        isUnlocked = true;
        var previous = currentLevel >= 2 ? Profits[currentLevel - 2] : 0f;
        if (tierType == TierType.Limited) currentLevel++;
        AddProfit(Profits[currentLevel - 1], previous);
        StopTimer();
        PunchIcon();
        if (IsComplete)
        {
            FullDone();
            if (tierType == TierType.Limited) Panel?.UpdatePoolCarTypes();
        }
        else
        {
            SetActive(unlockButton, true);
            UpdatePriceButtonText();
            UpdateProfitText();
            Panel?.UpdatePoolCarTypes();
        }
        UpdateButtonPriceCheckLoop();
        if (pairedButton != null) OpenPairedButton();
        Preferences.DeleteKey(Guid + RemainderProgressTimeKey);
        Preferences.DeleteKey(Guid + ProgressFillAmountKey);
        SaveButton();
    }

    /// <summary>Writes the level (the level before a running timer), the flags, the fill and the seconds left; then flushes. Nothing before the card has loaded.</summary>
    public void SaveButton()
    {
        if (!loaded) return;
        var guid = Guid;
        Preferences.SetInt(guid + CurrentLevelKey, isTimerRunning && Profits.Count > 0 ? currentLevel - 1 : currentLevel);
        Preferences.SetInt(guid + ReadyForPurchaseKey, isReadyForPurchase ? 1 : 0);
        Preferences.SetInt(guid + UnlockedKey, isUnlocked ? 1 : 0);
        Preferences.SetFloat(guid + ProgressFillAmountKey, fill);
        Preferences.SetInt(guid + IsTimerRunningKey, isTimerRunning ? 1 : 0);
        if (isTimerRunning) Preferences.SetFloat(guid + RemainderProgressTimeKey, LevelSeconds(currentLevel - 1) * (1f - fill));
        else Preferences.DeleteKey(guid + RemainderProgressTimeKey);
        Preferences.Save();
    }

    /// <summary>Reads the stored state; a level beyond the last loads as the last, with no timer.</summary>
    public void LoadButton()
    {
        var guid = Guid;
        isReadyForPurchase = Preferences.GetInt(guid + ReadyForPurchaseKey) == 1;
        isUnlocked = Preferences.GetInt(guid + UnlockedKey) == 1;
        currentLevel = Math.Clamp(Preferences.GetInt(guid + CurrentLevelKey), 0, Profits.Count);
        isTimerRunning = Preferences.GetInt(guid + IsTimerRunningKey) == 1 && currentLevel < Profits.Count;
        fill = Preferences.GetFloat(guid + ProgressFillAmountKey);
    }

    public void StartButtonPriceUpdater()
    {
        var id = Guid + "ButtonPriceCheckLoop";
        Tweening.Kill(id);
        Tweening.DelayedCall(PriceCheckSeconds, UpdateButtonPriceCheckLoop).SetLoops(-1).SetId(id).SetTarget(this);
    }

    public void StopButtonPriceUpdater() => Tweening.Kill(Guid + "ButtonPriceCheckLoop");

    private void Load()
    {
        LoadButton();
        loaded = true;
        if (tierType != TierType.Limited)
        {
            unlockButton?.OnClick.AddListener(OnClickUnlockButton);
            MoneyPanel.Instance?.updateTicketCurrency.AddListener(CheckTicketCurrency);
        }
        SetUp();
    }

    private void SetUp()
    {
        if (tierButtonSO == null) return;
        if (icon != null) icon.Sprite = tierButtonSO.Icon;
        if (lockedIcon != null) lockedIcon.Sprite = tierButtonSO.SiluetIcon;
        if (IsComplete)
        {
            FullDone();
            if (tierType == TierType.Limited) Panel?.UpdatePoolCarTypes();
            return;
        }
        UpdateProfitText();
        if (tierType == TierType.Limited)
        {
            if (isUnlocked) Unlock();
            else Locked();
            return;
        }
        UpdatePriceButtonText();
        UpdateButtonPriceCheckLoop();
        if (isTimerRunning)
        {
            SetActive(unlockButton, false);
            ShowTimer();
            SetActive(icon, true);
            SetActive(profitText, true);
            StartUpgradeTimer();
            UpdateDecreaseButtonPriceText();
        }
        if (isReadyForPurchase) ReadyForPurchase();
        if (isUnlocked && !isTimerRunning) Unlock();
        if (!isUnlocked && !isReadyForPurchase && !isTimerRunning) Locked();
    }

    /// <summary>Makes the paired card purchasable, once, and saves it.</summary>
    private void OpenPairedButton()
    {
        var key = Guid + OpenPairedTierButtonKey;
        if (Preferences.GetInt(key) != 0) return;
        Preferences.SetInt(key, 1);
        pairedButton!.ReadyForPurchase();
        pairedButton.SaveButton();
    }

    private static void AddProfit(float added, float removed)
    {
        if (Panel is not { } panel) return;
        if (panel.GetVehicleTierListFramework is { } view) view.IncreaseTotalProfit(added, removed);
        else panel.UpdateTotalProfit(added, removed);
    }

    private void PunchIcon()
    {
        if (icon == null) return;
        var id = "UpgradeDoneTween" + Guid;
        var t = icon.Transform;
        Tweening.Kill(id);
        t.LocalScale = Vector3.One;
        t.PunchScale(t.LocalScale * 0.1f, 0.25f, 1, 1f).SetId(id).OnComplete(() => t.LocalScale = Vector3.One);
    }
}

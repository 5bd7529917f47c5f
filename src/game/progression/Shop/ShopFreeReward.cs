using System.Collections;
using System.Globalization;
using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Quintar.Game;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The shop's free gems: up to four claims in each 24-hour window, the first free and each later
/// one for a ticket or a rewarded ad. When the window ends the count starts again.
/// </summary>
public sealed class ShopFreeReward : Behaviour, IProgressSave
{
    public const int UseLimit = 4;
    public const string CountdownEndTimeKey = "ShopFreeReward_CountdownEndTime";
    public const string IsFirstTakeKey = "ShopFreeReward_IsFirstTake";
    public const string CurrentUseCountKey = "ShopFreeReward_CurrentUseCount";
    public const string AdPlacement = "ShopFreeReward1";

    private const string WindowOverText = "00:00:00";
    private static readonly TimeSpan WindowLength = TimeSpan.FromHours(24);
    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    /// <summary>Raised when the window ends.</summary>
    public static event Action? OnCountdownComplete;

    static ShopFreeReward() => EngineStatics.RegisterReset(() => OnCountdownComplete = null);

    public Currency rewardGemCurrency = new(2f, Currency.UnitType.None);
    public SceneObject? freeButton;
    public SceneObject? adButton;
    public SceneObject? ticketButton;
    public SceneObject? waitGOParent;
    public TextLabel? waitTimeText;
    public TextLabel? useLimitText;
    public TextLabel? rewardGemCountText;

    private readonly WaitSeconds second = new(1);
    private bool isFirstTake;
    private int currentUseCount;
    private DateTime countdownEndTime;
    private bool isAdAvailable;
    private Routine? checkRoutine;

    /// <summary>The free claim of this window is used.</summary>
    public bool IsFirstTake => isFirstTake;

    public int CurrentUseCount => currentUseCount;

    public DateTime CountdownEndTime => countdownEndTime;

    /// <summary>The next claim is paid with an ad.</summary>
    public bool IsAdAvailable => isAdAvailable;

    /// <summary>True from the fourth claim of a window on.</summary>
    public bool IsFull => currentUseCount >= UseLimit;

    /// <summary>
    /// A claim: the free one, or one ticket on the ticket route (with no ticket left the buttons
    /// are refreshed and nothing is granted), or the ad's reward.
    /// </summary>
    public void ClaimFreeReward()
    {
        var wallet = MoneyPanel.Instance!;
        if (isFirstTake && !isAdAvailable)
        {
            if (!wallet.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket))
            {
                UpdateButtonType();
                return;
            }
            wallet.SubtractTicketCurrency(OneTicket);
        }
        if (!isFirstTake && !isAdAvailable)
        {
            isFirstTake = true;
            ShopPanel.Instance!.NotifyShopGo(false);
        }
        wallet.AddPremiumCurrency(rewardGemCurrency);
        currentUseCount++;
        ShowUseCount();
        EngineHaptics.Play(HapticPreset.RigidImpact);
        if (currentUseCount < UseLimit) UpdateButtonType();
        else ShowUsedUp();
    }

    public void ShowAdOnClick() => AdManager.Instance!.ShowRewarded(AdPlacement, ClaimFreeReward, null, RW_Failed);

    public void RW_Failed() => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();

    /// <summary>One button: free while the free claim is unused, else the ticket while the wallet holds one, else the ad; none once used up.</summary>
    public void UpdateButtonType()
    {
        if (currentUseCount < UseLimit)
        {
            var free = !isFirstTake;
            var ticket = !free && MoneyPanel.Instance!.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket);
            isAdAvailable = !free && !ticket;
            freeButton?.SetActive(free);
            ticketButton?.SetActive(ticket);
            adButton?.SetActive(isAdAvailable);
            waitGOParent?.SetActive(false);
        }
        else ShowUsedUp();
        ShowUseCount();
    }

    /// <summary>A new window: the count starts again with the free claim, and the shop button shows its badge.</summary>
    public void ResetCountdown()
    {
        Preferences.DeleteKey(CountdownEndTimeKey);
        isFirstTake = false;
        currentUseCount = 0;
        ShopPanel.Instance!.NotifyShopGo(true);
        StartWindow();
        RestartCheck();
        UpdateButtonType();
    }

    /// <summary>Keeps the window's claims: what a pause or a quit writes.</summary>
    public void SaveData()
    {
        Preferences.SetInt(IsFirstTakeKey, isFirstTake ? 1 : 0);
        Preferences.SetInt(CurrentUseCountKey, currentUseCount);
    }

    void IProgressSave.SaveProgress() => SaveData();

    protected override void OnWake()
    {
        ProgressAutosave.Join(this);
        isFirstTake = Preferences.GetInt(IsFirstTakeKey) == 1;
        currentUseCount = Preferences.GetInt(CurrentUseCountKey);
    }

    protected override void OnEnable() => OnCountdownComplete += ResetCountdown;

    protected override void OnDisable() => OnCountdownComplete -= ResetCountdown;

    protected override void OnStart()
    {
        if (Preferences.HasKey(CountdownEndTimeKey))
        {
            countdownEndTime = BinaryDateText.Read(Preferences.GetString(CountdownEndTimeKey));
            if (BinaryDateText.LocalNow >= countdownEndTime) OnCountdownComplete?.Invoke();
        }
        else StartWindow();
        RestartCheck();
        if (currentUseCount > UseLimit - 1) ShowUsedUp();
        if (rewardGemCountText != null) rewardGemCountText.Text = rewardGemCurrency.ToString();
        if (isFirstTake) ShopPanel.Instance!.NotifyShopGo(false);
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveData();
    }

    private void StartWindow()
    {
        countdownEndTime = BinaryDateText.LocalNow + WindowLength;
        Preferences.SetString(CountdownEndTimeKey, BinaryDateText.Write(countdownEndTime));
        Preferences.Save();
    }

    private void RestartCheck()
    {
        StopRoutine(checkRoutine);
        checkRoutine = StartRoutine(CheckWindow());
    }

    private IEnumerator CheckWindow()
    {
        while (BinaryDateText.LocalNow < countdownEndTime)
        {
            if (waitGOParent != null && waitGOParent.ActiveSelf) ShowWaitText();
            yield return second;
        }
        if (waitTimeText != null) waitTimeText.Text = WindowOverText;
        checkRoutine = null;
        OnCountdownComplete?.Invoke();
    }

    private void ShowUsedUp()
    {
        freeButton?.SetActive(false);
        adButton?.SetActive(false);
        ticketButton?.SetActive(false);
        waitGOParent?.SetActive(true);
        ShowWaitText();
        ShopPanel.Instance!.NotifyShopGo(false);
    }

    private void ShowWaitText()
    {
        if (waitTimeText == null) return;
        var left = countdownEndTime - BinaryDateText.LocalNow;
        waitTimeText.Text = left <= TimeSpan.Zero
            ? WindowOverText
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", left.Hours, left.Minutes, left.Seconds);
    }

    private void ShowUseCount()
    {
        if (useLimitText != null) useLimitText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentUseCount, UseLimit);
    }
}

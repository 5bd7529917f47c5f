using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.Misc;
using Foamline.Engine.Core;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The ad box: five boxes drawn per 24-hour period, each claimable once for a rewarded ad or a
/// ticket, and the chest counter that counts rewarded grants made anywhere in the game up to 10,
/// when the chest bundle can be claimed. The first box claim starts the period, the chest claim
/// restarts it, and its end redraws the boxes and lets the counter count again.
/// </summary>
public sealed partial class AdBoxPanel : SceneSingleton<AdBoxPanel>, IProgressSave
{
    public const string CountdownEndTimeKey = "AdBoxPanel_CountdownEndTime";
    public const string SavedRewardsKey = "SavedAdBoxRewards";
    public const string BoxAdStackCountKey = "BoxAdStackCount";
    public const string AdBoxGiftKey = "AdBoxGift";
    public const string AdBoxPanelActiveKey = "AdBoxPanelActive";
    public const string TopBoxCounterActiveKey = "TopBoxCounterActive";
    public const string AdBoxPanelOpenCloseTweenID = "AdBoxPanelOpenCloseTweenID";
    public const string RewardClaimAnimationKey = "RewardClaimAnimation";
    public const int TotalBoxStack = 10;
    public const int BoxesPerPeriod = 5;

    private const string CounterText = "Watched ads to get chest: <color=#00FF00>{0}/{1}</color>";

    /// <summary>Raised when the period ends.</summary>
    public static event Action? AdBoxOnCountdownComplete;

    static AdBoxPanel() => EngineStatics.RegisterReset(() => AdBoxOnCountdownComplete = null);

    public Transform? boxRewardParent;
    public Transform? rewardHandlerParent;
    public Transform? panelView;
    public Image? bgImage;
    public Button? exitButton;
    public SceneObject? notifyGo;
    public TextLabel? topStackBoxCountText;
    public Image? boxFillImage;
    public SceneObject? adBoxPanelButtonGo;
    public Button? adStackBoxClaimButton;
    public TextLabel? stackTimerText;
    public AdStackBoxReward[] adStackBoxRewards = Array.Empty<AdStackBoxReward>();
    public SceneObject? claimRewardAnimationParentGo;

    private readonly List<BoxReward> boxRewards = new();
    private readonly List<BoxReward> activeRewards = new();
    private readonly List<Transform> claimedRewardViewer = new();
    private readonly WaitSeconds sec = new(1);
    private bool adBoxPanelActive;
    private bool showAdBoxGift;
    private bool topBoxTimerActive;
    private int boxAdStackCount;
    private Routine? countdownRoutine;
    private DateTime countdownEndTime;

    /// <summary>Every call of <see cref="FillUpBoxStack"/>, counted toward the chest or not.</summary>
    public int FillUps { get; private set; }

    public int BoxAdStackCount => boxAdStackCount;

    public bool IsUnlocked => adBoxPanelActive;

    public bool ChestReady => showAdBoxGift;

    /// <summary>The chest has been claimed in this period, so the counter stands still.</summary>
    public bool TopBoxTimerActive => topBoxTimerActive;

    public DateTime CountdownEndTime => countdownEndTime;

    /// <summary>The boxes offered in this period, in display order.</summary>
    public IReadOnlyList<BoxReward> ActiveRewards => activeRewards;

    /// <summary>Counts one rewarded grant toward the chest, while the ad box is unlocked, the chest not ready and the counter not frozen.</summary>
    public void FillUpBoxStack()
    {
        FillUps++;
        if (!adBoxPanelActive || boxAdStackCount >= TotalBoxStack || topBoxTimerActive) return;
        boxAdStackCount++;
        UpdateUpStack();
        if (boxAdStackCount < TotalBoxStack)
        {
            Preferences.SetInt(BoxAdStackCountKey, boxAdStackCount);
            Preferences.Save();
            return;
        }
        ShowAdBoxGift();
    }

    /// <summary>Unlocks the ad box and shows its HUD button.</summary>
    public void AdBoxPanelActive()
    {
        adBoxPanelButtonGo?.SetActive(true);
        adBoxPanelActive = true;
        Preferences.SetInt(AdBoxPanelActiveKey, 1);
    }

    /// <summary>Grants the chest bundle, freezes the counter and starts a new period.</summary>
    public void ClaimAdStackBoxReward()
    {
        if (boxAdStackCount < TotalBoxStack) return;
        showAdBoxGift = false;
        Preferences.SetInt(AdBoxGiftKey, 0);
        adStackBoxClaimButton?.SceneObject.SetActive(false);
        topBoxTimerActive = true;
        Preferences.SetInt(TopBoxCounterActiveKey, 1);
        Haptic.LightImpact();
        var wallet = MoneyPanel.Instance!;
        foreach (var entry in adStackBoxRewards) Grant(wallet, entry);
        ClaimAnimation();
        boxAdStackCount = 0;
        UpdateUpStack();
        StartCountdown();
        RestartCountdownRoutine();
        CheckAllBoxTicketOrRw();
    }

    /// <summary>Refreshes the ticket-or-ad buttons of every box.</summary>
    public void CheckAllBoxTicketOrRw()
    {
        foreach (var reward in boxRewards) reward.CheckTicketOrRwButton();
    }

    /// <summary>Shows the counter and its fill.</summary>
    public void UpdateUpStack()
    {
        if (topStackBoxCountText != null)
            topStackBoxCountText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, CounterText, boxAdStackCount, TotalBoxStack);
        if (boxFillImage != null) boxFillImage.FillAmount = (float)boxAdStackCount / TotalBoxStack;
    }

    public void ShowAdBoxGift()
    {
        showAdBoxGift = true;
        Preferences.SetInt(AdBoxGiftKey, 1);
        adStackBoxClaimButton?.SceneObject.SetActive(true);
    }

    public void SaveBoxStack()
    {
        Preferences.SetInt(BoxAdStackCountKey, boxAdStackCount);
        Preferences.Save();
    }

    /// <summary>Counter back to 0 with its texts.</summary>
    public void ResetBoxStack()
    {
        boxAdStackCount = 0;
        UpdateUpStack();
    }

    /// <summary>Keeps the offered boxes and the counter: what a quit or a focus loss writes.</summary>
    public void SaveData()
    {
        SaveRewards(activeRewards);
        SaveBoxStack();
    }

    void IProgressSave.SaveProgress() => SaveData();

    protected override void OnWake()
    {
        base.OnWake();
        ProgressAutosave.Join(this);
        // The update only reads the debug key of development builds.
        UpdateIdle = !GameSettings.Development;
        if (rewardHandlerParent == null) return;
        for (var i = 0; i < rewardHandlerParent.ChildCount; i++) claimedRewardViewer.Add(rewardHandlerParent.GetChild(i));
    }

    protected override void OnEnable() => AdBoxOnCountdownComplete += ResetCountdown;

    protected override void OnDisable() => AdBoxOnCountdownComplete -= ResetCountdown;

    protected override void OnStart()
    {
        var ended = false;
        if (Preferences.HasKey(CountdownEndTimeKey))
        {
            countdownEndTime = BinaryDateText.Read(Preferences.GetString(CountdownEndTimeKey));
            if (BinaryDateText.LocalNow >= countdownEndTime)
            {
                ResetCountdown();
                ended = true;
            }
            else RestartCountdownRoutine();
        }
        if (!ended)
        {
            if (Preferences.HasKey(SavedRewardsKey)) LoadSavedRewards();
            else InitAllBoxRewards(BoxesPerPeriod);
        }
        LoadBoxStack();
        if (adBoxPanelActive || TutorialManager.Instance!.CurrentPhase >= 4) adBoxPanelButtonGo?.SetActive(true);
        Tweening.DelayedCall(NotifyCheckSeconds, CheckNotifyIcon).SetLoops(-1).SetTarget(this);
    }

    /// <summary>Development builds end the period with the P key.</summary>
    protected override void OnUpdate()
    {
        if (GameSettings.Development && InputRouter.Current.IsKeyDown(KeyCode.P)) ResetCountdown();
    }

    protected override void OnDestroy()
    {
        Tweening.Kill(this);
        base.OnDestroy();
    }

    protected override void OnApplicationQuit() => SaveData();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) SaveData();
    }

    private void LoadBoxStack()
    {
        adBoxPanelActive = Preferences.GetInt(AdBoxPanelActiveKey) == 1;
        topBoxTimerActive = Preferences.GetInt(TopBoxCounterActiveKey) == 1;
        if (Preferences.HasKey(BoxAdStackCountKey)) boxAdStackCount = Preferences.GetInt(BoxAdStackCountKey);
        UpdateUpStack();
        if (Preferences.GetInt(AdBoxGiftKey) != 1) return;
        showAdBoxGift = true;
        adStackBoxClaimButton?.SceneObject.SetActive(true);
    }

    private static void Grant(MoneyPanel wallet, AdStackBoxReward entry)
    {
        switch (entry.rewardResourceType)
        {
            case RewardResourceType.Gem:
                wallet.AddPremiumCurrency(entry.currency);
                break;
            case RewardResourceType.Ticket:
                wallet.AddTicketCurrency(entry.currency);
                break;
            case RewardResourceType.TopMoney:
                wallet.addMoneyEvents[0].Invoke(0, true, entry.currency);
                break;
            case RewardResourceType.BottomMoney:
                wallet.addMoneyEvents[1].Invoke(1, true, entry.currency);
                break;
        }
    }
}

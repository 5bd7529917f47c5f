using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;
using EngineHaptics = Foamline.Engine.Haptics.Haptic;
using HapticPreset = Foamline.Engine.Haptics.HapticPreset;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>
/// A timed reward offer: after a coming countdown of game time its button pops up in its play
/// area and waits, its ring draining; claimed in the area's reward panel by a rewarded ad or one
/// ticket, it grants its boost. Idle → waiting → claimed or, unclaimed, idle again. The countdown
/// and the waiting ring stand still while a reward panel or the speed pop-up is open.
/// </summary>
public abstract class RewardBase : Behaviour
{
    public const string COMING_TIME_ID = "ComingTime";
    public const string FILL_ID = "Fill";
    public const string FirstComingTimePassedKey = "FirstComingTimePassed_{0}";

    public float _comingTime;
    public SceneObject? rewardButton;
    public Image? fillImage;
    public SceneObject? timerGo;
    public Image? timerFillImage;

    private readonly List<Action> unsubscribes = new();
    private float waitingFill;
    private float timerFill;
    private Tween? boostTimer;

    public string RewardName { get; set; } = string.Empty;

    public string RewardInfoText { get; set; } = string.Empty;

    public Sprite? RewardIcon { get; set; }

    /// <summary>The button is showing and the offer can be claimed.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>The saved key that is 1 once this offer's first countdown has run out.</summary>
    public string FirstComingKey => string.Format(CultureInfo.InvariantCulture, FirstComingTimePassedKey, SceneObject.StableId);

    protected string CountdownId => SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + COMING_TIME_ID;

    protected string FillId => SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + FILL_ID;

    public virtual bool ShouldStartTimerAfterClaim => true;

    public abstract float FirstRewardDuration { get; }

    public abstract float NormalRewardDuration { get; }

    public abstract float ButtonWaitingDuration { get; }

    public abstract float BoostTime { get; }

    protected abstract void ApplyRewardEffect();

    public abstract bool IsRewardFullCompleted();

    protected override void OnWake()
    {
        JoinCountdownList();
        ListenToCountdownPause();
        ListenToLevelRenovated(ResetBuffForRenovate);
    }

    protected override void OnDestroy()
    {
        foreach (var unsubscribe in unsubscribes) unsubscribe();
        unsubscribes.Clear();
        Tweening.Kill(CountdownId);
        Tweening.Kill(FillId);
        boostTimer?.Kill();
    }

    public virtual void DisplayRewardInfo(Image? icon, TextLabel? title, TextLabel? info)
    {
        if (icon != null) icon.Sprite = RewardIcon;
        if (title != null) title.Text = RewardName;
        if (info != null) info.Text = RewardInfoText;
    }

    public virtual void StartRewardComingCountdown()
    {
        KillCountdownAndFill();
        var first = Preferences.GetInt(FirstComingKey) == 0;
        _comingTime = first ? FirstRewardDuration : NormalRewardDuration;
        Tweening.DelayedCall(_comingTime, () =>
        {
            if (first) Preferences.SetInt(FirstComingKey, 1);
            OpenRewardButton();
            Haptic.LightImpact();
        }, ignoreTimeScale: false).SetId(CountdownId);
    }

    public virtual void ResetBuffForRenovate()
    {
        KillCountdownAndFill();
        ShowButton(false);
        StartRewardComingCountdown();
    }

    public void OpenRewardButton()
    {
        ShowButton(true);
        StartButtonBackFillImage(ButtonWaitingDuration);
    }

    /// <summary>The waiting ring runs 1 → 0 in game time; run out, the button hides and the offer comes again one normal countdown later.</summary>
    public void StartButtonBackFillImage(float duration)
    {
        Tweening.Kill(FillId);
        SetWaitingFill(1f);
        Tweening.To(() => waitingFill, SetWaitingFill, 0f, duration).SetEase(Ease.Linear).SetId(FillId).OnComplete(() =>
        {
            ShowButton(false);
            StartRewardComingCountdown();
        });
    }

    public void PauseCountdown(bool pause)
    {
        if (pause)
        {
            Tweening.Pause(CountdownId);
            Tweening.Pause(FillId);
        }
        else
        {
            Tweening.Play(CountdownId);
            Tweening.Play(FillId);
        }
    }

    /// <summary>The ticket button's claim: grants the offer and spends the one ticket its button stands for.</summary>
    public void ClaimButton() => Claim(spendTicket: true);

    /// <summary>The advertisement button: a rewarded ad under this offer's name grants it for free; no ad shows the loading notice and grants nothing.</summary>
    public void ShowAdOnClick()
    {
        if (!IsWaiting) return;
        AdManager.Instance!.ShowRewarded(RewardName, ClaimAfterAd, null, () => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading());
    }

    /// <summary>Shows the boost timer, draining over <see cref="BoostTime"/> of real time like the boosts it shows.</summary>
    public void StartTimer()
    {
        boostTimer?.Kill();
        timerGo?.SetActive(true);
        SetTimerFill(1f);
        boostTimer = Tweening.To(() => timerFill, SetTimerFill, 0f, BoostTime).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(() => timerGo?.SetActive(false));
    }

    /// <summary>Ends a showing boost timer at once.</summary>
    protected void StopTimer()
    {
        boostTimer?.Kill();
        boostTimer = null;
        timerGo?.SetActive(false);
    }

    protected void KillCountdownAndFill()
    {
        Tweening.Kill(FillId);
        Tweening.Kill(CountdownId);
    }

    protected void ShowButton(bool show)
    {
        IsWaiting = show;
        rewardButton?.SetActive(show);
    }

    protected void JoinCountdownList()
    {
        var list = TopRewardPanel.Instance!.OnStartRewardCountdown;
        Action start = StartRewardComingCountdown;
        if (list.Contains(start)) return;
        list.Add(start);
        unsubscribes.Add(() => list.Remove(start));
    }

    protected void ListenToCountdownPause()
    {
        var pause = NewCanvasController.Instance!.RewardsCountdownPause;
        Action<bool> listener = PauseCountdown;
        pause.AddListener(listener);
        unsubscribes.Add(() => pause.RemoveListener(listener));
    }

    protected void ListenToLevelRenovated(Action listener)
    {
        if (Renovation.LevelRenovated is not { } renovated) return;
        renovated.AddListener(listener);
        unsubscribes.Add(() => renovated.RemoveListener(listener));
    }

    private void ClaimAfterAd() => Claim(spendTicket: false);

    private void Claim(bool spendTicket)
    {
        if (!IsWaiting) return;
        KillCountdownAndFill();
        EngineHaptics.Play(HapticPreset.RigidImpact);
        AdBoxPanel.Instance!.FillUpBoxStack();
        var bottom = BottomRewardPanel.Instance!;
        var top = TopRewardPanel.Instance!;
        var bottomShown = bottom.IsShown;
        var topShown = top.IsShown;
        if (bottomShown) bottom.CloseRewardPanel();
        else if (topShown) top.CloseRewardPanel();
        ShowButton(false);
        ApplyRewardEffect();
        if (bottom.IsTicketButtonActive || top.IsTicketButtonActive)
        {
            bottom.TicketButtonInteractable(false);
            top.TicketButtonInteractable(false);
            if (spendTicket) RewardTickets.SpendOne();
        }
        if (ShouldStartTimerAfterClaim) StartTimer();
    }

    private void SetWaitingFill(float value)
    {
        waitingFill = value;
        if (fillImage != null) fillImage.FillAmount = value;
    }

    private void SetTimerFill(float value)
    {
        timerFill = value;
        if (timerFillImage != null) timerFillImage.FillAmount = value;
    }
}

using System.Globalization;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Events;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The band speed boost: every lane and its cars run <see cref="SpeedMultiplyValue"/> times faster
/// for <see cref="SpeedDuration"/> of game time. Offered by a timed button on the car wash, which
/// opens the speed info panel (ad or ticket), and by the speed pop-up of <see cref="TopAdButtons"/>.
/// </summary>
public sealed class SpeedUpManager : SceneSingleton<SpeedUpManager>
{
    public const string SpeedRwFirstComing = "SpeedRwFirstComing";
    public const string SpeedRwComingTimer = "SpeedRwComingTimer";
    public const string SpeedButtonWaitingTimer = "SpeedButtonWaitingTimer";
    public const string FILL_TWEEN_ID = "fill";
    public const string AdPlacement = "TopMachineSpeedupRewarded";
    private const string InfoText = "<color=green>+%{0}</color> BAND SPEED for <color=green>{1} SECONDS!</color>";
    private const float ButtonScale = 0.75f;
    private const float ButtonSeconds = 0.25f;

    public Button? speedUpButton;
    public Image? fillImage;
    public TextLabel? durationText;
    public Image? fillImg;
    public TextLabel? displayText;

    public EngineEvent<float> speedUpEvent = new();
    public EngineEvent slowDownEvent = new();
    public float SpeedMultiplyValue = 1.25f;

    /// <summary>While set, a grant spends a ticket: a ticket button is on offer.</summary>
    public bool TicketCurrencyActive;

    public float _speedRwFirstComingTime = 5f;
    public float _speedRwComingTime = 10f;
    public float _speedRwWaitingTime = 6f;
    public float _comingTime;

    private bool _isBoosting;
    private float fill;
    private int seconds;
    private EngineEvent<bool>? countdownPause;

    public float SpeedDuration { get; private set; } = 60f;

    public bool IsBoosting
    {
        get => _isBoosting;
        set => _isBoosting = value;
    }

    private string FillId => SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + FILL_TWEEN_ID;

    protected override void OnWake()
    {
        base.OnWake();
        if (speedUpButton != null) speedUpButton.Interactable = false;
    }

    protected override void OnStart()
    {
        var remote = RemoteConfigManager.Instance!;
        SpeedMultiplyValue = remote.speedMultiply;
        SpeedDuration = remote.speedDuration;
        _speedRwFirstComingTime = remote.speedRwFirstComingTime;
        _speedRwComingTime = remote.speedRwComingTime;
        _speedRwWaitingTime = remote.speedRwWaitingTime;
        countdownPause = NewCanvasController.Instance!.RewardsCountdownPause;
        countdownPause.AddListener(PauseLoop);
        if (TutorialManager.Instance!.CurrentPhase >= 8) StartRewardComingCountdown();
    }

    protected override void OnDestroy()
    {
        countdownPause?.RemoveListener(PauseLoop);
        Tweening.Kill(FillId);
        Tweening.Kill(SpeedButtonWaitingTimer);
        Tweening.Kill(SpeedRwComingTimer);
        base.OnDestroy();
    }

    public void StartRewardComingCountdown()
    {
        Tweening.Kill(SpeedRwComingTimer);
        var first = Preferences.GetInt(SpeedRwFirstComing) == 0;
        _comingTime = first ? _speedRwFirstComingTime : _speedRwComingTime;
        Tweening.DelayedCall(_comingTime, () =>
        {
            if (Preferences.GetInt(SpeedRwFirstComing) == 0) Preferences.SetInt(SpeedRwFirstComing, 1);
            OpenSpeedRewardButton();
        }, ignoreTimeScale: false).SetId(SpeedRwComingTimer);
    }

    /// <summary>The button pops up (only while the top drag is on; otherwise it stays unseen) and waits, its ring and seconds draining.</summary>
    public void OpenSpeedRewardButton()
    {
        TopAdButtonInfoPanel.ExistingInstance?.SetInfoText(string.Format(CultureInfo.InvariantCulture, InfoText, (SpeedMultiplyValue - 1f) * 100f, SpeedDuration));
        var topCanMove = CameraUpdater.ExistingInstance?.IsTopCameraActive() == true;
        StartButtonWaitingTimer();
        StartButtonBackFillImage(_speedRwWaitingTime);
        if (!topCanMove || speedUpButton == null) return;
        var button = speedUpButton;
        button.Interactable = false;
        button.Transform.ScaleTo(ButtonScale, ButtonSeconds).SetEase(Ease.InOutSine).OnComplete(() => button.Interactable = true);
    }

    /// <summary>The button's waiting time in real time; when it is over the button closes and the next countdown starts, claimed or not.</summary>
    public void StartButtonWaitingTimer()
    {
        Tweening.Kill(SpeedButtonWaitingTimer);
        Tweening.DelayedCall(_speedRwWaitingTime, () =>
        {
            CloseRewardButton();
            StartRewardComingCountdown();
        }).SetEase(Ease.Linear).SetId(SpeedButtonWaitingTimer);
    }

    public void CloseRewardButton()
    {
        if (speedUpButton == null) return;
        speedUpButton.Interactable = false;
        speedUpButton.Transform.ScaleTo(0f, ButtonSeconds).SetEase(Ease.InOutSine);
    }

    /// <summary>The button's ring and whole seconds count down over the duration of game time.</summary>
    public void StartButtonBackFillImage(float duration)
    {
        Tweening.Kill(FillId);
        SetFill(1f);
        SetSeconds((int)duration);
        Tweening.To(() => seconds, SetSeconds, 0, duration).SetEase(Ease.Linear).SetId(FillId);
        Tweening.To(() => fill, SetFill, 0f, duration).SetEase(Ease.Linear).SetId(FillId);
    }

    public void PauseLoop(bool pause)
    {
        if (pause)
        {
            Tweening.Pause(FillId);
            Tweening.Pause(SpeedButtonWaitingTimer);
        }
        else
        {
            Tweening.Play(FillId);
            Tweening.Play(SpeedButtonWaitingTimer);
        }
    }

    public bool IsEnoughTicketCurrency() => RewardTickets.HasOne;

    /// <summary>The speed info panel's advertisement button; nothing while a boost runs.</summary>
    public void ShowAdOnClick()
    {
        if (_isBoosting) return;
        AdManager.Instance!.ShowRewarded(AdPlacement, RW_Complete, null, RW_Failed);
    }

    /// <summary>
    /// The grant of the info panel's buttons and of the pop-up's ticket button: the boost starts,
    /// the button counts it down, and a ticket is spent while a ticket button is on offer. While a
    /// boost runs it grants and spends nothing, and only closes the pop-up if that is open.
    /// </summary>
    public void RW_Complete()
    {
        var popup = TopAdButtons.ExistingInstance?.timeRewardPopupUI;
        if (!_isBoosting)
        {
            Haptic.LightImpact();
            StartBoost();
            TopAdButtonInfoPanel.ExistingInstance?.CloseAdInfoPanel();
            StartButtonBackFillImage(SpeedDuration);
            if (TicketCurrencyActive) RewardTickets.SpendOne();
        }
        if (popup is { isOpen: true }) popup.OpenCloseUI();
    }

    public void RW_Failed() => AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();

    /// <summary>The pop-up's advertisement button: a running boost only closes the pop-up.</summary>
    public void TryBoostSpeed()
    {
        if (_isBoosting)
        {
            TogglePopup();
            return;
        }
        AdManager.Instance!.ShowRewarded(AdPlacement, RW_Try_Complete, null, RW_Try_Failed);
    }

    /// <summary>The pop-up's ad grant: fills the ad box and never spends a ticket.</summary>
    public void RW_Try_Complete()
    {
        Haptic.LightImpact();
        AdBoxPanel.Instance!.FillUpBoxStack();
        TogglePopup();
        StartBoost();
    }

    public void RW_Try_Failed()
    {
        AdsLoadingPanel.ExistingInstance?.ShowAdsLoading();
        TogglePopup();
    }

    public void CancelSpeedUp()
    {
        _isBoosting = false;
        slowDownEvent.Invoke();
        if (speedUpButton != null) speedUpButton.Interactable = true;
    }

    /// <summary>Shows and enables the button and clears its second ring.</summary>
    public void SetCanClickAfterLoad()
    {
        if (speedUpButton != null)
        {
            speedUpButton.SceneObject.SetActive(true);
            speedUpButton.Interactable = true;
        }
        if (fillImg != null) fillImg.FillAmount = 0f;
    }

    /// <summary>The boost runs <see cref="SpeedDuration"/> of game time, so a full-screen ad prolongs it.</summary>
    private void StartBoost()
    {
        if (speedUpButton != null) speedUpButton.Interactable = false;
        _isBoosting = true;
        speedUpEvent.Invoke(SpeedMultiplyValue);
        Tweening.DelayedCall(SpeedDuration, CancelSpeedUp, ignoreTimeScale: false).SetEase(Ease.Linear);
    }

    private static void TogglePopup() => TopAdButtons.ExistingInstance?.timeRewardPopupUI?.OpenCloseUI();

    private void SetFill(float value)
    {
        fill = value;
        if (fillImage != null) fillImage.FillAmount = value;
    }

    private void SetSeconds(int value)
    {
        seconds = value;
        if (durationText != null) durationText.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}

using System.Collections;
using System.Globalization;
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Events;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The speed pop-up of the car wash: every <see cref="showPopupDelay"/> of game time a chance
/// comes to offer the band speed boost in a pop-up, taken only while the car wash is on screen
/// and no panel tutorial runs; a chance lost elsewhere waits for the next renovation or start.
/// From the first pop-up on, a stopwatch button on the HUD reopens it.
/// </summary>
public sealed class TopAdButtons : SceneSingleton<TopAdButtons>
{
    public const string SpeedKey = "BoostKeyTop";
    public const string TIME_REWARD_BUTTON_LOOP = "TimeRewardButtonLoop";
    public const string WAIT_UNTIL_POPUP_CLOSED = "WaitUntilPopupClosed";
    public const string HasJustShownId = "HasJustShown";
    private const float StartWait = 1f;
    private const float AdButtonDelay = 0.55f;
    private const float PopupPollSeconds = 1f;
    private const float NextChanceLead = 5f;
    private const string Size = "<size=130%>{0}X</size>";

    public bool canShowPopup;
    public bool hasJustShownPopup;
    public int _lastVal;
    public float showPopupDelay = 300f;
    public SceneObject? timeRewardButton;
    public Button? watchAdSpd;
    public TextLabel? timeRewardText;
    public PopupUI? timeRewardPopupUI;
    public SceneObject? ticketButtonGo;
    public GlowSecondly? glowSecondly;

    private bool _hasShownPopupSpeed;
    private EngineEvent<bool>? countdownPause;
    private EngineEvent? levelRenovated;

    public bool HasShownPopupSpeed => _hasShownPopupSpeed;

    private string LoopId => TIME_REWARD_BUTTON_LOOP + SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    private string WaitId => WAIT_UNTIL_POPUP_CLOSED + SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    protected override IEnumerator OnStartRoutine()
    {
        showPopupDelay = RemoteConfigManager.Instance!.bandSpeedShowPopUpDelay;
        countdownPause = NewCanvasController.Instance!.RewardsCountdownPause;
        countdownPause.AddListener(PauseTimeButton);
        yield return new WaitSeconds(StartWait);
        if (TutorialManager.Instance!.CurrentPhase >= 4) OpenRewardButtons();
    }

    protected override void OnDestroy()
    {
        countdownPause?.RemoveListener(PauseTimeButton);
        levelRenovated?.RemoveListener(AdLoopOnRenovate);
        Tweening.Kill(LoopId);
        Tweening.Kill(WaitId);
        Tweening.Kill(HasJustShownId);
        base.OnDestroy();
    }

    /// <summary>Arms the pop-up chances (also after every renovation) and writes the pop-up's text.</summary>
    public void OpenRewardButtons()
    {
        _hasShownPopupSpeed = PlayerPrefsX.GetBool(SpeedKey, false);
        if (TutorialManager.Instance!.CurrentPhase >= 2)
        {
            _hasShownPopupSpeed = true;
            PlayerPrefsX.SetBool(SpeedKey, true);
        }
        else if (_hasShownPopupSpeed) PlayerPrefsX.SetBool(SpeedKey, true);
        AdLoopOnRenovate();
        if (levelRenovated == null && Renovation.LevelRenovated is { } renovated)
        {
            levelRenovated = renovated;
            renovated.AddListener(AdLoopOnRenovate);
        }
        SetTexts();
    }

    public void SetTexts()
    {
        if (timeRewardText == null) return;
        var boost = SpeedUpManager.Instance!;
        var culture = CultureInfo.InvariantCulture;
        timeRewardText.Text = string.Format(culture, Size, boost.SpeedMultiplyValue) + " YOUR SPEED FOR " + string.Format(culture, Size + " SECONDS!", boost.SpeedDuration);
    }

    public void AdLoopOnRenovate()
    {
        canShowPopup = true;
        AdLoop();
    }

    /// <summary>The next chance comes <see cref="showPopupDelay"/> of game time from now.</summary>
    public void AdLoop()
    {
        Tweening.Kill(Transform);
        Tweening.Kill(LoopId);
        Tweening.Kill(WaitId);
        Tweening.DelayedCall(showPopupDelay, CheckToShowPopup, ignoreTimeScale: false).SetId(LoopId);
    }

    public void CheckToShowPopup()
    {
        canShowPopup = true;
        if (NewCanvasController.ExistingInstance?.isOnTopScene != false && PanelTutorial.ExistingInstance?.TutorialActive != true) TryShowPopupUI();
    }

    public void TryShowPopupUI()
    {
        if (!canShowPopup || hasJustShownPopup) return;
        if (_lastVal == 0) ShowPopup();
        canShowPopup = false;
        hasJustShownPopup = true;
    }

    /// <summary>The stopwatch button: shows the pop-up again; nothing while it is open. The next chance counts from its close.</summary>
    public void ReopenPopupUI()
    {
        if (timeRewardPopupUI is { isOpen: true }) return;
        ShowPopup();
    }

    /// <summary>Checks every second whether the pop-up has been closed.</summary>
    public void WaitUntilPopupClosed() =>
        Tweening.DelayedCall(PopupPollSeconds, PopupClosed, ignoreTimeScale: false).SetLoops(-1).SetId(WaitId);

    public void PopupClosed()
    {
        if (timeRewardPopupUI is { isOpen: true }) return;
        NewCanvasController.Instance!.RewardsCountdownPause.Invoke(false);
        if (watchAdSpd != null) watchAdSpd.Interactable = false;
        glowSecondly?.StopRotateLocalZLoop();
        Tweening.Kill(WaitId);
        AdLoop();
        Tweening.DelayedCall(showPopupDelay - NextChanceLead, () => hasJustShownPopup = false, ignoreTimeScale: false).SetId(HasJustShownId);
    }

    public void PauseTimeButton(bool pause)
    {
        if (pause)
        {
            Tweening.Pause(LoopId);
            Tweening.Pause(WaitId);
        }
        else
        {
            Tweening.Play(LoopId);
            Tweening.Play(WaitId);
        }
    }

    /// <summary>Opens the pop-up with its ticket button exactly while a ticket is held; the ad button wakes 0.55 s later.</summary>
    private void ShowPopup()
    {
        var boost = SpeedUpManager.Instance!;
        boost.TicketCurrencyActive = false;
        NewCanvasController.Instance!.RewardsCountdownPause.Invoke(true);
        var hasTicket = boost.IsEnoughTicketCurrency();
        ticketButtonGo?.SetActive(hasTicket);
        boost.TicketCurrencyActive = hasTicket;
        Haptic.LightImpact();
        timeRewardPopupUI?.OpenCloseUI();
        Tweening.DelayedCall(AdButtonDelay, () =>
        {
            if (watchAdSpd != null) watchAdSpd.Interactable = true;
        }, ignoreTimeScale: false).SetTarget(this);
        glowSecondly?.DoRotateLocalZLoop();
        WaitUntilPopupClosed();
        PlayerPrefsX.SetBool(SpeedKey, true);
        timeRewardButton?.SetActive(true);
    }
}

using System.Globalization;
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.NewScripts.Reward;
using Foamline.Engine.Events;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The pop-up in which the player claims one play area's timed offers: the chosen offer's icon,
/// title and text, the advertisement button, and the ticket button while a ticket is held. Its
/// body's scale is its open state; while it is open every offer countdown stands still.
/// </summary>
public abstract class RewardPanel<T> : SceneSingleton<T> where T : RewardPanel<T>
{
    public const string PanelOpenCloseTween = "PanelOpenCloseTween";
    private const float TweenSeconds = 0.3f;
    private const float OpenBackgroundAlpha = 0.35f;

    public int _currentRewardIndex;
    public Transform? rewardInfoPanel;
    public Image? baseBG;
    public Image? rewardIcon;
    public TextLabel? rewardTitleText;
    public TextLabel? rewardInfoText;
    public Button? claimButton;
    public SceneObject? ticketButtonGo;
    public GlowSecondly? glowSecondly;

    private EngineEvent? renovateStart;

    private string OpenCloseId => SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture) + PanelOpenCloseTween;

    private Button? TicketButton => ticketButtonGo?.GetComponent<Button>();

    /// <summary>True when the body stands at full size.</summary>
    public bool PanelIsOpen => rewardInfoPanel != null && rewardInfoPanel.LocalScale == Vector3.One;

    /// <summary>True while the body is not shrunk to nothing: open, opening or closing.</summary>
    public bool IsShown => rewardInfoPanel != null && rewardInfoPanel.LocalScale != Vector3.Zero;

    public bool IsTicketButtonActive => ticketButtonGo != null && ticketButtonGo.ActiveSelf;

    public void TicketButtonInteractable(bool interactable)
    {
        if (TicketButton is { } button) button.Interactable = interactable;
    }

    /// <summary>The offer of that index, or none.</summary>
    public abstract RewardBase? GetRewardBase(int index);

    public RewardBase? GetCurrentReward() => GetRewardBase(_currentRewardIndex);

    public void OpenRewardPanel(int rewardIndex)
    {
        Tweening.Kill(OpenCloseId);
        NewCanvasController.Instance!.RewardsCountdownPause.Invoke(true);
        var hasTicket = RewardTickets.HasOne;
        ticketButtonGo?.SetActive(hasTicket);
        if (hasTicket) TicketButtonInteractable(true);
        if (claimButton != null) claimButton.Interactable = !hasTicket;
        _currentRewardIndex = rewardIndex;
        SetInfoPanel();

        glowSecondly?.DoRotateLocalZLoop();
        FadeBackground(OpenBackgroundAlpha, catchTouches: true);
        rewardInfoPanel?.ScaleTo(1f, TweenSeconds).SetEase(Ease.OutBack).SetId(OpenCloseId).OnComplete(() =>
        {
            if (claimButton != null) claimButton.Interactable = true;
        });
    }

    public void CloseRewardPanel()
    {
        if (claimButton != null) claimButton.Interactable = false;
        NewCanvasController.Instance!.RewardsCountdownPause.Invoke(false);
        Tweening.Kill(OpenCloseId);
        glowSecondly?.StopRotateLocalZLoop();
        FadeBackground(0f, catchTouches: false);
        rewardInfoPanel?.ScaleTo(0f, TweenSeconds).SetEase(Ease.InBack).SetId(OpenCloseId).OnComplete(() => ticketButtonGo?.SetActive(false));
    }

    public void SetInfoPanel()
    {
        if (GetCurrentReward() is { } offer)
        {
            offer.DisplayRewardInfo(rewardIcon, rewardTitleText, rewardInfoText);
            ResetAndSetClaimButton(offer.ShowAdOnClick, offer.ClaimButton);
        }
        AfterInfoSet();
    }

    /// <summary>Replaces every click listener: the advertisement button gets the claim action, the ticket button the ticket action.</summary>
    public void ResetAndSetClaimButton(Action claimAction, Action ticketAction)
    {
        if (claimButton != null)
        {
            claimButton.OnClick.RemoveAllListeners();
            claimButton.OnClick.AddListener(claimAction);
        }
        if (TicketButton is { } ticket)
        {
            ticket.OnClick.RemoveAllListeners();
            ticket.OnClick.AddListener(ticketAction);
        }
    }

    /// <summary>What a panel shows beyond the offer's own info, once the offer is set.</summary>
    protected virtual void AfterInfoSet()
    {
    }

    protected override void OnStart()
    {
        ReadRemoteValues();
        renovateStart = Renovation.RenovateStart;
        renovateStart?.AddListener(CloseRewardPanel);
    }

    protected override void OnDestroy()
    {
        renovateStart?.RemoveListener(CloseRewardPanel);
        Tweening.Kill(OpenCloseId);
        base.OnDestroy();
    }

    /// <summary>Reads the panel's remote timings, once per launch before the first frame.</summary>
    protected abstract void ReadRemoteValues();

    private void FadeBackground(float alpha, bool catchTouches)
    {
        if (baseBG == null) return;
        var image = baseBG;
        image.RaycastTarget = catchTouches;
        Tweening.To(() => image.Color.A, a => { var c = image.Color; c.A = a; image.Color = c; }, alpha, TweenSeconds).SetId(OpenCloseId);
    }
}

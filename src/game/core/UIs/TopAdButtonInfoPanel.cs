/*
 * Shows a pop-up by scaling its inner panel and fading the background, with the rewards countdown
 * paused until it closes. Opening reads the ticket balance once to choose between the two buttons
 * and schedules the glow; closing cancels that schedule and lifts the pause.
 */
using _Project.Scripts._Game.Game.Vexil;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The information pop-up of the timed offers on top: a reward button, and a ticket button while the player holds a ticket.</summary>
public sealed class TopAdButtonInfoPanel : SceneSingleton<TopAdButtonInfoPanel>
{
    private const float FadeSeconds = 0.2f;
    private const float OpenFade = 0.3f;
    private const float PopSeconds = 0.25f;
    private const float GlowDelay = 1f;
    private static readonly Currency OneTicket = new(1f, Currency.UnitType.None);

    public Image? exitBackground;
    public SceneObject? ticketButton;
    public Button? rewardButton;
    public TextLabel? infoText;
    public GlowSecondly? glow;

    /// <summary>
    /// Found by position, so the panel must stay the second child in the hierarchy.
    /// </summary>
    private Transform MainRect => Transform.GetChild(1);

    /// <summary>
    /// Compares with full scale, so it is still false while the panel is popping in.
    /// </summary>
    public bool PanelIsOpen => MainRect.LocalScale == Vector3.One;

    public void OpenAdInfoPanel()
    {
        var hasTicket = MoneyPanel.Instance!.ticketCurrency.IsGreaterThanOrEqualTo(OneTicket);
        ticketButton?.SetActive(hasTicket);
        SpeedUpManager.Instance!.TicketCurrencyActive = hasTicket;
        if (rewardButton != null) rewardButton.Interactable = !hasTicket;
        NewCanvasController.Instance!.RewardsCountdownPause.Invoke(true);
        NewCanvasController.OpenPanel(TargetCanvas.TopAdButtonInfoPanel);
        if (exitBackground != null) exitBackground.RaycastTarget = true;
        ExitBGDoFade(OpenFade);
        MainRect.ScaleTo(1f, PopSeconds);
        // Targeted at this object so that closing within the first second cancels the call, and
        // the glow does not start on a closed panel.
        Tweening.DelayedCall(GlowDelay, () => glow?.DoRotateLocalZLoop()).SetTarget(this);
    }

    public void CloseAdInfoPanel()
    {
        NewCanvasController.Instance!.RewardsCountdownPause.Invoke(false);
        NewCanvasController.ClosePanel(TargetCanvas.TopAdButtonInfoPanel);
        if (exitBackground != null) exitBackground.RaycastTarget = false;
        // The ticket button is hidden only once the shrink has finished, so it does not vanish
        // from a visible panel.
        MainRect.ScaleTo(0f, PopSeconds).OnComplete(() => ticketButton?.SetActive(false));
        Tweening.Kill(this);
        glow?.StopRotateLocalZLoop();
        ExitBGDoFade(0f);
    }

    public void SetInfoText(string text)
    {
        if (infoText != null) infoText.Text = text;
    }

    public void ExitBGDoFade(float value)
    {
        if (exitBackground == null) return;
        var image = exitBackground;
        // The tween targets the image, so killing this object's tweens on close leaves the fade
        // alone.
        Tweening.To(() => image.Color.A, a => { var c = image.Color; c.A = a; image.Color = c; }, value, FadeSeconds).SetTarget(image);
    }
}

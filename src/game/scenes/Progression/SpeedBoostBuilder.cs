using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas.Controls;

namespace Quintar.Game.Scenes;

/// <summary>
/// The band speed boost: the lightning button with its ring and seconds and the stopwatch button,
/// each in its own holder that the HUD shows on the car wash; the speed pop-up; the managers on
/// always-active objects of their own; and the wiring of the speed info panel's two buttons.
/// </summary>
internal static class SpeedBoostBuilder
{
    /// <summary>The seconds stand on the bolt, so the bolt is faded behind them.</summary>
    private const float SecondsBehindAlpha = 0.45f;

    public static void Build(SceneObject canvas, OfferPieces pieces, SpeedBoostData data)
    {
        var speed = new SceneObject("SpeedUpManager").AddComponent<SpeedUpManager>();
        var buttons = new SceneObject("TopAdButtons").AddComponent<TopAdButtons>();
        buttons._lastVal = data.LastVal;
        var info = SceneObject.FindComponent<TopAdButtonInfoPanel>(includeInactive: true);
        var topGroup = GluePieces.FindChild(canvas, "TopGroup") ?? canvas;
        var hud = canvas.GetComponent<NewCanvasController>();

        var speedHolder = Holder(topGroup, pieces, "SpeedButtonHolder", data.Button);
        var (button, ring) = pieces.RingButton(speedHolder, Size(data.Button), "SpeedButton", Filling(data.Button), OfferIcons.Draw("lightning"),
            HexColor.Parse(data.RingColor), () => TopAdButtonInfoPanel.Instance?.OpenAdInfoPanel(), pictureAlpha: SecondsBehindAlpha);
        button.Transform.LocalScale = Vector3.Zero;
        button.Interactable = false;
        speed.speedUpButton = button;
        speed.fillImage = ring;
        speed.durationText = pieces.Text(button.SceneObject, Size(data.Button), Filling(data.Button), string.Empty, data.DurationSize, Color.White, bold: true);
        speed.durationText.OutlineWidth = 6f;
        speed.displayText = pieces.Text(button.SceneObject, Size(data.Button), new WidgetSpec(data.Button.W / 2f, data.Button.H + data.DisplaySize * 0.6f, data.Button.W * 1.4f, data.DisplaySize * 1.2f),
            data.Display, data.DisplaySize, Color.White, bold: true);
        speed.displayText.OutlineWidth = 3f;
        speed.fillImg = pieces.Fill(button.SceneObject, "FillImg", null, new Color(1f, 1f, 1f, 0.4f));
        speed.fillImg.FillAmount = 0f;

        var stopwatchHolder = Holder(topGroup, pieces, "TimeRewardButtonHolder", data.TimeRewardButton);
        var stopwatch = pieces.RoundButton(stopwatchHolder, Size(data.TimeRewardButton), "TimeRewardButton", Filling(data.TimeRewardButton),
            OfferIcons.Draw("stopwatch"), () => TopAdButtons.Instance?.ReopenPopupUI(), active: false);
        buttons.timeRewardButton = stopwatch.SceneObject;
        hud?.topAdButtons.Add(speedHolder);
        hud?.topAdButtons.Add(stopwatchHolder);

        BuildPopup(canvas, pieces, data.Popup, speed, buttons);
        if (info == null) return;
        // The speed offer's text is longer than the panel is wide.
        if (info.infoText != null) info.infoText.Wrap = true;
        info.rewardButton?.OnClick.AddListener(speed.ShowAdOnClick);
        if (info.ticketButton != null) info.ticketButton.AddComponent<Button>().OnClick.AddListener(speed.RW_Complete);
    }

    private static void BuildPopup(SceneObject canvas, OfferPieces pieces, SpeedPopupData data, SpeedUpManager speed, TopAdButtons buttons)
    {
        var root = OfferPieces.Root(canvas, "SpeedPopup");
        var popup = root.SceneObject.AddComponent<PopupUI>();
        var body = pieces.Body(root.SceneObject, data.Panel);
        popup.childPanelTransform = body.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        (buttons.glowSecondly, _) = pieces.GlowIcon(body.SceneObject, size, data.Icon, data.Icon, OfferIcons.Draw("lightning"));
        pieces.Text(body.SceneObject, size, data.TitleAt, data.Title, data.TitleSize, Color.White, bold: true);
        buttons.timeRewardText = pieces.Text(body.SceneObject, size, data.Text, string.Empty, data.TextSize, Color.White);
        buttons.watchAdSpd = pieces.AdButton(body.SceneObject, size, "SpeedPopupAdButton", data.WatchAd, speed.TryBoostSpeed);
        buttons.watchAdSpd.Interactable = false;
        var ticket = pieces.TicketButton(body.SceneObject, size, "SpeedPopupTicketButton", data.Ticket, speed.RW_Complete);
        ticket.SceneObject.SetActive(false);
        buttons.ticketButtonGo = ticket.SceneObject;
        pieces.Close(body.SceneObject, size, "SpeedPopupClose", data.Close, popup.OpenCloseUI);
        buttons.timeRewardPopupUI = popup;
    }

    /// <summary>A holder at the button's point, hidden until the HUD shows the car wash's ad buttons; the button keeps its own state inside.</summary>
    private static SceneObject Holder(SceneObject group, OfferPieces pieces, string name, WidgetSpec spec)
    {
        var holder = Widgets.Rect(group, name, active: false);
        WidgetPlacement.Place(holder, pieces.Reference, spec);
        return holder.SceneObject;
    }

    private static Vector2 Size(WidgetSpec spec) => new(spec.W, spec.H);

    private static WidgetSpec Filling(WidgetSpec spec) => new(spec.W / 2f, spec.H / 2f, spec.W, spec.H);
}

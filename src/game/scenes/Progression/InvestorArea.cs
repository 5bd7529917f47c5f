/*
 * Builds the investor offer's interface from the offers data: a round alert button on the strip
 * and a pop-up panel on the canvas. Build makes one OfferPieces, which supplies the widgets of
 * both halves, then hands the finished alert to the HUD and the stage manager where they are
 * found. A click on the alert goes to its own GoToInvestorAction, while the panel's buttons call
 * methods of InvestorPanel. The alert button and the panel body are left at zero scale, so neither
 * shows until its scale is raised.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>The investor offer (offers.json): the alert on the right of the shared strip, handed to the HUD and the stage manager, and the investor's panel over the shared dimming.</summary>
public sealed class InvestorArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var offers = GameData.Read<OffersData>(OffersData.FileName);
        var data = offers.Investor;
        var canvas = context.Canvas!;
        var pieces = new OfferPieces(offers, context, GluePieces.FindChild(canvas, "MoneyPanel")?.GetComponent<MoneyPanel>());
        var alert = BuildAlert(canvas, pieces, data);
        // Both receivers get the same alert instance. If one is not found its field is simply not
        // set and the build goes on.
        if (canvas.GetComponent<NewCanvasController>() is { } hud) hud.investorAlertButton = alert;
        if (SceneObject.FindComponent<SecondlyGameManagerNew>(includeInactive: true) is { } stages) stages.investorAlertButton = alert;
        BuildPanel(canvas, pieces, data);
    }

    private static InvestorAlertButton BuildAlert(SceneObject canvas, OfferPieces pieces, InvestorOfferData data)
    {
        var strip = GluePieces.FindChild(canvas, "Strip") ?? canvas;
        // Declared ahead of the button because the click handler has to capture it before the
        // component can exist. The handler reads the variable at click time, when it has been
        // assigned; until then the null check makes a click do nothing.
        InvestorAlertButton? alert = null;
        var (button, ring) = pieces.RingButton(strip, pieces.Reference, "InvestorAlertButton", data.Alert, OfferIcons.Draw("investor"),
            HexColor.Parse(data.RingColor), () => alert?.GoToInvestorAction(), pictureAlpha: 0.45f);
        button.Transform.LocalScale = Vector3.Zero;
        alert = button.SceneObject.AddComponent<InvestorAlertButton>();
        alert.baseButton = button;
        alert.fillImage = ring;
        alert.durationText = pieces.Text(button.SceneObject, new Vector2(data.Alert.W, data.Alert.H),
            new WidgetSpec(data.Alert.W / 2f, data.Alert.H / 2f, data.Alert.W, data.Alert.H), string.Empty, data.DurationSize, Color.White, bold: true);
        alert.durationText.OutlineWidth = 6f;
        return alert;
    }

    private static void BuildPanel(SceneObject canvas, OfferPieces pieces, InvestorOfferData data)
    {
        var root = OfferPieces.Root(canvas, "InvestorPanel");
        var panel = root.SceneObject.AddComponent<InvestorPanel>();
        var body = pieces.Body(root.SceneObject, data.Panel);
        panel.childPanelTransform = body.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        (panel.glowSecondly, _) = pieces.GlowIcon(body.SceneObject, size, data.Icon, data.Icon, OfferIcons.Draw("investor"));
        pieces.Text(body.SceneObject, size, data.TitleAt, data.Title, data.TitleSize, Color.White, bold: true);
        pieces.Text(body.SceneObject, size, data.MessageAt, data.Message, data.MessageSize, Color.White);
        pieces.Picture(body.SceneObject, size, data.GiftIcon, pieces.Wallet?.BottomMoneyIcon);
        panel.currencyToGiveText = pieces.Text(body.SceneObject, size, data.Gift, string.Empty, data.GiftSize, HexColor.Parse(data.GiftColor), bold: true);
        panel.rewardButton = pieces.AdButton(body.SceneObject, size, "InvestorAdButton", data.Claim, panel.ShowAdOnClick);
        // Shares its place and its handler with the advertisement button above, so the two lie on
        // top of each other. It is switched off below, which leaves one claim button showing at
        // build.
        panel.ticketButton = pieces.TicketButton(body.SceneObject, size, "InvestorTicketButton", data.Claim, panel.ShowAdOnClick);
        panel.ticketButton.SceneObject.SetActive(false);
        pieces.Close(body.SceneObject, size, "InvestorClose", data.Close, panel.OpenCloseUI);
    }
}

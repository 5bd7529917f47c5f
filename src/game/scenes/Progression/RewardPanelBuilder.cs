/*
 * Builds one reward panel of type T on the canvas and returns it with its widget fields filled.
 * The root object carries the component and the backdrop, and the body inside it holds the offer's
 * pieces, placed by the data against the body's size. The panel comes out in its resting state:
 * backdrop clear, texts empty, claim button disabled and ticket button off.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>Builds a reward panel: the dimming background, the body with the offer's picture, title, text, the rain's total (top only) and the claim pair.</summary>
internal static class RewardPanelBuilder
{
    /// <summary>The claim buttons are named after the area ("TopClaimButton", "BottomTicketButton").</summary>
    public static T Build<T>(SceneObject canvas, OfferPieces pieces, RewardPanelData data, string area) where T : RewardPanel<T>
    {
        // The object is named after the panel's type, so different panel types get different names
        // on the canvas.
        var root = OfferPieces.Root(canvas, typeof(T).Name);
        var panel = root.SceneObject.AddComponent<T>();
        panel.baseBG = Widgets.Image(Widgets.Filled(root.SceneObject, "BaseBG"), new Color(0f, 0f, 0f, 0f));
        // The backdrop fills the root, so it would swallow touches meant for the game if it took
        // them while clear.
        panel.baseBG.RaycastTarget = false;

        var body = pieces.Body(root.SceneObject, data.Panel);
        panel.rewardInfoPanel = body.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        (panel.glowSecondly, panel.rewardIcon) = pieces.GlowIcon(body.SceneObject, size, data.Glow, data.Icon, null);
        panel.rewardTitleText = pieces.Text(body.SceneObject, size, data.Title, string.Empty, data.TitleSize, Color.White, bold: true);
        panel.rewardInfoText = pieces.Text(body.SceneObject, size, data.Info, string.Empty, data.InfoSize, Color.White);
        // Only TopRewardPanel has a field for the total, so for another T neither the icon nor the
        // text is made.
        if (panel is TopRewardPanel top)
        {
            pieces.Picture(body.SceneObject, size, data.TotalIcon, pieces.Wallet?.TopMoneyIcon);
            top.totalMoneyText = pieces.Text(body.SceneObject, size, data.Total, string.Empty, data.TotalSize, HexColor.Parse(data.TotalColor), bold: true);
        }
        panel.claimButton = pieces.AdButton(body.SceneObject, size, area + "ClaimButton", data.Claim, null);
        // Starts disabled, so a tap does nothing until the button is made interactable.
        panel.claimButton.Interactable = false;
        var ticket = pieces.TicketButton(body.SceneObject, size, area + "TicketButton", data.Ticket, null);
        ticket.SceneObject.SetActive(false);
        // The panel keeps the object and not the button, because showing the ticket choice means
        // switching the object on.
        panel.ticketButtonGo = ticket.SceneObject;
        pieces.Close(body.SceneObject, size, area + "RewardClose", data.Close, panel.CloseRewardPanel);
        return panel;
    }
}

/*
 * Builds the panel that shows what was earned while the player was away and lets them claim it.
 * Build reads the offline data, creates an inactive root with its OfflineEarningsPanel, fills the
 * panel's fields with the widgets it will update, and finally gives the root to the HUD. The
 * buttons call the panel's methods directly, so the component has to exist before they are made.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Text;

namespace Quintar.Game.Scenes;

/// <summary>
/// The offline-earnings panel, built inactive: the HUD (from tutorial phase 4) and the tutorial
/// activate it, which starts its clock.
/// </summary>
public sealed class OfflineArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<OfflineData>("offline.json");
        var layout = data.Layout;
        // Inactive from the moment it is created, so the panel component is not activated while
        // its fields are still being filled.
        var root = Widgets.Filled(context.Canvas!, "OfflineEarningsPanel", active: false);
        var panel = root.SceneObject.AddComponent<OfflineEarningsPanel>();
        panel.multiplyValue = data.MultiplyValue;
        panel.maxOfflineTimeMinutes = data.MaxOfflineTimeMinutes;

        var inner = PanelParts.ClosedPanel(root.SceneObject, context.Reference, "Panel", layout.Panel);
        panel.childPanelTransform = inner.Transform;
        var size = new Vector2(layout.Panel.W, layout.Panel.H);
        PanelParts.Text(inner.SceneObject, size, layout.Title, layout.TitleText, GluePieces.TextColor, "Title");

        // The bar's background comes first because the fill is its child and takes its size from
        // it; moving the background moves both.
        var back = PanelParts.Picture(inner.SceneObject, size, "FillBack", layout.Fill, new Color(0.82f, 0.84f, 0.88f, 1f));
        var fill = Widgets.Image(Widgets.Filled(back.SceneObject, "Fill"), PanelParts.ClaimColor);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The bar starts empty and the time text blank; the panel updates both through the fields
        // set here.
        fill.FillAmount = 0f;
        panel.fillImg = fill;
        panel.totalTimeText = PanelParts.Text(inner.SceneObject, size, layout.Time, string.Empty, GluePieces.TextColor, "TotalTime");

        // Without a wallet the icon's sprite is null, and the picture is still built.
        PanelParts.Picture(inner.SceneObject, size, "Icon", layout.Icon, Color.White, PanelParts.Wallet(context)?.BottomMoneyIcon);
        panel.earningsText = PanelParts.Text(inner.SceneObject, size, layout.Earnings, string.Empty, GluePieces.TextColor, "Earnings");
        panel.earningsText.Wrap = false;
        panel.earningsText.HorizontalAlignment = TextHorizontalAlign.Left;

        panel.watchAdButton = PanelParts.Button(inner.SceneObject, size, "WatchAdButton", layout.Claim, string.Empty, layout.ClaimSize, PanelParts.ClaimColor,
            panel.OnWatchAdButtonClicked);
        // Lies exactly over the advertisement button, as both use layout.Claim. It calls
        // RW_Complete directly, whereas the other goes through OnWatchAdButtonClicked, and it is
        // hidden below so that one of them shows.
        panel.ticketClaimButton = PanelParts.Button(inner.SceneObject, size, "TicketClaimButton", layout.Claim, layout.TicketLabel, layout.ClaimSize,
            PanelParts.TicketColor, panel.RW_Complete);
        panel.ticketClaimButton.SceneObject.SetActive(false);
        // A fully transparent background makes this look like plain text while it still works as a
        // button. It calls the same method as the close button.
        var plain = PanelParts.Button(inner.SceneObject, size, "ClaimButton", layout.PlainClaim, layout.PlainClaimLabel, layout.PlainClaimSize,
            new Color(0f, 0f, 0f, 0f), panel.OpenCloseUI);
        // The search includes inactive objects because the whole panel is inactive here. The
        // button must contain a label, or this line throws.
        plain.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true)!.Color = GluePieces.SecondaryColor;
        PanelParts.CloseButton(inner.SceneObject, size, layout.Close, panel.OpenCloseUI);

        // The HUD component is required: a canvas without it makes the build throw here.
        context.Canvas!.GetComponent<NewCanvasController>()!.offlineEarningsObject = root.SceneObject;
    }
}

/*
 * Builds the widget tree of the research pop-up and returns the ResourceInfoFramework component
 * that drives it. Build makes the tap-outside area first and the pop-up second, both directly
 * under the framework object, then stores the texts, backing and MAX icon in the component's
 * fields. BuildButtons adds the actions last; their handlers call methods of that same component,
 * so it has to exist before them. Parts start hidden in different ways, some by a zero scale and
 * others by an inactive object, and whoever shows a part must undo the way that was used for it.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;

namespace Quintar.Game.Scenes;

/// <summary>
/// The research info pop-up: its tap-outside background, its backing card and texts, the MAX
/// icon and the five action buttons (gems, ad, ticket; ad skip, ticket skip), all hidden until
/// the pop-up opens.
/// </summary>
internal sealed class ResearchInfoPopup
{
    /// <summary>
    /// Centre of the button row, measured down from the pop-up's top edge. The upgrade buttons and
    /// the skip buttons share this row.
    /// </summary>
    private const float ButtonY = 520f;
    private const float ButtonW = 195f;
    private const float ButtonH = 100f;

    private readonly GameSceneContext context;
    private readonly ResearchLayoutData layout;

    public ResearchInfoPopup(GameSceneContext context, ResearchLayoutData layout)
    {
        this.context = context;
        this.layout = layout;
    }

    public ResourceInfoFramework Build(SceneObject framework, Vector2 frameworkSize, Vector2 screenCentre)
    {
        // Made before the pop-up, so it is the earlier sibling and lies beneath it: taps on the
        // pop-up's own buttons are not taken by this area.
        var exit = Widgets.Rect(framework, "infoExitBGGo", active: false);
        var popupObject = new SceneObject("ResourceInfoFramework", parent: framework);
        var rect = popupObject.AddComponent<RectTransform>();
        var popup = popupObject.AddComponent<ResourceInfoFramework>();
        // Sized to the reference canvas, not to the framework, so taps that land outside the
        // framework's own box also close the pop-up.
        WidgetPlacement.Place(exit, frameworkSize, screenCentre.X, screenCentre.Y, context.Reference.X, context.Reference.Y);
        Widgets.Image(exit, ProgressionPieces.Clear);
        Widgets.Button(exit, () => popup.CloseInfoPanel(false));
        popup.infoExitBGGo = exit.SceneObject;

        // Anchored at the body's right edge, every pop-up position reads negative, so the rule that
        // puts the backing on the side of the tree's middle keeps it right behind the pop-up.
        var w = layout.Popup.W;
        var h = layout.Popup.H;
        // The centre lies half a width in from the framework's right edge and half a height below
        // its top. With a framework 1000 wide and a pop-up 600 wide, the centre is at x = 700.
        WidgetPlacement.Place(rect, frameworkSize, frameworkSize.X - w / 2f, h / 2f, w, h, new Vector2(1f, 1f));
        // A zero scale makes the pop-up invisible while its object stays active.
        rect.Transform.LocalScale = Vector3.Zero;
        var size = new Vector2(w, h);
        var back = Widgets.Rect(popupObject, "bgRectTransform");
        // The anchor sits 250 left of the pop-up's middle, written as a fraction of the width, and
        // the position of +250 below brings the backing back to the middle. With w = 800 the
        // anchor is (400 - 250) / 800 = 0.1875, which is x = 150, and 150 + 250 = 400. Change both
        // 250s together or the backing drifts sideways.
        back.AnchorMin = back.AnchorMax = new Vector2((w / 2f - 250f) / w, 0.5f);
        back.SizeDelta = new Vector2(layout.PopupBackground.W, layout.PopupBackground.H);
        back.AnchoredPosition = new Vector2(250f, 0f);
        Widgets.Image(back, ProgressionPieces.CardColor);
        popup.bgRectTransform = back;

        popup.titleText = HiddenText(popupObject, "titleText", size, 55f, 70f, 44);
        // Keeps its normal scale, unlike the texts made by HiddenText; it shows nothing at first
        // only because its string is empty.
        popup.currentLevelText = ProgressionPieces.Text(popupObject, "currentLevelText", size, w / 2f, 115f, w - 40f, 44f, string.Empty, 32, ProgressionPieces.DarkText);
        popup.infoText = HiddenText(popupObject, "infoText", size, 195f, 110f, 30);
        popup.infoText.Wrap = true;
        popup.pergentageText = HiddenText(popupObject, "pergentageText", size, 290f, 60f, 40);

        // Switched off as an object, so its disc and its "MAX" label appear and vanish together.
        var max = ProgressionPieces.Placed(popupObject, "maxIcon", size, w / 2f, 420f, 120f, 120f, active: false);
        ProgressionPieces.Picture(max, ProgressionPieces.MaxColor, GeneratedSprites.Draw("circle", Color.White, "max"));
        Widgets.Label(max.SceneObject, "Text", "MAX", 40, Color.White);
        popup.maxIcon = max.SceneObject;

        BuildButtons(popupObject, size, popup);
        return popup;
    }

    /// <summary>
    /// Lays out two sets of buttons on one row: gems on the left with ad or ticket on the right,
    /// and the two skip buttons in the middle. The labels whose text changes are handed to the
    /// pop-up along with their buttons.
    /// </summary>
    private void BuildButtons(SceneObject popupObject, Vector2 size, ResourceInfoFramework popup)
    {
        var buttonSize = new Vector2(ButtonW, ButtonH);
        // Each centre is half a button plus 10 from the middle, which leaves a gap of 20. In a
        // pop-up 600 wide, left is 300 - 97.5 - 10 = 192.5 and right is 407.5.
        var left = size.X / 2f - ButtonW / 2f - 10f;
        var right = size.X / 2f + ButtonW / 2f + 10f;
        // The icons come from the wallet in the HUD, so that must be built earlier. Without it the
        // lookup gives null and the buttons are made with no icon sprite.
        var wallet = GluePieces.FindChild(context.Canvas!, "MoneyPanel")?.GetComponent<MoneyPanel>();

        var (gem, price) = ProgressionPieces.LabelButton(popupObject, "normalCurrencyUpgradeButton", size, left, ButtonY, ButtonW, ButtonH,
            ProgressionPieces.GemColor, string.Empty, 36, () => popup.UpgradeResource(true));
        ProgressionPieces.IconAtLeft(gem, buttonSize, wallet?.PremiumMoneyIcon, price);
        popup.normalCurrencyUpgradeButton = gem;
        popup.premiumUpgradeButtonText = price;

        popup.rwButton = ProgressionPieces.LabelButton(popupObject, "rwButton", size, right, ButtonY, ButtonW, ButtonH,
            ProgressionPieces.AdColor, "WATCH AD", 36, () => popup.ShowAdOnClickUpgrade(false)).Button;
        // Takes the same place as the ad button, so the two would cover each other if both were
        // shown. It is built with hidden: false and its object is then switched off, so SetActive
        // is what brings it back.
        var (ticket, ticketLabel) = ProgressionPieces.LabelButton(popupObject, "ticketButton", size, right, ButtonY, ButtonW, ButtonH,
            ProgressionPieces.TicketColor, "USE 1", 36, () => popup.UpgradeResource(false), hidden: false);
        ProgressionPieces.IconAtLeft(ticket, buttonSize, wallet?.TicketCurrencyIcon, ticketLabel);
        ticket.SceneObject.SetActive(false);
        popup.ticketButton = ticket;

        // The skip buttons are centred on the row and would overlap the upgrade pair: in a pop-up
        // 600 wide they span 202.5 to 397.5, while the left button ends at 290 and the right one
        // starts at 310.
        var (adSkip, adSkipLabel) = ProgressionPieces.LabelButton(popupObject, "rwSkipButton", size, size.X / 2f, ButtonY, ButtonW, ButtonH,
            ProgressionPieces.AdColor, string.Empty, 36, popup.ShowAdOnClickSkipUpgrade);
        AdMark(adSkip.SceneObject, buttonSize, adSkipLabel);
        popup.rwSkipButton = adSkip;
        popup.rwButtonText = adSkipLabel;
        var (ticketSkip, ticketSkipLabel) = ProgressionPieces.LabelButton(popupObject, "ticketSkipButton", size, size.X / 2f, ButtonY, ButtonW, ButtonH,
            ProgressionPieces.TicketColor, string.Empty, 36, popup.DecreaseUpgradeTime, hidden: false);
        ProgressionPieces.IconAtLeft(ticketSkip, buttonSize, wallet?.TicketCurrencyIcon, ticketSkipLabel);
        ticketSkip.SceneObject.SetActive(false);
        popup.ticketSkipButton = ticketSkip;
        popup.ticketButtonText = ticketSkipLabel;
    }

    /// <summary>"AD" at the left of an ad-skip button.</summary>
    private static void AdMark(SceneObject button, Vector2 size, TextLabel label)
    {
        // The mark gets a square as wide as the button is high, and the label is moved into what
        // remains. For a button of 195 by 100 the mark is centred at 50, and the label is 95 wide
        // with its centre at 100 + 47.5 = 147.5.
        ProgressionPieces.Text(button, "AdMark", size, size.Y / 2f, size.Y / 2f, size.Y * 0.8f, size.Y, "AD", 28, Color.White);
        WidgetPlacement.Place(label.RectTransform, size, size.Y + (size.X - size.Y) / 2f, size.Y / 2f, size.X - size.Y, size.Y);
    }

    /// <summary>
    /// Makes an empty text with 20 of margin on either side and scales it to zero. Setting its
    /// string is not enough to show it; the scale must be restored too.
    /// </summary>
    private static TextLabel HiddenText(SceneObject popup, string name, Vector2 size, float y, float h, float fontSize)
    {
        var label = ProgressionPieces.Text(popup, name, size, size.X / 2f, y, size.X - 40f, h, string.Empty, fontSize, ProgressionPieces.DarkText);
        label.Transform.LocalScale = Vector3.Zero;
        return label;
    }
}

/*
 * Builds the scene objects of a vehicle card and stores them in the fields of a VehicleTierButton,
 * the component that holds the card's state. The constructor looks up the money panel once, so
 * cards built by one instance share its icons. Build makes the card and its pictures, then hands
 * the same button to BuildTimer and BuildActions, which fill in the remaining fields. Pair links
 * cards to each other and has to run once the whole list is built, because a card may name a
 * partner that comes later.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The vehicle cards: a white card with the vehicle (or its black silhouette), its profit, the
/// unlock button with its price, the timer with its two skip buttons, the MAX badge, the hint,
/// the ready frame and, for the limited card, its gold "DAY 7 REWARD" frame. Every part starts
/// hidden; the card shows what its state needs once it loads.
/// </summary>
internal sealed class TierCards
{
    /// <summary>
    /// The unlock button, both skip buttons, the MAX badge and the limited card's text share this
    /// centre, so active flags alone decide which one is seen there.
    /// </summary>
    private const float ActionX = 820f;

    private static readonly Color ReadyColor = new(1f, 0.85f, 0.2f, 1f);
    private static readonly Color HintColor = new(0.45f, 0.46f, 0.5f, 1f);

    private readonly GameSceneContext context;
    private readonly VehiclesData data;
    private readonly Color activeColor;
    /// <summary>
    /// Null when the canvas has no MoneyPanel; the price and ticket buttons are then built with a
    /// null icon.
    /// </summary>
    private readonly MoneyPanel? wallet;

    /// <summary>
    /// The canvas must already be set and hold the money panel, since the lookup is not repeated
    /// later.
    /// </summary>
    public TierCards(GameSceneContext context, VehiclesData data, Color activeColor)
    {
        this.context = context;
        this.data = data;
        this.activeColor = activeColor;
        wallet = GluePieces.FindChild(context.Canvas!, "MoneyPanel")?.GetComponent<MoneyPanel>();
    }

    /// <summary>Each card's paired card: the one its data names, in the same list.</summary>
    public static void Pair(List<VehicleTierButton> cards, List<VehicleCardData> cardData)
    {
        // Matches by position, so cards[i] must have been built from cardData[i]. If entry 0 names
        // the Guid of entry 2, card 0 gets cards[2]; card 2 points back only if its own data says
        // so. An unknown Guid gives index -1, which ElementAtOrDefault turns into null instead of
        // throwing.
        for (var i = 0; i < cards.Count; i++)
            cards[i].pairedButton = cardData[i].Paired is { } paired ? cards.ElementAtOrDefault(cardData.FindIndex(c => c.Guid == paired)) : null;
    }

    /// <summary>The card of one vehicle, named after its lane vehicle, centred at <paramref name="y"/> in the list content.</summary>
    public VehicleTierButton Build(SceneObject content, Vector2 contentSize, VehicleCardData card, VehicleButtonType type, float y)
    {
        var size = new Vector2(data.Layout.Card.W, data.Layout.Card.H);
        var rect = ProgressionPieces.Placed(content, card.CarPoolType.ToString(), contentSize, contentSize.X / 2f, y, size.X, size.Y);
        Widgets.Image(rect, ProgressionPieces.CardColor);
        var obj = rect.SceneObject;
        context.SetGuid(obj, card.Guid);
        // Added before the parts because BuildActions binds click handlers to this instance.
        var button = obj.AddComponent<VehicleTierButton>();
        button.vehicleButtonType = type;
        button.isFirstVehicleButton = card.IsFirstVehicleButton;
        button.startLevelUp = card.StartLevelUp;
        button.carPoolType = card.CarPoolType;
        button.pairParkCarType = card.PairParkCarType;
        button.tierType = card.TierType;
        button.activeColor = activeColor;
        var sprite = GeneratedSprites.Draw("car", TopAreaBuilder.CarTint(card.CarPoolType), card.CarPoolType.ToString());
        // Each card gets its own asset object, even when two cards name the same entry; only the
        // sprite is shared with the pictures below.
        button.tierButtonSO = Asset(data.Assets[card.Asset], sprite);

        button.readyForPurchaseImageGo = ProgressionPieces.Frame(obj, "readyForPurchaseImageGo", size, ReadyColor, 8f, active: false);
        // Other tiers leave limitedLockedBG unset. This frame starts active, and its text is its
        // child, so hiding the frame hides both.
        if (card.TierType == TierType.Limited)
        {
            button.limitedLockedBG = ProgressionPieces.Frame(obj, "limitedLockedBG", size, ProgressionPieces.MaxColor, 8f, active: true);
            ProgressionPieces.Text(button.limitedLockedBG, "Text", size, ActionX, size.Y / 2f, 260f, 60f, "DAY 7 REWARD", 32, new Color(0.75f, 0.55f, 0.05f));
        }
        // Both pictures use one sprite at one spot and differ only in tint, so showing one means
        // hiding the other.
        button.icon = Vehicle(obj, size, "icon", sprite, Color.White);
        button.lockedIcon = Vehicle(obj, size, "lockedIcon", sprite, Color.Black);
        button.profitText = ProgressionPieces.Text(obj, "profitText", size, 390f, 55f, 420f, 60f, string.Empty, 32, ProgressionPieces.DarkText);
        button.profitText.SceneObject.SetActive(false);
        // Occupies the same centre as the timer, so the two are alternatives.
        var hint = ProgressionPieces.Text(obj, "unlockPreviousButtonGo", size, 390f, 135f, 420f, 50f, "Unlock the previous vehicle", 28, HintColor);
        hint.SceneObject.SetActive(false);
        button.unlockPreviousButtonGo = hint.SceneObject;
        BuildTimer(obj, size, button);
        BuildActions(obj, size, button);
        return button;
    }

    /// <summary>
    /// The lists are copied, so changing a card's numbers at run time leaves the loaded data alone.
    /// </summary>
    private static TierButtonSO Asset(TierAssetData asset, Sprite sprite) => new()
    {
        Icon = sprite,
        SiluetIcon = sprite,
        Profits = new List<float>(asset.Profits),
        UnlockPrices = asset.UnlockPrices.Select(p => new Currency(p.Value, p.Unit)).ToList(),
        UpgradeFillTimes = new List<float>(asset.UpgradeFillTimes),
        DecreaseTimes = new List<float>(asset.DecreaseTimes),
    };

    private static Image Vehicle(SceneObject card, Vector2 size, string name, Sprite sprite, Color tint)
    {
        var rect = ProgressionPieces.Placed(card, name, size, 100f, size.Y / 2f, 160f, 120f, active: false);
        return ProgressionPieces.Picture(rect, tint, sprite);
    }

    /// <summary>
    /// Children are placed against timerSize, which must match the width and height given to the
    /// parent. The bar covers 3 to 33 and the countdown 42 to 78 of the 80 units of height.
    /// </summary>
    private static void BuildTimer(SceneObject card, Vector2 size, VehicleTierButton button)
    {
        var timer = ProgressionPieces.Placed(card, "timerElementsParentGo", size, 390f, 135f, 420f, 80f, active: false);
        var timerSize = new Vector2(420f, 80f);
        button.timerFillImage = ProgressionPieces.FillBar(timer.SceneObject, timerSize, 210f, 18f, 400f, 30f, new Color(0.3f, 0.85f, 0.4f));
        button.countdownText = ProgressionPieces.Text(timer.SceneObject, "countdownText", timerSize, 210f, 60f, 420f, 36f, string.Empty, 28, ProgressionPieces.DarkText);
        button.timerElementsParentGo = timer.SceneObject;
    }

    private void BuildActions(SceneObject card, Vector2 size, VehicleTierButton button)
    {
        // No click handler is passed here, unlike for the two skip buttons.
        var (unlock, price) = ProgressionPieces.LabelButton(card, "unlockButton", size, ActionX, size.Y / 2f, 240f, 100f, activeColor, string.Empty, 40, null, hidden: false);
        ProgressionPieces.IconAtLeft(unlock, new Vector2(240f, 100f), wallet?.PremiumMoneyIcon, price);
        unlock.SceneObject.SetActive(false);
        button.unlockButton = unlock;
        button.unlockButtonText = price;
        button.unlockButtonImage = unlock.SceneObject.GetComponent<Image>();

        var skipSize = new Vector2(200f, 90f);
        var (ad, adText) = ProgressionPieces.LabelButton(card, "decreaseTimeButtonRW", size, ActionX, size.Y / 2f, skipSize.X, skipSize.Y, ProgressionPieces.AdColor,
            string.Empty, 30, button.ShowAdOnClick, hidden: false);
        ProgressionPieces.Text(ad.SceneObject, "AdMark", skipSize, skipSize.Y / 2f, skipSize.Y / 2f, skipSize.Y * 0.8f, skipSize.Y, "AD", 26, Color.White);
        // Moves the label beside the AD mark. With a 200 by 90 button the mark is centred at 45,
        // and the label takes the remaining 110 units, centred at 90 + 55 = 145.
        WidgetPlacement.Place(adText.RectTransform, skipSize, skipSize.Y + (skipSize.X - skipSize.Y) / 2f, skipSize.Y / 2f, skipSize.X - skipSize.Y, skipSize.Y);
        ad.SceneObject.SetActive(false);
        button.decreaseTimeButtonRW = ad;
        button.decreaseTimeRWText = adText;
        var (ticket, ticketText) = ProgressionPieces.LabelButton(card, "decreaseTimeTicketButton", size, ActionX, size.Y / 2f, skipSize.X, skipSize.Y,
            ProgressionPieces.TicketColor, string.Empty, 30, button.DecreaseProgressTime, hidden: false);
        ProgressionPieces.IconAtLeft(ticket, skipSize, wallet?.TicketCurrencyIcon, ticketText);
        ticket.SceneObject.SetActive(false);
        button.decreaseTimeTicketButton = ticket;
        button.decreaseTimeTicketText = ticketText;

        var max = ProgressionPieces.Placed(card, "fullDoneImageGo", size, ActionX, size.Y / 2f, 160f, 80f, active: false);
        ProgressionPieces.Picture(max, ProgressionPieces.MaxColor);
        Widgets.Label(max.SceneObject, "Text", "MAX", 44, Color.White);
        button.fullDoneImageGo = max.SceneObject;
    }
}

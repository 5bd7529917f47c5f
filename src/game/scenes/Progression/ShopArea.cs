/*
 * Builds the shop from shop.json and connects its widgets to the ShopPanel component. Build reads
 * and checks the data, fills the shop's items, then makes the section buttons, the scrolling list,
 * the exit, the bottom-bar button and the wallet's "+" buttons. BuildContent stacks the list from
 * top to bottom, and ItemOf turns item names from the data into the shop's own item objects. At
 * run time the handlers made here only call the shop or its free reward, which do the granting,
 * scrolling and opening. The wallet gives the icons and may be missing.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Canvas.Layout;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The shop: its full-height panel, slid away to the left, with the section buttons, the scrolling
/// rows (free gems, offers, vehicle and research bundles, gem and ticket packs), its SHOP button in
/// bottom-bar slot 0, and the wallet's two "+" buttons, which open it at the gems or the tickets.
/// </summary>
public sealed class ShopArea : IGameAreaBuilder
{
    /// <summary>
    /// Fills the offer rows and the pack cards; it is the shop's own dark shade and not
    /// RewardPieces.RowColor.
    /// </summary>
    private static readonly Color RowColor = new(0.27f, 0.31f, 0.4f, 1f);
    private static readonly Color HeaderColor = new(0.95f, 0.75f, 0.2f, 1f);

    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<ShopData>("shop.json");
        // The data is checked before any widget is made, so the problems are reported even if a
        // bad name makes the building below throw.
        ShippedDataCheck.Report("shop.json", RewardDataValidator.Validate(data));
        // Found by name on the canvas, so the HUD must be built before the shop. If it is null,
        // the shop is still built, but without gem and ticket icons and without working "+"
        // buttons.
        var wallet = RewardPieces.Wallet(context);
        var root = Widgets.Filled(context.Canvas!, "ShopPanel");
        // The panel is moved aside, not switched off, so it is active while closed.
        root.Transform.LocalPosition = new Vector3(ShopPanel.ClosedX, 0f, 0f);
        Widgets.Image(root, HexColor.Parse(data.Color));
        var shop = root.SceneObject.AddComponent<ShopPanel>();
        shop.bundlesCanMultipleBuy = data.BundlesCanMultipleBuy;
        AssignItems(shop, data);

        var size = context.Reference;
        RewardPieces.Label(root.SceneObject, size, data.Header, data.Title, Color.White, "Header");
        for (var i = 0; i < data.SectionButtons.Count; i++)
        {
            // The handler needs its own copy. A for loop has a single i that the lambdas would
            // share, so with four buttons each one would ask for section 4.
            var index = i;
            RewardPieces.Button(root.SceneObject, size, "Section" + i, data.SectionButtons[i], GluePieces.ButtonColor, () => shop.SetContentPosY(index));
        }
        var scroll = BuildScroll(root.SceneObject, size, data.Scroll);
        shop.scrollRect = scroll;
        shop.contentRectTransform = scroll.Content;
        BuildContent(shop, scroll.Content!.SceneObject, data, wallet);
        // Comes after the scroll area, so the exit lies on top where the two overlap.
        shop.exitButtonGo = BuildExit(root.SceneObject, size, data.Exit);

        BuildHudButton(context, data.Button, shop);
        WirePlusButtons(wallet, shop);
    }

    /// <summary>The exit object with its button inside; the shop wires the button when it wakes.</summary>
    private static SceneObject BuildExit(SceneObject root, Vector2 size, ButtonSpec spec)
    {
        var exit = Widgets.Rect(root, "exitButtonGo");
        WidgetPlacement.Place(exit, size, spec.Box);
        // The button sits on a child that fills the exit object, and the shop is given the outer
        // object, so switching that off hides image, label and button at once.
        var face = Widgets.Filled(exit.SceneObject, "Button");
        var image = Widgets.Image(face, RewardPieces.CloseColor);
        Widgets.Label(face.SceneObject, "Label", spec.Label, spec.H * 0.55f, Color.White);
        face.SceneObject.AddComponent<Button>().TargetGraphic = image;
        return exit.SceneObject;
    }

    /// <summary>
    /// Makes the clipped window and the content that moves inside it. The rows are added later by
    /// BuildContent, and the content's height follows from them.
    /// </summary>
    private static ScrollRect BuildScroll(SceneObject root, Vector2 size, WidgetSpec spec)
    {
        var viewport = Widgets.Rect(root, "scrollRect");
        WidgetPlacement.Place(viewport, size, spec);
        Widgets.Image(viewport, new Color(0f, 0f, 0f, 0.15f));
        var content = Widgets.Rect(viewport.SceneObject, "Content");
        // Stretched along the viewport's top edge with the pivot at the top, the content takes the
        // viewport's width and grows downwards. With a centred pivot, added rows would push the
        // first one up out of view.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20f;
        layout.PaddingTop = layout.PaddingBottom = 20f;
        layout.ChildAlignment = ChildAlignment.UpperCenter;
        // The group places the rows but leaves their sizes alone, so a row must bring its own
        // size, which LaidOut gives it.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        // Sets the content's height from its rows, which gives the scroll its range. Three rows of
        // 200 need 600 plus two spacings of 20 plus 40 of padding, 680 in all.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.VerticalScrollbar = viewport.SceneObject.AddComponent<Scrollbar>();
        return scroll;
    }

    /// <summary>The rows top to bottom; each offer row's GET grants its item, each pack card's its pack.</summary>
    private static void BuildContent(ShopPanel shop, SceneObject content, ShopData data, MoneyPanel? wallet)
    {
        // Collects the blocks of the list in the order they are made, which is also their order on
        // screen, because the layout stacks children in sequence.
        var rows = new List<Transform>();
        // Holds only the rows listed in the data, by exact name with upper and lower case kept
        // apart. The free reward, the pack headers and the card grids are not in it, so a section
        // cannot name them.
        var named = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var free = BuildFreeReward(content, data, wallet);
        shop.shopFreeReward = free;
        rows.Add(free.Transform);
        shop.targetStart = free.Transform;
        foreach (var row in data.Rows)
        {
            // A row with no item is a plain header. Any other row is an offer, and ItemOf throws
            // if its item name is unknown.
            var built = row.Item.Length == 0
                ? HeaderRow(content, data, row.Name, row.Title)
                : OfferRow(content, data, row, ItemOf(shop, row.Item), shop);
            // With a repeated name the later row wins here, while both rows stay in the list on
            // screen.
            named[row.Name] = built;
            rows.Add(built.Transform);
        }
        // Null when the data has no row of that name.
        shop.carCardHeaderGo = named.GetValueOrDefault("carCardHeaderGo");

        // Kept by the shop as a place to scroll to, as well as being a block of the list.
        var gemHeader = HeaderRow(content, data, "targetGemHeader", data.GemHeader);
        shop.targetGemHeader = gemHeader.Transform;
        rows.Add(gemHeader.Transform);
        var gems = CardGrid(content, data, "GemOffers", data.GemCard, data.Gems.Count);
        rows.Add(gems.Transform);
        // ToArray makes the cards at once; without it the Select would not run until something
        // read it. The position in data.Gems becomes the card's index and its place in the grid.
        shop.gemOffers = data.Gems.Select((item, i) => Card<GemOffer>(gems, data, data.GemCard, i, item, shop, wallet?.PremiumMoneyIcon)).ToArray();

        var ticketHeader = HeaderRow(content, data, "targetTicketHeader", data.TicketHeader);
        shop.targetTicketHeader = ticketHeader.Transform;
        rows.Add(ticketHeader.Transform);
        var tickets = CardGrid(content, data, "TicketOffers", data.TicketCard, data.Tickets.Count);
        rows.Add(tickets.Transform);
        // Works as for the gems, with the ticket card's own measures and the ticket icon.
        shop.ticketOffers = data.Tickets.Select((item, i) => Card<TicketOffer>(tickets, data, data.TicketCard, i, item, shop, wallet?.TicketCurrencyIcon)).ToArray();

        shop.element = rows.ToArray();
        // Groups rows by section type so that the shop can treat a section's rows as one. An
        // unknown row name throws here, which the validator's row check reports beforehand.
        shop.shopPartParentGos = data.Sections.Select(section => new ShopPartParentGo
        {
            shopPartParentGoType = section.Type,
            closePanelPartParentsGos = section.Rows.Select(name => named[name]).ToArray(),
        }).ToArray();
    }

    /// <summary>
    /// The item is already resolved when it gets here, so the GET handler keeps the item object
    /// itself and looks up no name when tapped.
    /// </summary>
    private static SceneObject OfferRow(SceneObject content, ShopData data, ShopRowData row, ShopItemBase item, ShopPanel shop)
    {
        var rect = LaidOut(content, row.Name, data.Row.W, data.Row.H);
        // The background ignores touches, so a drag that starts on a row reaches the scroll area
        // behind it.
        Widgets.Image(rect, RowColor).RaycastTarget = false;
        var size = new Vector2(data.Row.W, data.Row.H);
        RewardPieces.Label(rect.SceneObject, size, data.RowTitle, row.Title, Color.White, "Title");
        RewardPieces.Label(rect.SceneObject, size, data.RowText, row.Text, new Color(0.8f, 0.83f, 0.9f, 1f), "Text");
        RewardPieces.Button(rect.SceneObject, size, "Get" + row.Item, data.Get, RewardPieces.AdColor, () => shop.ExecuteShopItemBase(item), 48f);
        return rect.SceneObject;
    }

    /// <summary>
    /// As wide as an offer row but with its own height, so headers and offers line up in the list.
    /// </summary>
    private static SceneObject HeaderRow(SceneObject content, ShopData data, string name, string title)
    {
        var rect = LaidOut(content, name, data.Row.W, data.HeaderRowH);
        Widgets.Label(rect.SceneObject, "Title", title, data.HeaderRowSize, HeaderColor);
        return rect.SceneObject;
    }

    /// <summary>The pack cards' block: rows of cards, centred.</summary>
    private static SceneObject CardGrid(SceneObject content, ShopData data, string name, ShopCardData card, int count)
    {
        // Rounds up to whole lines: 7 cards in 3 columns give (7 + 2) / 3 = 3. Columns must be at
        // least 1.
        var lines = (count + card.Columns - 1) / card.Columns;
        // Gaps lie only between lines, one fewer than the lines: 3 lines of 300 with a gap of 20
        // need 900 + 40 = 940.
        return LaidOut(content, name, data.Row.W, lines * card.H + (lines - 1) * data.RowGap).SceneObject;
    }

    private static T Card<T>(SceneObject grid, ShopData data, ShopCardData card, int index, string itemName, ShopPanel shop, Sprite? icon) where T : PackOffer
    {
        var item = ItemOf(shop, itemName);
        // The grid has the fixed size from LaidOut, so its SizeDelta is its real size even before
        // any layout has run.
        var gridSize = grid.GetComponent<RectTransform>()!.SizeDelta;
        var line = index / card.Columns;
        var column = index % card.Columns;
        // Measures a full line even if the last one is shorter, so leftover cards start at the
        // left column and stay under the ones above.
        var width = card.Columns * card.W + (card.Columns - 1) * data.RowGap;
        // Half the spare width, half a card, then whole steps. In a grid 1000 wide with 3 columns
        // of 300 and a gap of 20, the full line is 940, so column 1 is centred at 30 + 150 + 320 =
        // 500.
        var x = (gridSize.X - width) / 2f + card.W / 2f + column * (card.W + data.RowGap);
        var rect = Widgets.Rect(grid, typeof(T).Name + (index + 1));
        WidgetPlacement.Place(rect, gridSize, x, card.H / 2f + line * (card.H + data.RowGap), card.W, card.H);
        Widgets.Image(rect, RowColor).RaycastTarget = false;
        var size = new Vector2(card.W, card.H);
        // Top to bottom: the icon, the amount, the GET button.
        const float Margin = 10f;
        RewardPieces.Picture(rect.SceneObject, size, "Icon", new WidgetSpec(card.W / 2f, Margin + card.Icon / 2f, card.Icon, card.Icon), icon);
        var offer = rect.SceneObject.AddComponent<T>();
        // Counts from 0, while the number in the object's name counts from 1.
        offer.ButtonIndex = index;
        // Sits right under the icon: with an icon of 120 and a text size of 40, its centre is 10 +
        // 120 + 20 = 150. It stays empty until the offer writes the amount.
        offer.countText = RewardPieces.Label(rect.SceneObject, size, new TextSpec(card.W / 2f, Margin + card.Icon + card.CountSize / 2f, card.W, card.CountSize, card.CountSize),
            string.Empty, Color.White, "countText");
        var get = data.Get;
        // Takes size and label from the shared GET button but is placed from the card's bottom
        // edge. A card 300 high with a button 80 high puts the centre at 300 - 10 - 40 = 250.
        RewardPieces.Button(rect.SceneObject, size, "Get" + itemName, new ButtonSpec(card.W / 2f, card.H - Margin - get.H / 2f, get.W, get.H, get.Label), RewardPieces.AdColor,
            () => shop.ExecuteShopItemBase(item), 48f);
        return offer;
    }

    /// <summary>
    /// Builds the first block of the list. The ShopFreeReward component is added before the buttons
    /// because their handlers are its own methods.
    /// </summary>
    private static ShopFreeReward BuildFreeReward(SceneObject content, ShopData data, MoneyPanel? wallet)
    {
        var f = data.Free;
        var rect = LaidOut(content, "shopFreeReward", f.W, f.H);
        Widgets.Image(rect, new Color(0.18f, 0.45f, 0.3f, 1f)).RaycastTarget = false;
        var reward = rect.SceneObject.AddComponent<ShopFreeReward>();
        reward.rewardGemCurrency = data.RewardGemCurrency;
        var size = new Vector2(f.W, f.H);
        var go = rect.SceneObject;
        RewardPieces.Label(go, size, f.Title, f.TitleText, Color.White, "Title");
        RewardPieces.Picture(go, size, "GemIcon", f.Icon, wallet?.PremiumMoneyIcon);
        reward.rewardGemCountText = RewardPieces.Label(go, size, f.Count, string.Empty, Color.White, "rewardGemCountText");
        reward.useLimitText = RewardPieces.Label(go, size, f.Limit, string.Empty, Color.White, "useLimitText");
        // Free, ad and ticket buttons are stored as objects, since the reward swaps them by
        // switching objects on and off. Free and ticket both call ClaimFreeReward, while the ad
        // button calls ShowAdOnClick.
        reward.freeButton = RewardPieces.Button(go, size, "freeButton", f.Free, RewardPieces.AdColor, reward.ClaimFreeReward, 48f).SceneObject;
        reward.adButton = RewardPieces.Button(go, size, "adButton", f.Ad, GluePieces.ButtonColor, reward.ShowAdOnClick, 44f).SceneObject;
        reward.ticketButton = RewardPieces.Button(go, size, "ticketButton", f.Ticket, RewardPieces.TicketColor, reward.ClaimFreeReward, 48f).SceneObject;
        // The waiting display starts switched off, so its "00:00:00" text is not seen until the
        // block is shown.
        var wait = Widgets.Rect(go, "waitGOParent", active: false);
        WidgetPlacement.Place(wait, size, f.Wait.Box);
        Widgets.Image(wait, GluePieces.SecondaryColor).RaycastTarget = false;
        reward.waitGOParent = wait.SceneObject;
        reward.waitTimeText = Widgets.Label(wait.SceneObject, "waitTimeText", "00:00:00", f.Wait.Size, Color.White);
        // Only the free button is left on, so a new shop starts by offering the free claim.
        reward.adButton.SetActive(false);
        reward.ticketButton.SetActive(false);
        return reward;
    }

    /// <summary>A block of the vertical list with a fixed size.</summary>
    private static RectTransform LaidOut(SceneObject content, string name, float w, float h)
    {
        var rect = Widgets.Rect(content, name);
        // The size is given twice on purpose: SizeDelta is the real size, as the list does not
        // resize its children, and RowSize gives the layout the same numbers as preferred size.
        // Keep the two equal.
        rect.SizeDelta = new Vector2(w, h);
        RewardPieces.RowSize(rect, w, h);
        return rect;
    }

    private static void BuildHudButton(GameSceneContext context, SlotButtonData data, ShopPanel shop)
    {
        // With too few slots no button is made, and shopButton and notifyGo stay unset. Slot 2,
        // for example, needs at least 3 slots.
        if (context.DownBaseSlots.Count <= data.Slot) return;
        var slot = context.DownBaseSlots[data.Slot];
        // Built switched off; the shop gets the button through shopButton and can show it from
        // there.
        var rect = Widgets.Filled(slot, "shopButton", active: false);
        var image = Widgets.Image(rect, HexColor.Parse(data.Color));
        Widgets.Label(rect.SceneObject, "Label", data.Label, data.LabelSize, Color.White).OutlineWidth = 2f;
        var button = Widgets.Button(rect, shop.OpenPanel);
        button.TargetGraphic = image;
        shop.shopButton = button;
        // The badge is placed by the slot's size, because the button fills the slot.
        shop.notifyGo = ProgressionPieces.Badge(rect.SceneObject, slot.GetComponent<RectTransform>()!.SizeDelta);
        // Shown until the free gems of the first window are taken.
        shop.notifyGo.SetActive(true);
    }

    /// <summary>The wallet's "+" buttons stay hidden until the shop shows them; the gem one opens the gems, the ticket one the tickets.</summary>
    private static void WirePlusButtons(MoneyPanel? wallet, ShopPanel shop)
    {
        if (wallet == null) return;
        for (var i = 0; i < wallet.plusButtons.Length; i++)
        {
            // Section 0 is skipped, so the first "+" asks for section 1 and the second for section
            // 2, in the numbering the section buttons use. Being declared inside the loop, the
            // value is separate for each handler.
            var section = i + 1;
            var plus = wallet.plusButtons[i];
            plus.SetActive(false);
            Widgets.Button(plus.GetComponent<RectTransform>()!, () =>
            {
                // Opens the panel first and then moves the list, so the chosen section is set
                // after whatever OpenPanel does.
                shop.OpenPanel();
                shop.SetContentPosY(section);
            });
        }
    }

    /// <summary>
    /// The one place that links item names in the data to the shop's fields. A new item needs a
    /// line here as well as its field, otherwise its name throws while the shop is being built.
    /// </summary>
    private static ShopItemBase ItemOf(ShopPanel shop, string name) => name switch
    {
        "ShopItem_NoAds" => shop.ShopItem_NoAds,
        "ShopItem_NoAdsBundle" => shop.ShopItem_NoAdsBundle,
        "ShopItem_TopBoost" => shop.ShopItem_TopBoost,
        "ShopItem_BottomBoost" => shop.ShopItem_BottomBoost,
        "ShopItem_CarBundle1" => shop.ShopItem_CarBundle1,
        "ShopItem_CarBundle2" => shop.ShopItem_CarBundle2,
        "ShopItem_CarBundle3" => shop.ShopItem_CarBundle3,
        "ShopItem_SkillBundle1" => shop.ShopItem_SkillBundle1,
        "ShopItem_Gem1" => shop.ShopItem_Gem1,
        "ShopItem_Gem2" => shop.ShopItem_Gem2,
        "ShopItem_Gem3" => shop.ShopItem_Gem3,
        "ShopItem_Gem4" => shop.ShopItem_Gem4,
        "ShopItem_Gem5" => shop.ShopItem_Gem5,
        "ShopItem_Gem6" => shop.ShopItem_Gem6,
        "ShopItem_Ticket1" => shop.ShopItem_Ticket1,
        "ShopItem_Ticket2" => shop.ShopItem_Ticket2,
        "ShopItem_Ticket3" => shop.ShopItem_Ticket3,
        _ => throw new InvalidDataException($"shop item \"{name}\" does not exist"),
    };

    /// <summary>Fills every item the shop names with the elements of the data.</summary>
    private static void AssignItems(ShopPanel shop, ShopData data)
    {
        // Replaces the element list of the items named in the data and leaves other items
        // untouched. An element without an amount gets 0 with no unit, so rewardAmount is set even
        // for kinds that need none. The order of the elements is kept.
        foreach (var (name, elements) in data.Items)
            ItemOf(shop, name).ShopItemElements = elements.Select(row => new ShopItemElement
            {
                shopItemType = row.Type,
                rewardAmount = row.Amount ?? new Currency(0f, Currency.UnitType.None),
                tierType = row.Tier,
            }).ToArray();
    }
}

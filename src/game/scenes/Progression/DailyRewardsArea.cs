/*
 * Builds the daily rewards from "daily.json" on a single DailyRewards component: its list of days,
 * its button with a badge, and its popup. Build fills daily.Rewards first, and BuildPopup then
 * adds one card per day to daily.RewardElements, so the same index means the same day in both
 * lists. Cards are built without entries; they share one entry template and hold either a layout
 * row or fixed holders to put entries in. Vehicle rewards are tied to their cards by identifier,
 * so those cards must be in the scene before this runs.
 */
using _Project.Scripts._Game.Game.Vexil;
using _Project.Scripts.Daily.RW;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Layout;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The daily rewards: the DAILY button of the bottom bar with its badge, and the ladder's popup,
/// six small day cards and the wide seventh over a dimmed screen; each day's claim grants that day.
/// </summary>
public sealed class DailyRewardsArea : IGameAreaBuilder
{
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<DailyData>("daily.json");
        var wallet = PanelParts.Wallet(context);
        var daily = new SceneObject("DailyRewards", parent: context.Canvas).AddComponent<DailyRewards>();
        daily.debugKey = data.Debug.Key;
        daily.debugBackKey = data.Debug.BackKey;
        daily.debugDayIndex = data.Debug.DayIndex;
        // The position in data.Days becomes the index passed to DayReward, so reordering the days
        // in the data changes which grant each claim makes.
        for (var i = 0; i < data.Days.Count; i++) daily.Rewards.Add(Day(data.Days[i], i, daily, wallet));

        var hud = data.Hud;
        var (button, _) = PanelParts.SlotButton(context, hud.Slot, "DailyRWButton", hud.Label, hud.LabelSize, HexColor.Parse(hud.Color), daily.ShowRewardPanel,
            scaledAway: false);
        daily.DailyRWButton = button.SceneObject;
        // The badge is placed within the slot, so the size is read from the slot base itself. The
        // base must have a RectTransform, or this line throws.
        var slot = context.DownBaseSlots[hud.Slot].GetComponent<RectTransform>()!.SizeDelta;
        daily.DailyRWindicator = PanelParts.Badge(button, slot, hud.Indicator);
        BuildPopup(context, data, daily);
    }

    /// <summary>
    /// Turns one data row into the runtime day. The index is a parameter and not the caller's loop
    /// variable, so each claim listener keeps its own day; capturing the loop variable would give
    /// them all its final value.
    /// </summary>
    private static DayRewards Day(DailyDayRow row, int index, DailyRewards daily, MoneyPanel? wallet)
    {
        var day = new DayRewards();
        foreach (var entry in row.Rewards)
            day.Rewards.Add(new DailyReward
            {
                ResourceIndex = entry.ResourceIndex,
                ResourceAmount = entry.ResourceAmount,
                UnitType = entry.UnitType,
                ExtraVehicleTierCarReward = entry.ExtraVehicleTierCarReward is { } guid ? Card(guid) : null,
                Rw_Icon = Icon(entry, wallet),
            });
        day.OnClaim.AddListener(() => daily.DayReward(index));
        return day;
    }

    /// <summary>
    /// Searches inactive objects too, since a card may be on a hidden panel. The result is null
    /// when no card carries the identifier, and each call scans the scene's cards again.
    /// </summary>
    private static VehicleTierButton? Card(string guid) =>
        SceneObject.FindComponents<VehicleTierButton>(includeInactive: true).FirstOrDefault(card => card.GetComponent<GUIDGenerator>()?.GUID == guid);

    private static Sprite? Icon(DailyEntryRow entry, MoneyPanel? wallet)
    {
        // A vehicle identifier takes precedence over ResourceIndex. If its card is missing or has
        // no icon, a drawn car stands in, so a vehicle entry does not depend on the wallet for its
        // picture.
        if (entry.ExtraVehicleTierCarReward is { } guid) return Card(guid)?.Icon ?? GeneratedSprites.Draw("car", Color.White, "limited-car");
        return entry.ResourceIndex switch
        {
            0 => wallet?.TopMoneyIcon,
            1 => wallet?.BottomMoneyIcon,
            2 => wallet?.PremiumMoneyIcon,
            3 => wallet?.TicketCurrencyIcon,
            _ => null,
        };
    }

    /// <summary>
    /// Both the dimmed root and the body inside it start inactive, so the body shows only when both
    /// have been activated.
    /// </summary>
    private static void BuildPopup(GameSceneContext context, DailyData data, DailyRewards daily)
    {
        var popup = data.Popup;
        var root = Widgets.Filled(context.Canvas!, "DailyRewardPanel", active: false);
        Widgets.Image(root, new Color(0f, 0f, 0f, popup.Dim));
        daily.RewardPanel = root.SceneObject;

        var body = Widgets.Rect(root.SceneObject, "Body", active: false);
        WidgetPlacement.Place(body, context.Reference, context.Reference.X / 2f, context.Reference.Y / 2f, popup.Body.W, popup.Body.H);
        Widgets.Image(body, HexColor.Parse(popup.Color));
        var size = new Vector2(popup.Body.W, popup.Body.H);
        PanelParts.Text(body.SceneObject, size, popup.Title, popup.TitleText, GluePieces.TextColor, "Title");

        // One template serves all the cards, so a change to it affects the entries of every day.
        var template = EntryTemplate(data.Cards);
        for (var i = 0; i < data.Days.Count; i++)
        {
            // A day is laid out wide when it lists holders, whatever its position in the week.
            var wide = data.Days[i].Holders is { Length: > 0 };
            // Small cards fill the grid row by row: with three columns, i = 4 gives column 4 % 3 =
            // 1 and row 4 / 3 = 1. Rows needs an entry for each row the small days reach, or the
            // index runs out of range.
            var spec = wide
                ? popup.Day7
                : new WidgetSpec(popup.Columns[i % popup.Columns.Length], popup.Rows[i / popup.Columns.Length], data.Cards.Card.W, data.Cards.Card.H);
            daily.RewardElements.Add(Card(body.SceneObject, "Day" + (i + 1), size, spec, data.Cards, data.Days[i], template));
        }
        PanelParts.CloseButton(body.SceneObject, size, popup.Close, daily.HideRewardPanel);
    }

    /// <summary>A day card: the whole card is its claim button.</summary>
    private static DailyRewardElement Card(SceneObject body, string name, Vector2 bodySize, WidgetSpec spec, DailyCardLayout cards, DailyDayRow day, SceneObject template)
    {
        var rect = Widgets.Rect(body, name);
        WidgetPlacement.Place(rect, bodySize, spec);
        var image = Widgets.Image(rect, HexColor.Parse(cards.Color));
        var view = rect.SceneObject.AddComponent<DailyRewardElement>();
        // The view has to exist before the button, which calls its ClaimRw. The card's own image
        // is the button's target graphic.
        Widgets.Button(rect, view.ClaimRw).TargetGraphic = image;
        var size = new Vector2(spec.W, spec.H);
        view.Rw_Template = template;
        // The shared spec is recentred for this card's width, leaving 4 units free on each side: a
        // card 300 wide gives X 150 and W 292.
        view.Rw_Day = PanelParts.Text(rect.SceneObject, size, cards.Day with { X = spec.W / 2f, W = spec.W - 8f }, string.Empty, GluePieces.TextColor, "Rw_Day");

        var list = Widgets.Rect(rect.SceneObject, "Rw_ListParent");
        WidgetPlacement.Place(list, size, spec.W / 2f, cards.List.Y, spec.W - 4f, cards.List.H);
        if (day.Holders is { Length: > 0 } holders)
        {
            view.bottomDailyReward = true;
            // Holder positions are given in card coordinates, but the list is 4 units narrower and
            // centred, so it begins 2 units in. Subtracting 2 converts them: 50 on the card is 48
            // in the list.
            view.rewardHandlerTransforms = holders.Select((x, i) => Holder(list.SceneObject, new Vector2(spec.W - 4f, cards.List.H), x - 2f, cards, i)).ToArray();
        }
        else
        {
            // Small cards have no fixed places: the layout centres however many entries are added,
            // and with expansion off it does not spread them over the spare width.
            var row = list.SceneObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = cards.Spacing;
            row.ChildAlignment = ChildAlignment.MiddleCenter;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
        }
        view.Rw_ListParent = list.Transform;

        var claimed = Widgets.Filled(rect.SceneObject, "Rw_Claimed", active: false);
        Widgets.Image(claimed, new Color(0f, 0f, 0f, 0.35f)).RaycastTarget = false;
        PanelParts.Picture(claimed.SceneObject, size, "Tick", new WidgetSpec(spec.W / 2f, spec.H / 2f, cards.Tick, cards.Tick), Color.White,
            PanelSprites.Tick(PanelParts.ClaimColor));
        view.Rw_Claimed = claimed.SceneObject;
        // Keeps the padlock at the same distance from the right edge on both card widths. If the
        // small card is 100 wide with the lock at 88, the distance is 12, so a card 300 wide puts
        // it at 288.
        view.Rw_Locked = PanelParts.Picture(rect.SceneObject, size, "Rw_Locked", cards.Locked with { X = spec.W - (cards.Card.W - cards.Locked.X) }, Color.White,
            PanelSprites.Padlock(GluePieces.SecondaryColor), active: false).SceneObject;

        var claim = PanelParts.Picture(rect.SceneObject, size, "Rw_Claim", cards.Claim with { X = spec.W / 2f, W = spec.W - 8f }, PanelParts.ClaimColor, active: false);
        Widgets.Label(claim.SceneObject, "Label", cards.ClaimLabel, cards.ClaimSize, Color.White);
        claim.SceneObject.AddComponent<ScaleAnimation>();
        view.Rw_Claim = claim.SceneObject;
        return view;
    }

    /// <summary>
    /// An empty rectangle of entry size, centred vertically in the list, which marks where an entry
    /// of the wide card goes.
    /// </summary>
    private static Transform Holder(SceneObject list, Vector2 listSize, float x, DailyCardLayout cards, int index)
    {
        var holder = Widgets.Rect(list, "Holder" + index);
        WidgetPlacement.Place(holder, listSize, x, listSize.Y / 2f, cards.Entry.W, cards.Entry.H);
        return holder.Transform;
    }

    /// <summary>An entry view: its own image, a shine, a ribbon behind the amount, the icon and the amount, in that child order.</summary>
    private static SceneObject EntryTemplate(DailyCardLayout cards)
    {
        // Built as a template and not under a card, so it has no parent to take its size from and
        // gets it from the data.
        var template = SceneObject.CreateTemplate("Rw_Template");
        var rect = template.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(cards.Entry.W, cards.Entry.H);
        Widgets.Image(rect, HexColor.Parse(cards.EntryColor)).RaycastTarget = false;
        var size = new Vector2(cards.Entry.W, cards.Entry.H);
        PanelParts.Picture(template, size, "Shine", new WidgetSpec(size.X / 2f, size.Y * 0.3f, size.X - 4f, size.Y * 0.5f), new Color(0.85f, 0.92f, 1f, 1f));
        PanelParts.Picture(template, size, "Ribbon", new WidgetSpec(cards.EntryAmount.X, cards.EntryAmount.Y, cards.EntryAmount.W, cards.EntryAmount.H),
            new Color(0.23f, 0.29f, 0.4f, 1f));
        PanelParts.Picture(template, size, "Icon", cards.EntryIcon, Color.White, anchor: WidgetPlacement.Centre);
        var amount = PanelParts.Text(template, size, cards.EntryAmount, string.Empty, Color.White, "Amount");
        // Without wrapping, a long amount stays on one line instead of breaking inside the narrow
        // ribbon.
        amount.Wrap = false;
        TemplateRectLook.Keep(template);
        return template;
    }
}

/*
 * Builds the ad box from "adbox.json" in one pass: an AdBoxPanel on a canvas-wide root, its scaled
 * view, and the HUD button that opens it. The helpers below each build one region (chest strip,
 * box rows, chest pop-up) and either set the panel's fields or return the object for Build to
 * assign. The panel component is created first, because click handlers and the strip need it.
 * Icons are taken from the wallet's MoneyPanel; without a wallet they are null and the layout is
 * still built.
 */
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Ui.Canvas.Layout;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>The ad box: its chest button in the HUD's money strip (hidden until unlocked) and its panel of box rewards over a dimming backdrop.</summary>
public sealed class AdBoxArea : IGameAreaBuilder
{
    private static readonly Color StripColor = new(0.86f, 0.88f, 0.93f, 1f);
    private static readonly Color FillColor = new(0.2f, 0.8f, 0.3f, 1f);
    private static readonly Color RespawnColor = new(0.55f, 0.57f, 0.62f, 1f);

    /// <summary>
    /// Reports faults in the data first but builds regardless of what was found. The order then
    /// follows the references: the panel before its view, the view before the pieces inside it, and
    /// the HUD button last.
    /// </summary>
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<AdBoxData>("adbox.json");
        ShippedDataCheck.Report("adbox.json", RewardDataValidator.Validate(data));
        var wallet = RewardPieces.Wallet(context);
        var root = Widgets.Filled(context.Canvas!, "AdBoxPanel");
        var panel = root.SceneObject.AddComponent<AdBoxPanel>();
        panel.bgImage = RewardPieces.Backdrop(root.SceneObject, "bgImage");

        var view = RewardPieces.ScaledPanel(root.SceneObject, context.Reference, "Panel", data.Panel);
        panel.panelView = view.Transform;
        var size = new Vector2(data.Panel.W, data.Panel.H);
        BuildStrip(panel, view.SceneObject, size, data.Strip);
        panel.boxRewardParent = BuildRows(context, view.SceneObject, size, data, wallet).Transform;
        // One reward per chest entry, in data order. The pop-up's slots are counted by ChestSlots
        // and not by this array, so the two numbers have to be kept in step in the data.
        panel.adStackBoxRewards = data.Chest.Select(entry => new AdStackBoxReward
        {
            rewardResourceType = entry.Type,
            currency = entry.Amount,
            ResourceIcon = ChestIcon(wallet, entry.Type),
        }).ToArray();
        (panel.claimRewardAnimationParentGo, panel.rewardHandlerParent) = BuildClaimAnimation(view.SceneObject, size, data.ClaimAnimation, data.ChestSlots);
        panel.exitButton = RewardPieces.CloseButton(view.SceneObject, size, data.Close, panel.CloseAdBoxPanel);
        // The close button starts disabled, so it takes no clicks until other code makes it
        // interactable.
        panel.exitButton.Interactable = false;

        // The button is created inactive in the HUD's "Strip" part, outside the panel's own
        // hierarchy, so the panel keeps a reference to it and to its badge.
        var (button, _) = RewardPieces.HudButton(RewardPieces.HudPart(context, "Strip"), context.Reference, "adBoxPanelButtonGo",
            data.Button, panel.OpenAdBoxPanel, active: false);
        panel.adBoxPanelButtonGo = button.SceneObject;
        panel.notifyGo = ProgressionPieces.Badge(button.SceneObject, button.SizeDelta);
    }

    /// <summary>
    /// Piece positions are measured within the strip, so stripSize and not the view's size is
    /// passed down once the strip itself has been placed.
    /// </summary>
    private static void BuildStrip(AdBoxPanel panel, SceneObject view, Vector2 size, ChestStripData data)
    {
        var strip = Widgets.Rect(view, "ChestStrip");
        WidgetPlacement.Place(strip, size, data.Strip);
        Widgets.Image(strip, StripColor).RaycastTarget = false;
        var stripSize = new Vector2(data.Strip.W, data.Strip.H);
        panel.topStackBoxCountText = RewardPieces.Label(strip.SceneObject, stripSize, data.Counter, string.Empty, GluePieces.TextColor, "topStackBoxCountText");
        // The grey back and the green fill share the same rectangle. The back is created first, so
        // that the fill lies over it and the unfilled share shows as grey.
        RewardPieces.Picture(strip.SceneObject, stripSize, "FillBack", data.Fill, null, new Color(0.7f, 0.72f, 0.76f, 1f));
        var fill = RewardPieces.Picture(strip.SceneObject, stripSize, "boxFillImage", data.Fill, null, FillColor);
        // A filled image shows only the FillAmount share of its width: 0 is empty, 1 is full. It
        // starts empty, and progress is shown by changing FillAmount and not the rectangle.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.boxFillImage = fill;
        panel.stackTimerText = RewardPieces.Label(strip.SceneObject, stripSize, data.Timer, string.Empty, GluePieces.TextColor, "stackTimerText");
        panel.adStackBoxClaimButton = RewardPieces.Button(strip.SceneObject, stripSize, "adStackBoxClaimButton", data.Claim, RewardPieces.TicketColor,
            panel.ClaimAdStackBoxReward);
        // The claim button is wired up but hidden; it takes its place in the strip when something
        // activates its object.
        panel.adStackBoxClaimButton.SceneObject.SetActive(false);
    }

    /// <summary>The box rows under one vertical layout, in data order, each with its designer identifier.</summary>
    private static RectTransform BuildRows(GameSceneContext context, SceneObject view, Vector2 size, AdBoxData data, MoneyPanel? wallet)
    {
        var rows = data.Rows;
        var shown = AdBoxPanel.BoxesPerPeriod;
        // Step is the distance between row centres, so Step - H is the gap. For example, 3 rows of
        // height 100 with a step of 110 need 3 * 100 + 2 * 10 = 320. The height allows for
        // BoxesPerPeriod rows, while the loop below builds one for each entry in data.Boxes.
        var height = shown * rows.H + (shown - 1) * (rows.Step - rows.H);
        var parent = Widgets.Rect(view, "boxRewardParent");
        // rows.Y is the centre of the first row, but the parent is placed by its own centre. Going
        // back half a row finds the block's edge, and adding half the height finds its middle:
        // with Y 150, H 100 and height 320 that is 150 - 50 + 160 = 260.
        WidgetPlacement.Place(parent, size, rows.X, rows.Y - rows.H / 2f + height / 2f, rows.W, height);
        var layout = parent.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = rows.Step - rows.H;
        // With child control off, the layout only positions the rows and leaves them the size
        // BuildRow gives them.
        layout.ControlChildWidth = false;
        layout.ControlChildHeight = false;
        foreach (var row in data.Boxes) BuildRow(context, parent.SceneObject, rows, row, wallet);
        return parent;
    }

    /// <summary>
    /// Creates one row and its BoxReward. The component is added before the buttons, since their
    /// click handlers are methods of that instance.
    /// </summary>
    private static void BuildRow(GameSceneContext context, SceneObject parent, BoxRowData rows, BoxRewardRow row, MoneyPanel? wallet)
    {
        var rect = Widgets.Rect(parent, "BoxReward " + row.Guid);
        rect.SizeDelta = new Vector2(rows.W, rows.H);
        RewardPieces.RowSize(rect, rows.W, rows.H);
        Widgets.Image(rect, RewardPieces.RowColor).RaycastTarget = false;
        // The identifier comes from the data and not from the row's position, so reordering rows
        // leaves each with its own. Changing a Guid in the data gives the row a new identity.
        context.SetGuid(rect.SceneObject, row.Guid);
        var reward = rect.SceneObject.AddComponent<BoxReward>();
        var (icon, icon2) = BoxIcons(wallet, row.RewardType);
        // The reward's data object is made here from the row, one for each BoxReward, so rows
        // share no reward state through it.
        reward.boxRewardDataSO = new BoxRewardDataSO
        {
            rewardType = row.RewardType,
            rewardInfo = row.RewardInfo,
            icon = icon,
            icon2 = icon2,
            resourceReward = row.ResourceReward,
            resourceReward2 = row.ResourceReward2,
        };

        var size = new Vector2(rows.W, rows.H);
        var go = rect.SceneObject;
        reward.listIndexText = RewardPieces.Label(go, size, rows.Index, string.Empty, GluePieces.TextColor, "listIndexText");
        reward.iconImage = RewardPieces.Picture(go, size, "iconImage", rows.Icon, null);
        reward.iconImage2 = RewardPieces.Picture(go, size, "iconImage2", rows.Icon2, null);
        reward.rewardInfoText = RewardPieces.Label(go, size, rows.Info, string.Empty, GluePieces.TextColor, "rewardInfoText");
        reward.rewardAmountText = FromCentre(go, rows.Amount, "rewardAmountText");
        reward.rewardAmountText2 = FromCentre(go, rows.Amount2, "rewardAmountText2");
        reward.rewardButton = RewardPieces.Button(go, size, "rewardButton", rows.Ad, RewardPieces.AdColor, reward.ShowAdOnClick);
        reward.ticketButton = RewardPieces.Button(go, size, "ticketButton", rows.Ticket, RewardPieces.TicketColor, reward.ClaimReward);
        // The respawn display is built inactive, with its time label as a child, so switching this
        // one object shows or hides both.
        var respawn = Widgets.Rect(go, "reSpawnButtonGo", active: false);
        WidgetPlacement.Place(respawn, size, rows.Respawn.Box);
        Widgets.Image(respawn, RespawnColor);
        reward.reSpawnButtonGo = respawn.SceneObject;
        reward.reSpawnTimeText = Widgets.Label(respawn.SceneObject, "reSpawnTimeText", string.Empty, rows.Respawn.Size, Color.White);
    }

    /// <summary>An amount label placed from the row's centre, so a single amount can move to its own place.</summary>
    private static TextLabel FromCentre(SceneObject row, TextSpec spec, string name)
    {
        // Here spec.X and spec.Y are offsets from the row's centre, unlike the other labels'
        // positions, which are measured across the row: 0, 0 is the middle. Anchors and pivot must
        // all be the centre for that to hold.
        var label = Widgets.Label(row, name, string.Empty, spec.Size, GluePieces.TextColor);
        var rect = label.RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = WidgetPlacement.Centre;
        rect.SizeDelta = new Vector2(spec.W, spec.H);
        rect.AnchoredPosition = new Vector2(spec.X, spec.Y);
        return label;
    }

    /// <summary>The chest pop-up, built scaled away, and its slots: each a frame, the entry's icon and its amount.</summary>
    private static (SceneObject Parent, Transform Slots) BuildClaimAnimation(SceneObject view, Vector2 size, ChestAnimationData data, int slots)
    {
        var box = Widgets.Rect(view, "claimRewardAnimationParentGo");
        WidgetPlacement.Place(box, size, data.Box);
        Widgets.Image(box, new Color(0.13f, 0.15f, 0.2f, 0.95f)).RaycastTarget = false;
        // At zero scale the box is active but invisible, so it is revealed by scaling it up and
        // not by activating it.
        box.Transform.LocalScale = Vector3.Zero;
        var handler = Widgets.Filled(box.SceneObject, "rewardHandlerParent");
        var boxSize = new Vector2(data.Box.W, data.Box.H);
        // The row of slots has one gap fewer than slots. Three slots of 80 with gaps of 10 take 3
        // * 80 + 2 * 10 = 260.
        var width = slots * data.Slot + (slots - 1) * data.SlotGap;
        var slotSize = new Vector2(data.Slot, data.Box.H - 2f * data.SlotGap);
        for (var i = 0; i < slots; i++)
        {
            var slot = Widgets.Rect(handler.SceneObject, "Slot" + i, active: false);
            // Centres the row in the box: half the spare width, then half a slot, then whole
            // steps. In a box 300 wide the example above gives centres at 60, 150 and 240, leaving
            // equal margins.
            var x = (boxSize.X - width) / 2f + data.Slot / 2f + i * (data.Slot + data.SlotGap);
            WidgetPlacement.Place(slot, boxSize, x, boxSize.Y / 2f, slotSize.X, slotSize.Y);
            Widgets.Image(Widgets.Filled(slot.SceneObject, "Frame"), new Color(1f, 1f, 1f, 0.15f)).RaycastTarget = false;
            // The icon sits one gap in from the slot's edge, and the amount below is placed from
            // the opposite edge, so changing the icon's size does not move the amount.
            RewardPieces.Picture(slot.SceneObject, slotSize, "Icon", new WidgetSpec(slotSize.X / 2f, data.Icon / 2f + data.SlotGap, data.Icon, data.Icon), null);
            RewardPieces.Label(slot.SceneObject, slotSize, new TextSpec(slotSize.X / 2f, slotSize.Y - data.AmountSize, slotSize.X, data.AmountSize * 1.5f, data.AmountSize),
                string.Empty, Color.White, "Amount");
        }
        return (box.SceneObject, handler.Transform);
    }

    /// <summary>
    /// Only the combined money reward has a second icon. A type not listed here gets none, as does
    /// a missing wallet.
    /// </summary>
    private static (Sprite? Icon, Sprite? Icon2) BoxIcons(MoneyPanel? wallet, BoxRewardType type) => type switch
    {
        BoxRewardType.TopMoneyReward => (wallet?.TopMoneyIcon, null),
        BoxRewardType.BottomMoneyReward => (wallet?.BottomMoneyIcon, null),
        BoxRewardType.GemReward => (wallet?.PremiumMoneyIcon, null),
        BoxRewardType.TicketReward => (wallet?.TicketCurrencyIcon, null),
        BoxRewardType.TopPlusBottomMoney => (wallet?.TopMoneyIcon, wallet?.BottomMoneyIcon),
        _ => (null, null),
    };

    /// <summary>
    /// Unlike BoxIcons, a type not listed here falls back to the bottom money icon, so a new
    /// resource type needs its own case to look different.
    /// </summary>
    private static Sprite? ChestIcon(MoneyPanel? wallet, RewardResourceType type) => type switch
    {
        RewardResourceType.Gem => wallet?.PremiumMoneyIcon,
        RewardResourceType.Ticket => wallet?.TicketCurrencyIcon,
        RewardResourceType.TopMoney => wallet?.TopMoneyIcon,
        _ => wallet?.BottomMoneyIcon,
    };
}

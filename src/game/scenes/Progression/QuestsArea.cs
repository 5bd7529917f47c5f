/*
 * Builds two separate quest displays from quests.json under one shared HUD object: a daily quest
 * button with its panel, and a strip that tracks endless quests. Each half creates its quest
 * component first, turns the data rows into that component's quest list, then builds widgets and
 * stores them in the component's fields. Taps go back to the component through the handlers bound
 * here. The button, the panel and the strip all start inactive, so nothing shows until other code
 * switches it on.
 */
using _Project.Scripts.Daily.Quest;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.BoxStackReward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Ui.Canvas;
using Foamline.Engine.Visuals;

namespace Quintar.Game.Scenes;

/// <summary>
/// The quests in the HUD strip both areas share: the QUESTS button with its panel and reward
/// animation for the daily quests, and the strip of the endless quests above the bottom bar.
/// </summary>
public sealed class QuestsArea : IGameAreaBuilder
{
    /// <summary>
    /// The lookups search by name under the canvas, so the HUD has to be built before this runs.
    /// Without an object called "Strip" the widgets hang on the canvas itself, and without a wallet
    /// the endless quests simply get no reward icons.
    /// </summary>
    public void Build(GameSceneContext context)
    {
        var data = GameData.Read<QuestsData>("quests.json");
        var strip = PanelParts.HudPart(context, "Strip");
        var wallet = PanelParts.Wallet(context);
        BuildDailyQuests(context, strip, data);
        BuildInfinityStrip(context, strip, data, wallet);
    }

    private static void BuildDailyQuests(GameSceneContext context, SceneObject strip, QuestsData data)
    {
        var layout = data.DailyLayout;
        var quests = new SceneObject("DailyQuests", parent: strip).AddComponent<DailyQuests>();
        // The list keeps the order of the rows in the data.
        quests.Quests = data.Daily.Select(ToDailyQuest).ToList();

        var color = HexColor.Parse(layout.ButtonColor);
        var button = Widgets.Rect(strip, "DailyQuestButton", active: false);
        WidgetPlacement.Place(button, context.Reference, layout.Button);
        Widgets.Image(button, color, GeneratedSprites.Draw("circle", color, "quests-button"));
        Widgets.Label(button.SceneObject, "Label", layout.ButtonLabel, layout.ButtonLabelSize, Color.White).OutlineWidth = 2f;
        Widgets.Button(button, quests.OpenDailyQuestPanel);
        quests.baseDailyButtonGo = button.SceneObject;
        // The badge is placed in the button's own units, with its centre half a badge in from the
        // top and right edges: on a button 160 wide, a badge of 40 is centred at (140, 20).
        quests.notifyGo = PanelParts.Badge(button, new Vector2(layout.Button.W, layout.Button.H), layout.Badge);

        var panel = Widgets.Rect(strip, "QuestPanel", active: false);
        WidgetPlacement.Place(panel, context.Reference, layout.Panel);
        // The panel is hidden twice, by being inactive and by its zero scale, so opening it takes
        // both activation and a scale above zero.
        panel.Transform.LocalScale = Vector3.Zero;
        Widgets.Image(panel, GluePieces.PanelColor);
        // Children are placed in the panel's own units from here on, not in those of the reference
        // canvas.
        var size = new Vector2(layout.Panel.W, layout.Panel.H);
        quests.QuestPanel = panel.SceneObject;
        quests.QuestPanel_QuestIndex = PanelParts.Text(panel.SceneObject, size, layout.Index, string.Empty, GluePieces.TextColor, "QuestIndex");
        quests.QuestPanel_QuestDesc = PanelParts.Text(panel.SceneObject, size, layout.Description, string.Empty, GluePieces.TextColor, "QuestDesc");
        // This holder fills the panel, so the panel's size also serves for placing the claim
        // button inside it. Activating the holder is what brings the button up.
        var complete = Widgets.Filled(panel.SceneObject, "QuestComplete", active: false);
        PanelParts.Button(complete.SceneObject, size, "ClaimButton", layout.Claim, layout.ClaimLabel, layout.ClaimLabelSize, PanelParts.ClaimColor,
            () => quests.CompleteQuest(false));
        quests.QuestPanel_QuestComplete = complete.SceneObject;
        quests.DailyQuestRewardUI = RewardAnimation(context, strip, layout);
    }

    /// <summary>The reward animation: a copy of the shared reward entry, scaled away until a claim.</summary>
    private static DailyQuestRewardUI? RewardAnimation(GameSceneContext context, SceneObject strip, DailyQuestsLayout layout)
    {
        // With no such template the daily quests are left with a null reward animation, and the
        // rest of the panel is still built.
        if (!context.Templates.TryGetValue("dailyQuestReward", out var template)) return null;
        var copy = SceneObject.Instantiate(template, strip);
        var rect = copy.GetComponent<RectTransform>()!;
        // The layout gives only a position; width and height come from the template, so resizing
        // the template resizes the animation.
        var size = template.GetComponent<RectTransform>()!.SizeDelta;
        WidgetPlacement.Place(rect, context.Reference, layout.RewardX, layout.RewardY, size.X, size.Y);
        copy.Transform.LocalScale = Vector3.Zero;
        return copy.GetComponent<DailyQuestRewardUI>();
    }

    private static void BuildInfinityStrip(GameSceneContext context, SceneObject strip, QuestsData data, MoneyPanel? wallet)
    {
        var layout = data.InfinityStrip;
        var panel = new SceneObject("InfinityQuestPanel", parent: strip).AddComponent<InfinityQuestPanel>();
        // Reward icons are looked up in the wallet while this array is made, so a wallet icon
        // assigned later would not reach the quests.
        panel.infinityQuests = data.Infinity.Select(row => ToInfinityQuest(row, wallet)).ToArray();

        var root = Widgets.Rect(strip, "InfinityQuestStrip", active: false);
        WidgetPlacement.Place(root, context.Reference, layout.Strip);
        Widgets.Image(root, HexColor.Parse(layout.Color, 0.9f));
        // One entry is enough because the badge, texts, bar and claim button all sit under this
        // root. A new strip widget placed elsewhere would need its own entry here.
        panel.allQuestElementsGO = new[] { root.SceneObject };
        var size = new Vector2(layout.Strip.W, layout.Strip.H);

        // The circle sprite is already drawn in its colour, so the image tint stays white.
        var total = PanelParts.Picture(root.SceneObject, size, "TotalBadge", layout.Total, Color.White, GeneratedSprites.Draw("circle", PanelParts.TicketColor, "quest-total"));
        panel.totalCompletedQuestAmountText = Widgets.Label(total.SceneObject, "Total", string.Empty, layout.TotalSize, Color.White);
        panel.infoText = PanelParts.Text(root.SceneObject, size, layout.Info, string.Empty, Color.White, "Info");
        // The shared text helper turns wrapping on, so a one-line text has to switch it off
        // afterwards.
        panel.infoText.Wrap = false;

        var back = PanelParts.Picture(root.SceneObject, size, "FillBack", layout.Fill, new Color(1f, 1f, 1f, 0.2f));
        // The fill covers its whole backing and is cut horizontally by its fill amount, so
        // progress is a fraction from 0 to 1: 3 of 12 would be 0.25. It starts empty.
        var fill = Widgets.Image(Widgets.Filled(back.SceneObject, "Fill"), PanelParts.ClaimColor);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        panel.fillImage = fill;
        panel.rewardProgressCountText = PanelParts.Text(root.SceneObject, size, layout.Progress, string.Empty, Color.White, "Progress");

        var icon = PanelParts.Picture(root.SceneObject, size, "RewardIcon", layout.RewardIcon, Color.White);
        panel.iconImage = icon;
        // Same object as the icon image above, so moving or scaling this transform moves the
        // picture too.
        panel.rewardIconHandlerTransform = icon.Transform;
        panel.rewardCurrencyAmountText = PanelParts.Text(root.SceneObject, size, layout.RewardAmount, string.Empty, Color.White, "RewardAmount");
        panel.rewardCurrencyAmountText.Wrap = false;
        panel.rewardCurrencyAmountText.HorizontalAlignment = Foamline.Engine.Ui.Text.TextHorizontalAlign.Left;

        var claim = PanelParts.Button(root.SceneObject, size, "ClaimButton", layout.Claim, layout.ClaimLabel, layout.ClaimLabelSize, PanelParts.ClaimColor, panel.ClaimReward);
        // The button helper creates active objects, so the claim button is switched off
        // separately; otherwise it would appear together with the strip.
        claim.SceneObject.SetActive(false);
        panel.claimButton = claim.SceneObject;
    }

    private static DailyQuest ToDailyQuest(DailyQuestRow row) => new()
    {
        questType = row.QuestType,
        Description = row.Description,
        Required = row.Required,
        ResourceIndex = row.ResourceIndex,
        ResourceAmount = row.ResourceAmount,
        UnitType = row.UnitType,
        RandomCarOrBusReward = row.RandomCarOrBusReward,
    };

    /// <summary>
    /// Copies the row and nests its reward in an object of its own, adding the one value the data
    /// does not hold, the icon.
    /// </summary>
    private static InfinityQuest ToInfinityQuest(InfinityQuestRow row, MoneyPanel? wallet) => new()
    {
        QuestType = row.QuestType,
        QuestInfo = row.QuestInfo,
        QuestRequirement = row.QuestRequirement,
        infinityQuestReward = new InfinityQuestReward
        {
            RewardType = row.RewardType,
            rewardCurrencyAmount = row.Reward,
            rewardIcon = RewardIcon(row.RewardType, wallet),
        },
    };

    /// <summary>
    /// Picks the wallet's icon for the reward type, for example the premium money icon for a gem
    /// reward. The result is null without a wallet and for types not listed, so a new reward type
    /// needs a case here to get a picture.
    /// </summary>
    private static Sprite? RewardIcon(BoxRewardType type, MoneyPanel? wallet) => type switch
    {
        BoxRewardType.TopMoneyReward => wallet?.TopMoneyIcon,
        BoxRewardType.BottomMoneyReward => wallet?.BottomMoneyIcon,
        BoxRewardType.GemReward => wallet?.PremiumMoneyIcon,
        BoxRewardType.TicketReward => wallet?.TicketCurrencyIcon,
        _ => null,
    };
}

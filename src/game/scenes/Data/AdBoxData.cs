using _Project.Scripts.NewScripts.BoxStackReward;

namespace Quintar.Game.Scenes;

/// <summary>One box reward as the designers write it; its identifier keeps it in saved data.</summary>
public sealed record BoxRewardRow(string Guid, BoxRewardType RewardType, string RewardInfo, Currency ResourceReward, Currency? ResourceReward2);

/// <summary>One entry of the chest bundle.</summary>
public sealed record ChestEntryRow(RewardResourceType Type, Currency Amount);

/// <summary>The chest strip at the panel's top, in strip units.</summary>
public sealed record ChestStripData(WidgetSpec Strip, TextSpec Counter, WidgetSpec Fill, ButtonSpec Claim, TextSpec Timer);

/// <summary>One box row, in row units; the amounts are placed from the row's centre.</summary>
public sealed record BoxRowData(
    float X, float Y, float W, float H, float Step,
    TextSpec Index, WidgetSpec Icon, WidgetSpec Icon2, TextSpec Info, TextSpec Amount, TextSpec Amount2,
    ButtonSpec Ad, ButtonSpec Ticket, TextSpec Respawn);

/// <summary>The pop-up that shows the chest bundle when it is claimed, with one slot per entry.</summary>
public sealed record ChestAnimationData(WidgetSpec Box, float Slot, float SlotGap, float Icon, float AmountSize);

/// <summary>adbox.json: the box rewards, the chest bundle, the panel and its HUD button.</summary>
public sealed record AdBoxData(
    List<BoxRewardRow> Boxes,
    List<ChestEntryRow> Chest,
    int ChestSlots,
    SizeSpec Panel,
    float Close,
    ChestStripData Strip,
    BoxRowData Rows,
    ChestAnimationData ClaimAnimation,
    HudButtonSpec Button);

using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.BoxStackReward;

namespace Quintar.Game.Scenes;

/// <summary>One daily quest row: what it counts, its description with {0} and {1}, its target and reward.</summary>
public sealed record DailyQuestRow(QuestType QuestType, string Description, float Required, int ResourceIndex, int ResourceAmount,
    Currency.UnitType UnitType = Currency.UnitType.None, bool RandomCarOrBusReward = false);

/// <summary>One endless quest row: what it counts, the task, the count and the reward.</summary>
public sealed record InfinityQuestRow(QuestType QuestType, string QuestInfo, int QuestRequirement, BoxRewardType RewardType, Currency Reward);

/// <summary>The daily quests' HUD button and panel on the reference canvas, panel parts in panel units.</summary>
public sealed record DailyQuestsLayout(
    WidgetSpec Button, string ButtonLabel, float ButtonLabelSize, string ButtonColor, float Badge,
    WidgetSpec Panel, TextBox Index, TextBox Description, WidgetSpec Claim, string ClaimLabel, float ClaimLabelSize,
    float RewardX, float RewardY);

/// <summary>The endless quests' strip on the reference canvas, its parts in strip units.</summary>
public sealed record InfinityStripLayout(
    WidgetSpec Strip, string Color, WidgetSpec Total, float TotalSize, TextBox Info, WidgetSpec Fill, TextBox Progress,
    WidgetSpec RewardIcon, TextBox RewardAmount, WidgetSpec Claim, string ClaimLabel, float ClaimLabelSize);

/// <summary>The quests (quests.json): the daily list (its first five are the day's set) and the endless chain, with their HUD layouts.</summary>
public sealed record QuestsData(List<DailyQuestRow> Daily, DailyQuestsLayout DailyLayout, List<InfinityQuestRow> Infinity, InfinityStripLayout InfinityStrip);

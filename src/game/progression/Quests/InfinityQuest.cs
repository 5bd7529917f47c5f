namespace _Project.Scripts.NewScripts;

/// <summary>One endless quest: what it counts, the task shown, the count to reach and its reward.</summary>
public sealed class InfinityQuest
{
    public QuestType QuestType;
    public string QuestInfo = string.Empty;
    public int QuestRequirement = 1;
    public InfinityQuestReward infinityQuestReward = new();
}

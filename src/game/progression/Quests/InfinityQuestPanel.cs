using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>Endless quests as the world feeds them until the quest panel lands: the calls are recorded.</summary>
public sealed class InfinityQuestPanel : SceneSingleton<InfinityQuestPanel>
{
    private const int RecordLimit = 1024;

    public readonly List<QuestType> increases = new();

    public void IncreaseCurrentQuestRequirement(QuestType type)
    {
        if (increases.Count >= RecordLimit) increases.RemoveRange(0, RecordLimit / 2);
        increases.Add(type);
    }
}

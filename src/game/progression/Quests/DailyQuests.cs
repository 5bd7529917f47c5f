using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>Daily quests as the world feeds them until the quest panel lands: the calls are recorded.</summary>
public sealed class DailyQuests : SceneSingleton<DailyQuests>
{
    private const int RecordLimit = 1024;

    public readonly List<(QuestType Type, float Amount)> updates = new();

    public void UpdateQuest(QuestType type, float amount)
    {
        if (updates.Count >= RecordLimit) updates.RemoveRange(0, RecordLimit / 2);
        updates.Add((type, amount));
    }
}

using _Project.Scripts.NewScripts;
using Quintar.Game;

namespace _Project.Scripts.Daily.Quest;

/// <summary>
/// One daily quest: what it counts, its description ({0} the progress, {1} the target, both short
/// numbers), its target, and its reward (0 top money, 1 bottom money, 2 gems, 3 tickets, or the
/// next locked vehicle tier).
/// </summary>
public sealed class DailyQuest
{
    public QuestType questType;
    public string Description = string.Empty;
    public float Required = 1f;
    public int ResourceIndex;
    public int ResourceAmount;
    public bool RandomCarOrBusReward;
    public Currency.UnitType UnitType;

    public Currency Reward => new(ResourceAmount, UnitType);
}

using Foamline.Engine.Events;

namespace _Project.Scripts.Daily.RW;

/// <summary>One day of the ladder: its entries and the grant its claim raises.</summary>
public sealed class DayRewards
{
    public List<DailyReward> Rewards = new();
    public EngineEvent OnClaim = new();
}

using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>STUB until the timed offers land: the offer's countdown restart is only recorded.</summary>
public sealed class WorkerSpeedUpReward : SceneSingleton<WorkerSpeedUpReward>
{
    public int CountdownStarts { get; private set; }

    public void StartRewardComingCountdown() => CountdownStarts++;
}

using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>STUB until the reward panels land: the strength and length of the bottom boosts, at their remote-configuration defaults.</summary>
public sealed class BottomRewardPanel : SceneSingleton<BottomRewardPanel>
{
    public float workerWalkingSpeedMultiplier = 1.75f;
    public float workerPreparationDownPercent = 30f;
    public float workersBoostDuration = 120f;
    public float carSpawnIncreasePercent = 50f;
    public float carSpawnIncreaseDuration = 120f;
}

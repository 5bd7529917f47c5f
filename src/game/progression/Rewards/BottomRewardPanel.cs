/*
 * Maps an offer's index to its reward object and keeps the offers' tuning numbers as plain float
 * fields. ReadRemoteValues replaces the declared numbers with those of RemoteConfigManager, so
 * code that reads a field before that step gets the declared default. The floats are copies: a
 * later change in the configuration shows here only after the method runs again.
 */
using _Project.Scripts.NewScripts.Reward;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// The reward panel of the repair area (offers: 0 faster workers, 1 more car arrivals, 2 a free
/// parking spot). It holds the three offers' timings and the strength and length of their boosts,
/// which the workers and the car park read, all from remote configuration before the first frame.
/// </summary>
public sealed class BottomRewardPanel : RewardPanel<BottomRewardPanel>
{
    public WorkerSpeedUpReward? workerSpeedUpReward;
    public CarSpawnIncreaseReward? carSpawnIncreaseReward;
    public CarParkAreaReward? carParkAreaReward;

    /// <summary>
    /// From here down, a declared number counts only until ReadRemoteValues overwrites it. A new
    /// remote value needs both a field here and an assignment there, or it stays at its default.
    /// </summary>
    public float firstWorkerSpeedUpRwComingTime = 120f;
    public float normalWorkerSpeedUpRwComingTime = 190f;
    public float workerSpeedUpRewardButtonWaitingDuration = 10f;
    public float workerWalkingSpeedMultiplier = 1.75f;
    public float workerPreparationDownPercent = 30f;
    public float workersBoostDuration = 120f;
    public float firstCarSpawnIncreaseRwComingTime = 30f;
    public float normalCarSpawnIncreaseRwComingTime = 165f;
    public float carSpawnIncreaseRewardButtonWaitingDuration = 10f;
    public float carSpawnIncreasePercent = 50f;
    public float carSpawnIncreaseDuration = 120f;
    public float firstCarParkAreaRwComingTime = 120f;
    public float normalCarParkAreaRwComingTime = 225f;
    public float carParkRewardButtonWaitingDuration = 10f;

    /// <summary>
    /// Null means either an index outside 0 to 2 or a reward field that is not set: index 2 without
    /// carParkAreaReward gives the same result as index 3, so a valid index does not rule out null.
    /// </summary>
    public override RewardBase? GetRewardBase(int index) => index switch
    {
        0 => workerSpeedUpReward,
        1 => carSpawnIncreaseReward,
        2 => carParkAreaReward,
        _ => null,
    };

    protected override void ReadRemoteValues()
    {
        // The manager must already exist: the null-forgiving mark checks nothing at run time, and
        // a null Instance throws at the first copy, before any field has changed.
        var remote = RemoteConfigManager.Instance!;
        firstWorkerSpeedUpRwComingTime = remote.firstWorkerSpeedUpRwComingTime;
        normalWorkerSpeedUpRwComingTime = remote.normalWorkerSpeedUpRwComingTime;
        workerSpeedUpRewardButtonWaitingDuration = remote.workerSpeedUpRewardButtonWaitingDuration;
        workerWalkingSpeedMultiplier = remote.workerWalkingSpeedMultiplier;
        workerPreparationDownPercent = remote.workerPreparationDownPercent;
        workersBoostDuration = remote.workersBoostDuration;
        firstCarSpawnIncreaseRwComingTime = remote.firstCarSpawnIncreaseRwComingTime;
        normalCarSpawnIncreaseRwComingTime = remote.normalCarSpawnIncreaseRwComingTime;
        carSpawnIncreaseRewardButtonWaitingDuration = remote.carSpawnIncreaseRewardButtonWaitingDuration;
        carSpawnIncreasePercent = remote.carSpawnIncreasePercent;
        carSpawnIncreaseDuration = remote.carSpawnIncreaseDuration;
        firstCarParkAreaRwComingTime = remote.firstCarParkAreaRwComingTime;
        normalCarParkAreaRwComingTime = remote.normalCarParkAreaRwComingTime;
        carParkRewardButtonWaitingDuration = remote.carParkRewardButtonWaitingDuration;
    }
}

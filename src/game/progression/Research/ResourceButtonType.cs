namespace _Project.Scripts.NewScripts;

/// <summary>The nine research kinds, one per game-wide value of <see cref="ResourceLastValues"/>.</summary>
public enum ResourceButtonType
{
    AdDurationAddResource = 0,
    AdMultiplierResource = 1,
    BottomGameStartMoneyResource = 2,
    DecreaseWorkerOrderResource = 3,
    IncreaseSkipDurationResource = 4,
    IncreaseTotalProfitResource = 5,
    FastDoorBandMultiplierResource = 6,
    InvestorRewardMultiplierResource = 7,
    MaxOfflineRewardResource = 8,
}

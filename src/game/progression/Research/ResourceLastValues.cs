namespace _Project.Scripts.NewScripts;

/// <summary>The current research values the rest of the game reads; each starts at 1.</summary>
public sealed class ResourceLastValues
{
    public float AdBoostMultiplier = 1f;
    public float AdBoostAddDuration = 1f;
    public float FastDoorBandMultiplier = 1f;
    public float TotalProfitMultiplier = 1f;

    /// <summary>Bottom money after a renovation is 6 + 6 × this / 100.</summary>
    public float StartBottomGameMoneyMultiplier = 1f;

    /// <summary>A worker's order time is multiplied by 1 − this / 100.</summary>
    public float DecreaseWorkersOrderDurationMultiplier = 1f;

    /// <summary>The investor's gift grows by this percentage.</summary>
    public float InvestorRewardMultiplier = 1f;
}

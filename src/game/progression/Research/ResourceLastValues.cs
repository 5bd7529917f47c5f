namespace _Project.Scripts.NewScripts;

/// <summary>The current research values the rest of the game reads; each starts at 1 and grows one step per completed research level.</summary>
public sealed class ResourceLastValues
{
    /// <summary>The bottom boost and the facility boost multiply by this when it is above 1.</summary>
    public float AdBoostMultiplier = 1f;

    /// <summary>Boosts last (this − 1) × 100 % longer when it is above 1.</summary>
    public float AdBoostAddDuration = 1f;

    /// <summary>Bottom money after a renovation is 6 + 6 × this / 100.</summary>
    public float StartBottomGameMoneyMultiplier = 1f;

    /// <summary>A worker's order time is multiplied by 1 − this / 100.</summary>
    public float DecreaseWorkersOrderDurationMultiplier = 1f;

    /// <summary>The investor's gift grows by this percentage.</summary>
    public float InvestorRewardMultiplier = 1f;

    /// <summary>A lane's release interval is multiplied by 1 − this / 100.</summary>
    public float FastDoorBandMultiplier = 1f;

    /// <summary>The boosted offline reward grows by this percentage.</summary>
    public float MaxOfflineRewardMultiplier = 1f;

    /// <summary>While the research effects are on and this is above 1, income grows by this percentage.</summary>
    public float TotalProfitMultiplier = 1f;

    /// <summary>Skips of research and vehicle cards grow by this percentage when it is above 1.</summary>
    public float IncreaseAdSkipDurationMultiplier = 1f;
}

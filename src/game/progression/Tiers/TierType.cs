namespace _Project.Scripts.NewScripts;

/// <summary>A vehicle card's tier: its price, timer and profit tables, and the shop's vehicle bundles.</summary>
public enum TierType
{
    Common = 0,
    Rare = 1,
    Epic = 2,

    /// <summary>The daily rewards' card: one level, never bought, completed by the reward.</summary>
    Limited = 3,
}

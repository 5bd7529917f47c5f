namespace Vellmark.Advertisements;

/// <summary>The result of one rewarded show; the player earns the reward only when <see cref="WasRewarded"/> is set.</summary>
[AdUnitName("Rewarded")]
public interface IRewardedAdResult : IAdResult
{
    bool WasRewarded { get; set; }
}

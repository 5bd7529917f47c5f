/*
 * Rewarded result that keeps the reward flag apart from WasSuccess, so setting one leaves the
 * other unchanged.
 */
namespace Vellmark.Advertisements;

public class RewardedAdResult : AdResultBase, IRewardedAdResult
{
    public RewardedAdResult(string placement)
        : base(placement)
    {
    }

    public virtual bool WasRewarded { get; set; }

    /// <summary>
    /// Rebuilds the base text to insert WasRewarded, so changes to the base format don't reach it.
    /// </summary>
    public override string ToString() =>
        $"Result: WasSuccess: {WasSuccess} WasRewarded: {WasRewarded} Type: {GetType().Name} Provider: {ProviderName}  ";
}

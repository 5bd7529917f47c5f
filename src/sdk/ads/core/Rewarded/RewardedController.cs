namespace Vellmark.Advertisements.Rewarded;

/// <summary>The rewarded unit; its shows are fullscreen ads on the ads service's bus.</summary>
public class RewardedController : AdUnitController<IRewardedAdResult>, IRewardedController
{
    public RewardedController() => AnnounceFullscreenAds();

    protected override IRewardedAdResult CreateFailedResult(string placement) => new RewardedAdResult(placement);
}

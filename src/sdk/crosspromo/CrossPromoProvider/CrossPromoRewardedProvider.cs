using Vellmark.CrossPromo;
using HouseRewarded = Vellmark.CrossPromo.Rewarded;

namespace Vellmark.Advertisements.CrossPromoProvider;

/// <summary>House-ad rewarded pages for the ads mediation: the page's reward decision becomes the result's.</summary>
public class CrossPromoRewardedProvider : CrossPromoProviderBase<IRewardedAdResult>
{
    protected override AdUnit AdUnit => AdUnit.Rewarded;

    protected override IRewardedAdResult CreateResult(string placement) => new RewardedAdResult(placement);

    protected override void OnHiddenHandler()
    {
        if (currentAd is HouseRewarded rewarded) CurrentResult!.WasRewarded = rewarded.GrantReward;
        base.OnHiddenHandler();
    }
}

/*
 * Supplies the interstitial unit and its result object to the base class, which polls for an ad,
 * shows it and reports states.
 */
using Vellmark.CrossPromo;

namespace Vellmark.Advertisements.CrossPromoProvider;

/// <summary>House-ad interstitials for the ads mediation.</summary>
public class CrossPromoInterstitialProvider : CrossPromoProviderBase<IInterstitialAdResult>
{
    protected override AdUnit AdUnit => AdUnit.Interstitial;

    protected override IInterstitialAdResult CreateResult(string placement) => new InterstitialAdResult(placement);
}

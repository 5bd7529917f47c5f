namespace Vellmark.Advertisements;

/// <summary>The interstitial unit; its shows are fullscreen ads on the ads service's bus.</summary>
public class InterstitialController : AdUnitController<IInterstitialAdResult>, IInterstitialController
{
    public InterstitialController() => AnnounceFullscreenAds();

    protected override IInterstitialAdResult CreateFailedResult(string placement) => new InterstitialAdResult(placement);
}

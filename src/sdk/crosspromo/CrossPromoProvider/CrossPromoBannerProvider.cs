using Vellmark.CrossPromo;

namespace Vellmark.Advertisements.CrossPromoProvider;

/// <summary>House-ad banners for the ads mediation: a shown banner counts as on screen at once, without waiting for the page.</summary>
public class CrossPromoBannerProvider : CrossPromoProviderBase<IBannerAdResult>, IHideableAdProvider, IDestroyableAdProvider
{
    protected override AdUnit AdUnit => AdUnit.Banner;

    public override void Show(string placement)
    {
        base.Show(placement);
        // A banner whose show already failed (a fullscreen house ad is up) is not reported on screen.
        if (currentAd == null || State != AdState.WillShow) return;
        CurrentResult!.WasSuccess = true;
        SetState(AdState.Showing);
    }

    public void Hide()
    {
        Log.InfoFormat("[{0}] Hiding banner (current ad exists? {1})", Name, currentAd != null);
        currentAd?.Hide();
    }

    public void Destroy()
    {
        Log.InfoFormat("[{0}] Destroying banner (current ad exists? {1})", Name, currentAd != null);
        currentAd?.Destroy();
    }

    protected override IBannerAdResult CreateResult(string placement) => new BannerAdResult(placement);
}

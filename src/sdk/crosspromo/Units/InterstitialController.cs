namespace Vellmark.CrossPromo;

/// <summary>The interstitial unit: its queues fill and prefetch; its pages are not shown yet, so none is ever on screen.</summary>
public class InterstitialController : AdUnitControllerBase, IFullscreenAdController
{
    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    /// <summary>A fullscreen ad is a page; its video is optional.</summary>
    public override bool RequireHostContent => true;

    public override bool RequireAssetContent => false;

    public bool IsCurrentlyDisplayingFullscreenAd => false;
}

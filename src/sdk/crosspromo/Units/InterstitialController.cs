/*
 * Supplies the interstitial parts of the shared fullscreen controller. Initialize publishes this
 * instance in a static field; the static listener moves each web view event to the main thread and
 * passes it to the inherited Handle, which calls back into the overrides here.
 */
using Foamline.Engine.Core;

namespace Vellmark.CrossPromo;

/// <summary>The house-ad interstitial unit.</summary>
public class InterstitialController : WebViewFullscreenController<Interstitial>
{
    /// <summary>The controller that receives the interstitial web view's events.</summary>
    private static InterstitialController? controller;

    static InterstitialController() => EngineStatics.RegisterReset(() => controller = null);

    public override AdUnit SupportedAdUnit => AdUnit.Interstitial;

    private protected override string Kind => "interstitial";

    /// <summary>
    /// Unreadable impression data therefore ends the handling before the ad lookup, without a
    /// warning about a missing ad.
    /// </summary>
    private protected override bool ReadsImpressionFirst => true;

    public override void Initialize() => controller = this;

    public override void Deinitialize()
    {
        controller = null;
        base.Deinitialize();
    }

    /// <summary>The interstitial web view's listener.</summary>
    public static void HandleAdEvent(string adId, string eventId, string data) => WebViewEvents.OnMainThread(() =>
    {
        if (controller == null) Log.Error("[CP] Interstitial event received, but the controller is not set!");
        else controller.Handle(adId, eventId, data);
    });

    private protected override Interstitial CreateAd(string id, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo) =>
        new(id, localHostAssetUrl, localContentAssetUrl, adInfo);

    /// <summary>
    /// The page's data is ignored, as an interstitial has no result to report.
    /// </summary>
    private protected override void Hide(Interstitial ad, string data) => ad.Hide();
}

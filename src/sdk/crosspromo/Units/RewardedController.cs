/*
 * Adapts the shared fullscreen controller to pages that report a reward on closing. Web view
 * events pass from the static listener to the main thread and into the inherited Handle, which
 * calls Hide here with the page's data. Initialize must run first, because without a controller an
 * event is only logged as an error.
 */
using Foamline.Engine.Core;

namespace Vellmark.CrossPromo;

/// <summary>The house-ad rewarded unit: the page's hidden event carries the reward decision.</summary>
public class RewardedController : WebViewFullscreenController<Rewarded>
{
    /// <summary>The controller that receives the rewarded web view's events.</summary>
    private static RewardedController? controller;

    static RewardedController() => EngineStatics.RegisterReset(() => controller = null);

    public override AdUnit SupportedAdUnit => AdUnit.Rewarded;

    private protected override string Kind => "rewarded";

    public override void Initialize() => controller = this;

    public override void Deinitialize()
    {
        controller = null;
        base.Deinitialize();
    }

    /// <summary>The rewarded web view's listener.</summary>
    public static void HandleAdEvent(string adId, string eventId, string data) => WebViewEvents.OnMainThread(() =>
    {
        if (controller == null) Log.Error("[CP] Rewarded event received, but the controller is not set!");
        else controller.Handle(adId, eventId, data);
    });

    private protected override Rewarded CreateAd(string id, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo) =>
        new(id, localHostAssetUrl, localContentAssetUrl, adInfo);

    /// <summary>
    /// Gives the same answer as the base check and adds the log lines. The caller dereferences the
    /// queue after a true result, so null must return false.
    /// </summary>
    private protected override bool HasQueue(AdQueue? queue, string placement)
    {
        if (queue == null)
        {
            Log.InfoFormat("[CP] No waterfall queue for {0}.", placement);
            return false;
        }

        Log.InfoFormat("[CP] Queue size for {0} is {1}.", placement, queue.Count);
        return true;
    }

    private protected override void NoReadyAd(string placement) => Log.InfoFormat("[CP] GetNextReadyQueueElement returned null, placement = {0}.", placement);

    /// <summary>
    /// Handle rewrites either match to the plain hidden event, so both remove the ad from activeAds
    /// and take the reward decision from their data.
    /// </summary>
    private protected override bool IsHiddenEvent(string eventId) => eventId is WebViewEvents.Hidden or WebViewEvents.RewardedHidden;

    /// <summary>The reward is exactly the page's data read as a boolean.</summary>
    private protected override void Hide(Rewarded ad, string data) => ad.HideWithResult(WebViewEvents.ReadBool(data));
}

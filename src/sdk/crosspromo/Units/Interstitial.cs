/*
 * Fills in what WebViewFullscreenAd leaves to each kind of ad: the unit, the names, the bridge
 * call that shows the page and the logging of failed clicks. Events passed to ControllerCallback
 * go on to the static InterstitialController.HandleAdEvent, with the ad's id alongside.
 */
using System;

namespace Vellmark.CrossPromo;

/// <summary>A house-ad interstitial: a page over the game that the player closes.</summary>
public sealed class Interstitial : WebViewFullscreenAd
{
    internal Interstitial(string identifier, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo)
        : base(identifier, localHostAssetUrl, localContentAssetUrl, adInfo)
    {
    }

    private protected override AdUnit Unit => AdUnit.Interstitial;

    private protected override string Kind => "interstitial";

    private protected override string JavaClassName => WebViewBridge.InterstitialClassName;

    /// <summary>One frame later: <see cref="IAd.Hidden"/>, and the ad is destroyed.</summary>
    public override void Hide() => AfterOneFrame(() =>
    {
        // Hidden is raised before the flag is set, so its listeners run before this call marks the
        // ad destroyed.
        RaiseHidden();
        IsDestroyed = true;
    });

    private protected override void CallShow(string id, string? htmlPath, string placeholders) => WebViewBridge.ShowInterstitial(id, htmlPath, placeholders);

    private protected override void ControllerCallback(string adId, string eventId, string data) => InterstitialController.HandleAdEvent(adId, eventId, data);

    private protected override void LogClickFailure(Exception e) => Log.ErrorFormat("[CP] Exception during click: {0}.", e);

    /// <summary>
    /// Logged as a warning, whereas LogClickFailure logs an error.
    /// </summary>
    private protected override void LogSplitClickFailure(Exception e) => Log.WarningFormat("[CP] Exception during click: {0}", e);
}

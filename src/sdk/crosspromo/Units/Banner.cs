using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Foamline.Engine.Core;

namespace Vellmark.CrossPromo;

/// <summary>
/// A house-ad banner: a page framing a picture, shown in the banner web view. It lives until the web
/// view reports it unloaded; once destroyed (by <see cref="Destroy"/> or by a newer banner taking its
/// place) it can no longer be shown.
/// </summary>
public sealed class Banner : IAd
{
    /// <summary>The one listener of the banner web view, registered with the first show of the process.</summary>
    private static AndroidCallbackHandler? callbackHandler;

    private readonly string identifier;
    private readonly string? localHostAssetUrl;
    private readonly string? localContentAssetUrl;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool isDestroyed;
    private bool impressionTracked;

    static Banner() => EngineStatics.RegisterReset(() => callbackHandler = null);

    internal Banner(string identifier, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo)
    {
        this.identifier = identifier;
        this.localHostAssetUrl = localHostAssetUrl;
        this.localContentAssetUrl = localContentAssetUrl;
        currentlyDisplayedAdInfo = adInfo;
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    /// <summary>The id the web view names this banner by.</summary>
    public string Identifier => identifier;

    public bool IsDestroyed => isDestroyed;

    public void Show()
    {
        if (!CanBeUsed()) return;
        if (Core.GetService<CrossPromoService>()?.IsFullscreenAdCurrentlyDisplayed() == true)
        {
            Log.Warning("[CP] Attempted to show a banner on top of a fullscreen ad. Cannot show a banner over the fullscreen ad.");
            ShowFailed?.Invoke();
            return;
        }

        var placeholders = WebViewEvents.Placeholders(new Dictionary<string, string> { [WebViewEvents.AssetPathKey] = "file://" + localContentAssetUrl });
        Log.InfoFormat("[CP] Show banner with id {0}. Host asset {1}. Contents:{2}.", identifier, localHostAssetUrl, placeholders);
        if (callbackHandler == null)
        {
            callbackHandler = new AndroidCallbackHandler(BannerController.HandleAdEvent);
            WebViewBridge.SetAdEventListener(WebViewBridge.BannerClassName, callbackHandler);
        }

        WebViewBridge.ShowBanner(identifier, localHostAssetUrl, placeholders);
    }

    public void Click() => _ = RunClick();

    public void Hide()
    {
        Log.Info("[CP] Hide banner");
        WebViewBridge.HideBanner();
        Hidden?.Invoke();
    }

    public void Destroy()
    {
        isDestroyed = true;
        WebViewBridge.UnloadBanner();
    }

    public void Impress()
    {
        if (impressionTracked) return;
        impressionTracked = true;
        Core.GetService<CrossPromoService>()?.ExecuteImpression(AdUnit.Banner, currentlyDisplayedAdInfo, true);
    }

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.trackingEvents?.AddParameter(key, value);

    /// <summary>The web view's answer to a show: a shown banner is impressed, one that could not be shown is destroyed.</summary>
    internal void OnBannerExecuted(bool success)
    {
        if (!success)
        {
            ShowFailed?.Invoke();
            Destroy();
            return;
        }

        Impress();
        Shown?.Invoke();
    }

    /// <summary>A newer banner took this one's place in the web view.</summary>
    internal void MarkOverridden() => isDestroyed = true;

    private bool CanBeUsed()
    {
        if (!isDestroyed) return true;
        Exceptions.Throw(new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service."));
        return false;
    }

    private async Task RunClick()
    {
        try
        {
            Log.Info("CP Banner has been clicked.");
            var service = Core.GetService<CrossPromoService>();
            var clicked = service != null && await service.ExecuteClickAsync(AdUnit.Banner, currentlyDisplayedAdInfo);
            currentlyDisplayedAdInfo.alreadyClicked = clicked;
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Exception during click: {0}.", e);
        }
    }
}

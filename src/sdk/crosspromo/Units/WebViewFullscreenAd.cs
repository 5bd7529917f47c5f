using System;
using System.Collections;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.CrossPromo;

/// <summary>
/// A fullscreen house ad, a page the web view shows over the game: the common part of
/// <see cref="Interstitial"/> and <see cref="Rewarded"/>. A split page promotes several apps and
/// reports clicks and impressions per app. The ad is destroyed once hidden.
/// </summary>
public abstract class WebViewFullscreenAd : IAd, ISplitAd
{
    private readonly string? localHostAssetUrl;
    private readonly string? localContentAssetUrl;
    private DisplayedAdInfo currentlyDisplayedAdInfo;
    private bool impressionTracked;

    private protected WebViewFullscreenAd(string identifier, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo)
    {
        Identifier = identifier;
        this.localHostAssetUrl = localHostAssetUrl;
        this.localContentAssetUrl = localContentAssetUrl;
        currentlyDisplayedAdInfo = adInfo;
    }

    public event Action? Shown;

    public event Action? Hidden;

    public event Action? ShowFailed;

    public event Action? Clicked;

    /// <summary>The id the web view names this ad by.</summary>
    public string Identifier { get; }

    public bool IsDestroyed { get; private protected set; }

    public DisplayedAdInfo DisplayedAdInfo => currentlyDisplayedAdInfo;

    private protected abstract AdUnit Unit { get; }

    /// <summary>"interstitial" or "rewarded", as the log lines name the ad.</summary>
    private protected abstract string Kind { get; }

    private protected abstract string JavaClassName { get; }

    public void Show()
    {
        if (IsDestroyed)
        {
            Exceptions.Throw(new InvalidOperationException("This ad is disposed and should no longer be used. Request new ad through the service."));
            return;
        }

        var map = new Dictionary<string, string>();
        if (!string.IsNullOrEmpty(localContentAssetUrl)) map[WebViewEvents.AssetPathKey] = new Uri("file://" + localContentAssetUrl).AbsoluteUri;
        map[CrossPromoConfigNode.VideoPauseJsCallString] = "\n";
        map[WebViewEvents.PlatformNameKey] = WebViewEvents.PlatformName;
        var placeholders = WebViewEvents.Placeholders(map);
        Log.InfoFormat("[CP] Show {0} with id {1}. Host asset {2}. Contents:{3}.", Kind, Identifier, localHostAssetUrl, placeholders);
        CallShow(Identifier, localHostAssetUrl, placeholders);
        WebViewBridge.SetAdEventListener(JavaClassName, new AndroidCallbackHandler(ControllerCallback));
    }

    public void Click() => _ = RunClick();

    /// <summary>Hides the ad one frame later; the page itself is not asked to close.</summary>
    public abstract void Hide();

    public void Destroy() => IsDestroyed = true;

    public void Impress()
    {
        if (impressionTracked) return;
        impressionTracked = true;
        Core.GetService<CrossPromoService>()?.ExecuteImpression(Unit, currentlyDisplayedAdInfo, true);
    }

    public void AddTrackingParam(string key, string value) => currentlyDisplayedAdInfo.trackingEvents?.AddParameter(key, value);

    /// <summary>The click of one app of a split page, with the page's tracking links.</summary>
    public void Click(string appId, List<string> clickEndpoints) => _ = RunSplitClick(appId, clickEndpoints);

    /// <summary>The impression of one app of a split page at exactly these links; every call counts and no queue moves.</summary>
    public void Impress(string appId, List<string> impressionEndpoints) =>
        Core.GetService<CrossPromoService>()?.ExecuteImpression(currentlyDisplayedAdInfo, impressionEndpoints);

    internal void RaiseShown() => Shown?.Invoke();

    internal void RaiseShowFailed() => ShowFailed?.Invoke();

    private protected void RaiseHidden() => Hidden?.Invoke();

    private protected abstract void CallShow(string id, string? htmlPath, string placeholders);

    /// <summary>The unit controller's listener callback.</summary>
    private protected abstract void ControllerCallback(string adId, string eventId, string data);

    private protected abstract void LogClickFailure(Exception e);

    private protected abstract void LogSplitClickFailure(Exception e);

    /// <summary>Runs the step one frame later through the host service (at once without one).</summary>
    private protected static void AfterOneFrame(Action step)
    {
        var host = Core.GetService<IMonoBehaviourHostService>();
        if (host == null) step();
        else host.StartCoroutine(WaitOneFrame(step));
    }

    private static IEnumerator WaitOneFrame(Action step)
    {
        yield return null;
        step();
    }

    private async Task RunClick()
    {
        try
        {
            var service = Core.GetService<CrossPromoService>();
            var clicked = service != null && await service.ExecuteClickAsync(Unit, currentlyDisplayedAdInfo);
            currentlyDisplayedAdInfo.alreadyClicked = clicked;
            Clicked?.Invoke();
        }
        catch (Exception e)
        {
            LogClickFailure(e);
        }
    }

    private async Task RunSplitClick(string appId, List<string> links)
    {
        try
        {
            var service = Core.GetService<CrossPromoService>();
            var clicked = service != null && await service.ExecuteClickAsync(Unit, currentlyDisplayedAdInfo, appId, links);
            Clicked?.Invoke();
            currentlyDisplayedAdInfo.alreadyClicked = clicked;
            currentlyDisplayedAdInfo.alreadyClickedSplit?.Add(appId);
        }
        catch (Exception e)
        {
            LogSplitClickFailure(e);
        }
    }
}

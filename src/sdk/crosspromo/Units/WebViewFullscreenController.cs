using System;
using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>
/// The common part of the interstitial and rewarded units: ads are pages with an optional video,
/// every ad handed out is kept until its page reports it hidden, and the controller tells whether one
/// of its pages is on screen. The web view's events reach the ad they name on the main thread.
/// </summary>
public abstract class WebViewFullscreenController<TAd> : AdUnitControllerBase, IFullscreenAdController
    where TAd : WebViewFullscreenAd
{
    internal readonly Dictionary<string, TAd> activeAds = new();

    public bool IsCurrentlyDisplayingFullscreenAd { get; private set; }

    public override bool RequireHostContent => true;

    public override bool RequireAssetContent => false;

    /// <summary>"interstitial" or "rewarded", as the log lines name the unit.</summary>
    private protected abstract string Kind { get; }

    public override void Deinitialize() => IsCurrentlyDisplayingFullscreenAd = false;

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable) return null;
        var queue = FindQueue(placement);
        if (!HasQueue(queue, placement)) return null;
        var ad = queue!.GetNextReadyQueueElement(RequireHostContent, RequireAssetContent);
        if (ad == null)
        {
            NoReadyAd(placement);
            return null;
        }

        var id = Guid.NewGuid().ToString();
        var created = CreateAd(id, ad.localHostAssetUrl, ad.localContentAssetUrl, DisplayedAdInfo.FromAdData(ad, placement));
        activeAds[id] = created;
        Log.InfoFormat("[CP] Created {0} ad with content at index {1} out of {2}.", Kind, ad.ContentIndex + 1, ad.contents?.Count ?? 0);
        return created;
    }

    private protected abstract TAd CreateAd(string id, string? localHostAssetUrl, string? localContentAssetUrl, DisplayedAdInfo adInfo);

    /// <summary>Whether the lookup goes on with the queue found (the rewarded unit logs the queue's size or its absence).</summary>
    private protected virtual bool HasQueue(AdQueue? queue, string placement) => queue != null;

    private protected virtual void NoReadyAd(string placement)
    {
    }

    private protected virtual bool IsHiddenEvent(string eventId) => eventId == WebViewEvents.Hidden;

    /// <summary>Starts the ad's delayed hide with the page's data.</summary>
    private protected abstract void Hide(TAd ad, string data);

    /// <summary>Whether the impression data is read before the ad is looked up.</summary>
    private protected virtual bool ReadsImpressionFirst => false;

    /// <summary>One event of the web view, on the main thread.</summary>
    private protected void Handle(string adId, string eventId, string data)
    {
        if (IsHiddenEvent(eventId)) eventId = WebViewEvents.Hidden;
        switch (eventId)
        {
            case WebViewEvents.Click:
                if (Find(adId, "clicked", ".") is not { } clicked) return;
                if (string.IsNullOrEmpty(data) || data == WebViewEvents.Click) clicked.Click();
                else if (WebViewEvents.TryRead<WebEventData>(eventId, adId, data, out var click) && click != null)
                    clicked.Click(click.platformId ?? string.Empty, click.links ?? new List<string>());
                break;
            case WebViewEvents.Hidden:
                if (Find(adId, "hidden", ".") is not { } hidden) return;
                Hide(hidden, data);
                activeAds.Remove(adId);
                IsCurrentlyDisplayingFullscreenAd = false;
                break;
            case WebViewEvents.Impression:
                HandleImpression(adId, eventId, data);
                break;
            case WebViewEvents.Shown:
                var success = WebViewEvents.ReadBool(data);
                if (Find(adId, "executed", ".", article: "an") is not { } shown) return;
                if (success)
                {
                    shown.Impress();
                    shown.RaiseShown();
                }
                else
                {
                    shown.RaiseShowFailed();
                }

                // A page that could not be shown sends no "hidden": it does not count as on screen.
                IsCurrentlyDisplayingFullscreenAd = success;
                break;
            default:
                Log.ErrorFormat("[CP] Unrecognized ad event {0} for {1} with id {2} and data: {3}.", eventId, Kind, adId, data);
                break;
        }
    }

    private void HandleImpression(string adId, string eventId, string data)
    {
        WebAppImpressEvent? record = null;
        if (ReadsImpressionFirst && !WebViewEvents.TryRead(eventId, adId, data, out record)) return;
        if (Find(adId, "impress", ".") is not { } ad) return;
        if (!ReadsImpressionFirst && !WebViewEvents.TryRead(eventId, adId, data, out record)) return;
        foreach (var seen in record?.data ?? new List<WebEventData>()) ad.Impress(seen.platformId ?? string.Empty, seen.links ?? new List<string>());
    }

    /// <summary>The ad of an event; a missing one is logged ("Received a 'hidden' event for rewarded which is no longer available.").</summary>
    private TAd? Find(string adId, string what, string end, string article = "a")
    {
        if (activeAds.TryGetValue(adId, out var ad)) return ad;
        Log.WarningFormat("Received {0} '{1}' event for {2} which is no longer available{3}", article, what, Kind, end);
        return null;
    }
}

using System;
using System.Collections.Generic;
using Foamline.Engine.Core;
using Foamline.Engine.Maths;

namespace Vellmark.CrossPromo;

/// <summary>
/// The banner unit: banners are pages framing a picture, never a video, so ".mp4" creatives are left
/// out of its queues. It hands out a new <see cref="Banner"/> per lookup and routes the banner web
/// view's events to the banner they name.
/// </summary>
public class BannerController : AdUnitControllerBase
{
    private const string VideoExtension = ".mp4";

    /// <summary>The controller that receives the banner web view's events.</summary>
    private static BannerController? controller;

    private static Vector2? supportedBannerSize;

    /// <summary>The web view's banner class is initialised once per process.</summary>
    private static bool javaInitialized;

    internal readonly Dictionary<string, Banner> banners = new();

    static BannerController() => EngineStatics.RegisterReset(() =>
    {
        controller = null;
        supportedBannerSize = null;
        javaInitialized = false;
    });

    public override AdUnit SupportedAdUnit => AdUnit.Banner;

    public override bool RequireHostContent => true;

    /// <summary>The banner size the web view draws, 320 × 50.</summary>
    public static Vector2 GetSupportedBannerSize() => supportedBannerSize ??= new Vector2(320f, 50f);

    /// <summary>Becomes the receiver of the banner events; the first start of the process also initialises the web view's banner class.</summary>
    public override void Initialize()
    {
        controller = this;
        if (javaInitialized) return;
        try
        {
            WebViewBridge.InitializeBanner();
            javaInitialized = true;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] The banner web view could not be initialised: {0}", e.Message);
        }
    }

    public override void Deinitialize() => controller = null;

    /// <summary>Leaves out every ".mp4" creative (an entry left without creatives goes too), then queues the rest.</summary>
    public override void SetWaterfallsData(List<WaterfallEntry> entries)
    {
        var kept = new List<WaterfallEntry>();
        foreach (var entry in entries)
        {
            if (entry.contents != null)
            {
                entry.contents.RemoveAll(content => IsVideo(content.VideoAsset?.RemoteUri));
                if (entry.contents.Count == 0) continue;
            }
            else if (entry.contentAssetsUrl != null && entry.contentAssetsUrl.TryGetValue(Content.VideoAssetKey, out var video) && IsVideo(video))
            {
                continue;
            }

            kept.Add(entry);
        }

        base.SetWaterfallsData(kept);
    }

    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || NextReadyAd(placement) is not { } ad) return null;
        var id = Guid.NewGuid().ToString();
        var banner = new Banner(id, ad.localHostAssetUrl, ad.localContentAssetUrl, DisplayedAdInfo.FromAdData(ad, placement));
        banners[id] = banner;
        Log.InfoFormat("[CP] Add banner id to banners. Id: {0}.", id);
        Log.InfoFormat("[CP] Created banner ad with content at index {0} out of {1}.", ad.ContentIndex + 1, ad.contents?.Count ?? 0);
        return banner;
    }

    /// <summary>The banner web view's listener: each event concerns the banner it names.</summary>
    public static void HandleAdEvent(string adId, string eventId, string data) => WebViewEvents.OnMainThread(() => Handle(adId, eventId, data));

    private static void Handle(string adId, string eventId, string data)
    {
        var current = controller;
        if (current == null)
        {
            Log.Error("[CP] Banner event received, but the controller is not set!");
            return;
        }

        Log.InfoFormat("[CP] Native callback from banner ad. adId: {0}, eventId: {1}, data: {2}.", adId, eventId, data);
        current.banners.TryGetValue(adId, out var banner);
        switch (eventId)
        {
            case WebViewEvents.Click:
                if (banner != null) banner.Click();
                else Log.ErrorFormat("[CP] Couldn't match banner on click event! Id: {0}.", adId);
                break;
            case WebViewEvents.Hidden:
                Log.InfoFormat("[CP] Banner with id {0} hidden.", adId);
                break;
            case WebViewEvents.Override:
                Log.Warning("[CP] You've shown another banner w/o properly destroying previous banner.");
                if (banner != null) banner.MarkOverridden();
                else Log.WarningFormat("[CP] Couldn't match banner on overriden event! Id: {0}.", adId);
                break;
            case WebViewEvents.Unloaded:
                Log.InfoFormat("[CP] Remove banner from banners. Id: {0}.", adId);
                if (!current.banners.Remove(adId)) Log.WarningFormat("[CP] Couldn't match banner on unload event! Id: {0}.", adId);
                break;
            case WebViewEvents.Shown:
                if (banner != null) banner.OnBannerExecuted(WebViewEvents.ReadBool(data));
                else Log.ErrorFormat("[CP] Couldn't match banner on shown event! Id: {0}.", adId);
                break;
            default:
                Log.ErrorFormat("[CP] Unrecognized ad event {0} for banner with id {1} and data: {2}.", eventId, adId, data);
                break;
        }
    }

    /// <summary>The extension is the text from the URL's last dot to its end, with no "/" after the dot; compared exactly.</summary>
    private static bool IsVideo(string? url)
    {
        if (url == null) return false;
        var dot = url.LastIndexOf('.');
        return dot >= 0 && url.IndexOf('/', dot) < 0 && url[dot..] == VideoExtension;
    }
}

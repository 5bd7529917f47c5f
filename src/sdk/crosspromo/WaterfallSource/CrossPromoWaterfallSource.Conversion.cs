/*
 * Turns one item of the server's queue answer into a WaterfallEntry for one ad unit.
 * ConvertToWaterfallEntry collects creatives by matching each asset's format to the unit, using
 * Framed for pictures and Fullscreen for page and video pairs, then copies links and tracking and
 * lets TryChooseStore pick the store target. A null result means the item is to be left out of the
 * queue. Banners and icons depend on configNode, shared with the rest of the class, and fullscreen
 * units on the screen's shape at the moment of conversion.
 */
using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Application;
using Vellmark.Serialization.Json;
using ItemAsset = Vellmark.CrossPromo.WaterfallSource.CrossPromoWaterfallResponse.ItemAsset;
using QueueItem = Vellmark.CrossPromo.WaterfallSource.CrossPromoWaterfallResponse.QueueItem;

namespace Vellmark.CrossPromo.WaterfallSource;

public partial class CrossPromoWaterfallSource
{
    /// <summary>
    /// The format strings are matched against the server's adUnitFormat by exact, case-sensitive
    /// equality, so a changed letter here makes the assets of that format drop out of the
    /// selection.
    /// </summary>
    public const string EmbeddedVideoFormat = "hdEmbeddedFormat";
    public const string HdBannerFormat = "hdBannerFormat";
    public const string SdBannerFormat = "sdBannerFormat";
    public const string BigInteractiveIconsFormat = "bigInteractiveIconsFormat";
    public const string SmallInteractiveIconsFormat = "smallInteractiveIconsFormat";
    public const string HtmlInterstitialFormat = "htmlInterstitialFormat";
    public const string VideoInterstitialFormat = "videoInterstitialFormat";
    public const string HtmlInterstitialFormatLandscape = "htmlInterstitialFormatLandscape";
    public const string VideoInterstitialFormatLandscape = "videoInterstitialFormatLandscape";
    public const string HtmlRewardedFormat = "htmlRewardedFormat";
    public const string VideoRewardedFormat = "videoRewardedFormat";
    public const string HtmlRewardedFormatLandscape = "htmlRewardedFormatLandscape";
    public const string VideoRewardedFormatLandscape = "videoRewardedFormatLandscape";

    /// <summary>One server item as the entry of a unit's queue, or none (with a warning or error) when it cannot be shown.</summary>
    public WaterfallEntry? ConvertToWaterfallEntry(QueueItem? item, AdUnit unit, string? campaignId, string queueName, string serviceUrl)
    {
        if (item == null)
        {
            Log.WarningFormat("{0} Malformed ad during processing. Queue returned missing element.", LogPreamble);
            return null;
        }

        if (item.assets == null || item.assets.Count == 0)
        {
            Log.WarningFormat("{0} Malformed ad during processing id: {1}. The ad does not contain assets, therefore it cannot be displayed and will be skipped.", LogPreamble, item.productId);
            return null;
        }

        var entry = new WaterfallEntry();
        var contents = new List<Content>();
        // Each case fills contents in the server's asset order. There is no default case, so a
        // unit without a case leaves the list empty and ends at the count test below.
        switch (unit)
        {
            case AdUnit.EmbeddedSquare:
                contents.AddRange(Of(item.assets, EmbeddedVideoFormat).Select(video => new Content(null, ToAsset(video))));
                break;
            case AdUnit.Banner:
                // The node is loaded here when the field is empty, because this public method can
                // run before Initialize or after Deinitialize, and it then stays in the field.
                // Without a node there is no container for a banner, so the item yields null.
                configNode ??= Core.Config?.GetDeserializedPropertyTree<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigKey);
                if (configNode == null) return null;
                entry.creationId = configNode.bannerHtmlContainer;
                contents.AddRange(Framed(PreferredOf(item.assets, HdBannerFormat, SdBannerFormat), serviceUrl));
                break;
            case AdUnit.InteractiveIcon:
                // Icons share the banner's container page but do not load the node; while
                // configNode is null, Framed gives them an empty container address.
                contents.AddRange(Framed(PreferredOf(item.assets, BigInteractiveIconsFormat, SmallInteractiveIconsFormat), serviceUrl));
                break;
            case AdUnit.Interstitial:
                contents.AddRange(Fullscreen(item.assets, HtmlInterstitialFormat, VideoInterstitialFormat, HtmlInterstitialFormatLandscape, VideoInterstitialFormatLandscape));
                break;
            case AdUnit.Rewarded:
                contents.AddRange(Fullscreen(item.assets, HtmlRewardedFormat, VideoRewardedFormat, HtmlRewardedFormatLandscape, VideoRewardedFormatLandscape));
                break;
        }

        if (contents.Count == 0)
        {
            Log.WarningFormat("{0} The entry does not have video content! The entry will be skipped. ProductName: {1}. ProductId: {2} ", LogPreamble, item.productName, item.productId);
            return null;
        }

        // One invalid creative drops the whole item, its valid ones included: three contents with
        // one invalid give no entry.
        if (contents.Any(content => !content.IsValid))
        {
            Log.WarningFormat("{0} The entry has malformed data. The entry will be skipped. ProductName: {1}. ProductId: {2}", LogPreamble, item.productName, item.productId);
            return null;
        }

        entry.contents = contents;
        entry.appStoreProductPageId = item.clickTargets?.appStore?.productPageId;
        entry.webUrl = item.clickTargets?.web?.url;
        if (item.analytics != null)
        {
            // The null-forgiving marks check nothing at run time: analytics without one of these
            // two lists throws here, and ProcessUnitItems catches that and skips the item.
            entry.impressionUrls = item.analytics.onImpression!.Select(i => i.uri!).ToList();
            entry.clickUrls = item.analytics.onClick!.Select(i => i.uri!).ToList();
        }

        // On false the target is null and must not be read, so the partly filled entry is given up
        // here.
        if (!TryChooseStore(item, out var target, out var vendor)) return null;
        entry.internalId = target.bundleId;
        entry.targetPlacement = queueName;
        entry.displayName = item.productName;
        entry.mediaType = "app";
        entry.bundleId = target.bundleId;
        entry.vendorBundleId = vendor;
        entry.useDefaultPage = target.useDefaultPage;
        entry.storeUrl = target.url;
        entry.utmSource = string.IsNullOrEmpty(target.utmSource) ? DefaultUtm : target.utmSource;
        entry.adUnit = unit;
        entry.campaignId = campaignId;
        entry.creativeId = item.creativeId;
        entry.creativeName = item.creativeName;
        Log.InfoFormat("{0} converted waterfall entry {1}.", LogPreamble, Json.SerializeToString(entry, true));
        return entry;
    }

    /// <summary>The store target of the install's store, falling back to Google Play; false (with the error) when there is none.</summary>
    private static bool TryChooseStore(QueueItem item, out CrossPromoAndroidTarget target, out string vendor)
    {
        var platform = CrossPromoWaterfallSourceUtils.GetPlatformID();
        var targets = item.clickTargets;
        target = null!;
        vendor = CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId;
        // Another store than Google Play is used only when the install's platform and the server's
        // targets agree. Platform "samsung" with a samsungStore target takes that one; "samsung"
        // with only googlePlay passes both tests by and gets the Google Play target and vendor id.
        if (platform == "amazon" && targets?.amazonStore != null)
        {
            (target, vendor) = (targets.amazonStore, CrossPromoWaterfallSourceUtils.AmazonAppStoreBundleId);
            return true;
        }

        if (platform == "samsung" && targets?.samsungStore != null)
        {
            (target, vendor) = (targets.samsungStore, CrossPromoWaterfallSourceUtils.SamsungGalaxyStoreBundleId);
            return true;
        }

        if (targets?.googlePlay == null)
        {
            Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped! ProductName: {1}. ProductId: {2}", LogPreamble, item.productName, item.productId);
            return false;
        }

        if (platform != "android") Log.InfoFormat("{0} Source platform is {1}, but click targets for this platform were not included. Defaulting to Google Play Store.", LogPreamble, platform);
        target = targets.googlePlay;
        return true;
    }

    /// <summary>Landscape when the screen is wider than high; a square screen follows its orientation setting.</summary>
    private static bool IsLandscape() => Screen.Width != Screen.Height ? Screen.Width > Screen.Height : Screen.Orientation == ScreenOrientation.LandscapeLeft;

    /// <summary>Pages paired with videos by position (landscape formats first on a landscape screen), then a page-only creative per split page.</summary>
    private static IEnumerable<Content> Fullscreen(List<ItemAsset> assets, string page, string video, string pageLandscape, string videoLandscape)
    {
        List<ItemAsset> pages;
        var videos = new List<ItemAsset>();
        if (IsLandscape())
        {
            pages = Of(assets, pageLandscape);
            videos = Of(assets, videoLandscape);
            // Pages and videos fall back to the standard formats independently, so a landscape
            // page can be paired with a standard video, or the reverse.
            if (pages.Count == 0) pages = Of(assets, page);
        }
        else
        {
            pages = Of(assets, page);
        }

        // On a portrait screen videos is still empty here, so this is its normal lookup; on a
        // landscape screen it is the fallback.
        if (videos.Count == 0) videos = Of(assets, video);
        // Pairing stops at the shorter list: 3 pages and 2 videos give 2 pairs. If the third page
        // is a split page, the loop below still adds it alone, making 3 creatives; a split page
        // that was already paired comes out a second time without its video.
        for (var i = 0; i < System.Math.Min(pages.Count, videos.Count); i++) yield return new Content(ToAsset(pages[i]), ToAsset(videos[i]));
        foreach (var split in pages.Where(p => p.isSplitScreen)) yield return new Content(ToAsset(split), null);
    }

    /// <summary>One creative per picture, framed by the container page.</summary>
    private IEnumerable<Content> Framed(List<ItemAsset> pictures, string serviceUrl)
    {
        var container = configNode?.ResolveBannerHtmlContainer(serviceUrl) ?? string.Empty;
        return pictures.Select(picture => new Content(new Asset { RemoteUri = container }, ToAsset(picture)));
    }

    /// <summary>
    /// The fallback format counts only when the preferred one has no asset: one HD and three SD
    /// banners give one creative, not four.
    /// </summary>
    private static List<ItemAsset> PreferredOf(List<ItemAsset> assets, string preferred, string fallback)
    {
        var found = Of(assets, preferred);
        return found.Count > 0 ? found : Of(assets, fallback);
    }

    /// <summary>
    /// Null elements are dropped here, so ToAsset gets none, and the server's order is kept, which
    /// Fullscreen relies on to pair by position.
    /// </summary>
    private static List<ItemAsset> Of(List<ItemAsset> assets, string format) => assets.Where(a => a != null && a.adUnitFormat == format).ToList();

    /// <summary>
    /// Copies the fields as they are, a null url included; whether the creative is usable is left
    /// to the IsValid test in ConvertToWaterfallEntry.
    /// </summary>
    private static Asset ToAsset(ItemAsset asset) => new()
    {
        RemoteUri = asset.url,
        AssetInfo = new AssetInfo
        {
            adUnitFormat = asset.adUnitFormat,
            assetId = asset.assetId,
            originalName = asset.originalName,
            size = asset.size,
            isSplitScreen = asset.isSplitScreen,
        },
    };
}

using System.Collections.Generic;
using System.Linq;
using Vellmark.CrossPromo.WaterfallSource;

namespace Vellmark.CrossPromo;

/// <summary>One promoted app in a placement queue: its creatives with the current one, its store and web targets and its tracking URLs.</summary>
public class AdData
{
    public const string AssetIdParam = "af_ad_id";
    public const string AssetUnitFormatParam = "af_ad";

    /// <summary>The promoted app's identifier, also its package name for the installed-app test.</summary>
    public string? internalIdentifier;

    public string? name;
    public List<Content>? contents;

    /// <summary>Which content is current.</summary>
    public int ContentIndex;

    public string? creationId;
    public string? mediaType;
    public string? appStoreProductPageId;
    public string? alternativeClickUrl;
    public string? bundleId;
    public string? vendorBundleId;
    public string? appStoreId;
    public bool useDefaultPage;
    public string? storeUrl;
    public string? webUrl;
    public string? utmSource;
    public string? campaignId;
    public string? creativeId;
    public string? creativeName;
    public List<string>? impressionUrlsRaw;
    public List<string>? clickUrlsRaw;

    public Content? CurrentContent => contents == null || contents.Count == 0 || ContentIndex < 0 || ContentIndex >= contents.Count ? null : contents[ContentIndex];

    /// <summary>The page has nothing to fetch or has been fetched.</summary>
    public bool HostAssetReady => IsReady(CurrentContent?.HtmlAsset);

    /// <summary>The video has nothing to fetch or has been fetched.</summary>
    public bool ContentAssetReady => IsReady(CurrentContent?.VideoAsset);

    public bool IsSplit => CurrentContent?.IsSplitAd == true;

    public string? remoteHostAssetUrl => CurrentContent?.HtmlAsset?.RemoteUri;

    public string? localHostAssetUrl => CurrentContent?.HtmlAsset?.LocalUri;

    public string? remoteContentAssetUrl => CurrentContent?.VideoAsset?.RemoteUri;

    public string? localContentAssetUrl => CurrentContent?.VideoAsset?.LocalUri;

    /// <summary>"&amp;af_ad_id=…&amp;af_ad=…" of the current video's details; empty without them.</summary>
    public string AdditionalAssetParams => CurrentContent?.VideoAsset?.AssetInfo is { } info
        ? "&" + AssetIdParam + "=" + info.assetId + "&" + AssetUnitFormatParam + "=" + info.originalName
        : string.Empty;

    public List<string>? ClickUrls => WithAssetParams(clickUrlsRaw);

    public List<string>? ImpressionUrls => WithAssetParams(impressionUrlsRaw);

    /// <summary>Makes the next content current, wrapping to the first after the last.</summary>
    public void RotateContent()
    {
        var count = contents?.Count ?? 0;
        ContentIndex = count == 0 ? 0 : (ContentIndex + 1) % count;
    }

    /// <summary>
    /// The ad of an entry. An entry without contents but with the older address map gets one content
    /// from it; an empty store package becomes Google Play's.
    /// </summary>
    public static AdData FromWaterfallEntry(WaterfallEntry entry)
    {
        var ad = new AdData
        {
            internalIdentifier = entry.internalId,
            name = entry.displayName,
            contents = entry.contents,
            creationId = entry.creationId,
            mediaType = entry.mediaType,
            appStoreProductPageId = entry.appStoreProductPageId,
            alternativeClickUrl = entry.alternativeClickUrl,
            bundleId = entry.bundleId,
            vendorBundleId = entry.vendorBundleId,
            appStoreId = entry.appStoreId,
            useDefaultPage = entry.useDefaultPage,
            storeUrl = entry.storeUrl,
            webUrl = entry.webUrl,
            utmSource = entry.utmSource,
            campaignId = entry.campaignId,
            creativeId = entry.creativeId,
            creativeName = entry.creativeName,
            impressionUrlsRaw = entry.impressionUrls,
            clickUrlsRaw = entry.clickUrls,
        };
        if (ad.CurrentContent == null && entry.contentAssetsUrl != null)
        {
            var html = new Asset { RemoteUri = entry.hostAssetUrl };
            var video = new Asset { RemoteUri = entry.contentAssetsUrl.GetValueOrDefault(Content.VideoAssetKey) };
            ad.contents = new List<Content> { new(html, video) };
        }

        if (string.IsNullOrEmpty(ad.vendorBundleId)) ad.vendorBundleId = CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId;
        return ad;
    }

    private static bool IsReady(Asset? asset) => string.IsNullOrEmpty(asset?.RemoteUri) || !string.IsNullOrEmpty(asset.LocalUri);

    private List<string>? WithAssetParams(List<string>? urls)
    {
        if (urls == null || CurrentContent?.VideoAsset?.AssetInfo == null) return urls;
        var suffix = AdditionalAssetParams;
        return urls.Select(url => url + suffix).ToList();
    }
}

using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>One ad of a server queue, as the waterfall source hands it to a unit controller.</summary>
public class WaterfallEntry
{
    /// <summary>The promoted app's identifier (its package name).</summary>
    public string? internalId;

    /// <summary>The placement whose queue receives the ad.</summary>
    public string? targetPlacement;

    /// <summary>Older single-creative form: the page's address.</summary>
    public string? hostAssetUrl;

    /// <summary>Older single-creative form: the content addresses by key.</summary>
    public Dictionary<string, string>? contentAssetsUrl;

    public List<Content>? contents;
    public string? displayName;

    /// <summary>The container page of a banner creative.</summary>
    public string? creationId;

    public string? mediaType;
    public string? appStoreProductPageId;
    public string? appStoreId;
    public string? alternativeClickUrl;
    public string? bundleId;

    /// <summary>The store application that opens the store link.</summary>
    public string? vendorBundleId;

    public bool useDefaultPage;
    public string? storeUrl;
    public string? webUrl;
    public string? utmSource;
    public List<string>? impressionUrls;
    public List<string>? clickUrls;
    public AdUnit adUnit;

    /// <summary>The server's waterfall id.</summary>
    public string? campaignId;

    public string? creativeId;
    public string? creativeName;
}

using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Vellmark.Utility;

namespace Vellmark.CrossPromo;

/// <summary>
/// The snapshot of a shown ad that travels to the impression and click handling. It is a value:
/// every hand-over copies it, and the copies share its lists, its set and its tracking-events object.
/// </summary>
public struct DisplayedAdInfo
{
    /// <summary>The placement asked for, not the placement of the queue that served the ad.</summary>
    public string? placementIdentifier;

    public string? creationId;
    public string? promotedAppId;
    public string? promotedAppName;
    public List<string>? clickTrackingUrls;
    public List<string>? impressionTrackingUrls;
    internal TrackingEvents? trackingEvents;
    public string? promotedMediaType;
    public string? appStoreProductPageId;
    public string? alternativeClickUrl;
    public string? bundleId;
    public string? vendorBundleId;
    public string? appStoreId;
    public bool useDefaultPage;
    public string? storeUrl;
    public string? webUrl;
    public string? utmSource;
    public bool alreadyClicked;
    public bool alreadyImpressed;
    public HashSet<string>? alreadyClickedSplit;
    public string? additionalAssetParams;
    public string? schemaUri;
    public bool isInstalled;
    public bool isSplitAd;
    internal AdData? adData;

    /// <summary>The click URLs expanded by the tracking-events object, or the plain list without one.</summary>
    public List<string>? Clicks => trackingEvents != null ? trackingEvents.Clicks : clickTrackingUrls;

    /// <summary>The impression URLs expanded by the tracking-events object, or the plain list without one.</summary>
    public List<string>? Impressions => trackingEvents != null ? trackingEvents.Impressions : impressionTrackingUrls;

    public static DisplayedAdInfo FromAdData(AdData adData, string? placement) => new()
    {
        placementIdentifier = placement,
        creationId = adData.creationId,
        promotedAppId = adData.internalIdentifier,
        promotedAppName = adData.name,
        clickTrackingUrls = adData.ClickUrls,
        impressionTrackingUrls = adData.ImpressionUrls,
        trackingEvents = GetPlatformTrackingEventsInstance(adData),
        promotedMediaType = adData.mediaType,
        appStoreProductPageId = adData.appStoreProductPageId,
        alternativeClickUrl = adData.alternativeClickUrl,
        bundleId = adData.bundleId,
        vendorBundleId = adData.vendorBundleId,
        appStoreId = adData.appStoreId,
        useDefaultPage = adData.useDefaultPage,
        storeUrl = adData.storeUrl,
        webUrl = adData.webUrl,
        utmSource = adData.utmSource,
        alreadyClickedSplit = new HashSet<string>(),
        additionalAssetParams = adData.CurrentContent?.VideoAsset != null ? adData.AdditionalAssetParams : null,
        isSplitAd = adData.IsSplit,
        adData = adData,
    };

    /// <summary>A tracking-events object of the first concrete kind the type registry knows, or none.</summary>
    public static TrackingEvents? GetPlatformTrackingEventsInstance(AdData adData)
    {
        var type = ReflectionUtility.GetInheritingTypes(typeof(TrackingEvents)).FirstOrDefault();
        return type == null ? null : ReflectionUtility.CreateInstance(type, adData) as TrackingEvents;
    }

    /// <summary>Every public field in order as "name: value, "; lists and sets as "name [ a, b], "; absent values "(null)".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var field in typeof(DisplayedAdInfo).GetFields().Where(f => f.IsPublic && !f.IsStatic))
        {
            var value = field.GetValue(this);
            if (value is IEnumerable items and not string) text.Append(field.Name).Append(" [ ").Append(string.Join(", ", items.Cast<object?>().Select(i => i?.ToString() ?? "(null)"))).Append("], ");
            else text.Append(field.Name).Append(": ").Append(value?.ToString() ?? "(null)").Append(", ");
        }

        return text.ToString();
    }
}

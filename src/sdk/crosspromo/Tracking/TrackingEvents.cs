using System;
using System.Collections.Generic;
using System.Text;
using Foamline.Engine.Application;
using Vellmark.Metadata;

namespace Vellmark.CrossPromo;

/// <summary>
/// Expands an ad's tracking URLs: every macro is replaced by its value, escaped for a query, and the
/// extra parameters (the creative's details, then any the ad added) are appended, escaped too.
/// </summary>
public class TrackingEvents
{
    public const string AssetIdParam = "af_ad_id";
    public const string AssetUnitFormatParam = "af_ad";
    public const string OsVersionKey = "{OS_VERSION}";

    protected readonly AdData adData;
    private readonly List<string> clickUrlsRaw;
    private readonly List<string> impressionUrlsRaw;
    private readonly List<KeyValuePair<string, string>> additionalAssetParams = new();

    public TrackingEvents(AdData adData)
    {
        this.adData = adData;
        clickUrlsRaw = adData.clickUrlsRaw ?? new List<string>();
        impressionUrlsRaw = adData.impressionUrlsRaw ?? new List<string>();
        if (adData.CurrentContent?.VideoAsset is not { } video) return;
        AddParameter(AssetIdParam, video.AssetInfo?.assetId ?? string.Empty);
        AddParameter(AssetUnitFormatParam, video.AssetInfo?.originalName ?? string.Empty);
    }

    public List<string> Clicks => ProcessUrls(clickUrlsRaw);

    public List<string> Impressions => ProcessUrls(impressionUrlsRaw);

    /// <summary>"&amp;key=value" for each extra parameter in the order they were first set; keys and values escaped.</summary>
    public string AdditionalAssetParams
    {
        get
        {
            var text = new StringBuilder();
            foreach (var (key, value) in additionalAssetParams) text.Append('&').Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
            return text.ToString();
        }
    }

    /// <summary>Sets an extra parameter; a later value of a key replaces the earlier one in its place.</summary>
    public void AddParameter(string key, string value)
    {
        var index = additionalAssetParams.FindIndex(pair => pair.Key == key);
        if (index >= 0) additionalAssetParams[index] = new KeyValuePair<string, string>(key, value);
        else additionalAssetParams.Add(new KeyValuePair<string, string>(key, value));
    }

    /// <summary>Each URL with its macros replaced (plain, case-sensitive; an empty value removes its macro) and the extra parameters appended.</summary>
    public List<string> ProcessUrls(IEnumerable<string> urls)
    {
        var processed = new List<string>();
        foreach (var url in urls)
        {
            var text = new StringBuilder(url);
            foreach (var (macro, value) in BuildReplaceMap()) text.Replace(macro, Uri.EscapeDataString(value ?? string.Empty));
            processed.Add(text.Append(AdditionalAssetParams).ToString());
        }

        return processed;
    }

    /// <summary>The macros and their values, in replacement order.</summary>
    public virtual List<KeyValuePair<string, string?>> BuildReplaceMap() => new()
    {
        new("{SOURCE_APP_ID}", Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? string.Empty),
        new("{CAMPAIGN_ID}", adData.campaignId),
        new("{CREATIVE_ID}", adData.creativeId),
        new("{DEVICE_MODEL}", ApplicationInfo.DeviceModel),
        new("{REGION}", SystemLocaleProvider.RegionInfo.TwoLetterISORegionName),
        new("{CREATIVE_NAME}", adData.creativeName),
    };
}

using System.Collections.Generic;

namespace Vellmark.Metadata;

/// <summary>Who the application is: its links (optionally per language), store id and attribution endpoint.</summary>
public class ApplicationMetadataConfigNode : ConfigNode, IVersionedConfigNode
{
    public const string ConfigKey = "core_applicationMetadata";
    public const string DefaultAttributionReportEndpoint = "https://attribution.foamline.example/report/";

    private static readonly string[] FormerAttributionReportEndpoints =
    {
        "https://attribution.foamline.example/v1/report/",
        "https://attribution-legacy.foamline.example/report/",
    };

    public int companyIndex;
    public bool useCustomUrls;
    public string? termsOfServiceUrl;
    public string? privacyPolicyUrl;
    public List<LocalizedPrivacyPolicyUrls> localizedUrls = new();
    public string? advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
    public string? appStoreId;

    public override string Key => ConfigKey;

    /// <summary>Replaces a former attribution endpoint with the current one; configuration tooling calls it.</summary>
    public bool UpgradeVersion()
    {
        if (System.Array.IndexOf(FormerAttributionReportEndpoints, advertisingAttributionReportEndpoint) < 0) return false;
        advertisingAttributionReportEndpoint = DefaultAttributionReportEndpoint;
        return true;
    }
}

using System.Globalization;
using System.Text.Json.Nodes;
using Foamline.Platform.StandIns;

namespace Foamline.Platform.Attribution;

/// <summary>The conversion data texts of each scenario, and their reading back into a dictionary.</summary>
public static class ConversionData
{
    public const string FailureText = "Conversion data is not available in the desktop stand-in.";
    public const string InvalidText = "{not json";

    /// <summary>The success text of a scenario; none for the failing and silent ones.</summary>
    public static string? SuccessText(AttributionConversion scenario, bool firstLaunch, DateTimeOffset installTime)
    {
        var installed = installTime.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        if (scenario == AttributionConversion.Invalid) return InvalidText;
        JsonObject? data = scenario switch
        {
            AttributionConversion.Organic => new()
            {
                ["af_status"] = "Organic",
                ["af_message"] = "organic install",
                ["is_first_launch"] = firstLaunch,
                ["install_time"] = installed,
            },
            AttributionConversion.NonOrganic => new()
            {
                ["af_status"] = "Non-organic",
                ["media_source"] = "desktop_network",
                ["campaign"] = "desktop_launch",
                ["is_first_launch"] = firstLaunch,
                ["install_time"] = installed,
            },
            AttributionConversion.NonOrganicNoSource => new()
            {
                ["af_status"] = "Non-organic",
                ["campaign"] = "desktop_launch",
                ["is_first_launch"] = firstLaunch,
                ["install_time"] = installed,
            },
            AttributionConversion.NoStatus => new() { ["is_first_launch"] = firstLaunch },
            _ => null,
        };
        return data?.ToJsonString();
    }

    /// <summary>Conversion data text as a dictionary; <see cref="FormatException"/> for text that is not a JSON object.</summary>
    public static Dictionary<string, object> ToDictionary(string text) => PlatformJson.ParseObject(text);
}

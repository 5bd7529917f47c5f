using Foamline.Platform.Analytics;

namespace Foamline.Platform.Attribution;

/// <summary>
/// One call the attribution SDK received: its kind ("init", "debug", "tcf", "start", "customerUserId",
/// "event", "adRevenue", "additionalData", "uninstallToken"), name and typed parameters.
/// </summary>
public sealed record AttributionRecord(DateTimeOffset Time, string Kind, string? Name, IReadOnlyList<KeyValuePair<string, TypedValue>> Params)
{
    /// <summary>The value of a parameter, or none.</summary>
    public object? this[string key] => Params.FirstOrDefault(p => p.Key == key).Value?.Value;
}

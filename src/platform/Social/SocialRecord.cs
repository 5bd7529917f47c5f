using Foamline.Platform.Analytics;

namespace Foamline.Platform.Social;

/// <summary>
/// One call or answer of the social SDK: its kind ("init", "activate", "appEvent", "valueEvent",
/// "dataProcessingOptions", "autoLogAppEvents", "advertiserTracking", "login", "loginAnswer",
/// "logout"), name, typed parameters and whether the SDK had finished initialising.
/// </summary>
public sealed record SocialRecord(DateTimeOffset Time, string Kind, string? Name, IReadOnlyList<KeyValuePair<string, TypedValue>> Params, bool Initialised)
{
    /// <summary>The value of a parameter, or none.</summary>
    public object? this[string key] => Params.FirstOrDefault(p => p.Key == key).Value?.Value;
}

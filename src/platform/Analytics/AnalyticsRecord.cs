namespace Foamline.Platform.Analytics;

/// <summary>
/// One call the analytics platform received: its kind ("event", "consent", "userId", "userProperty",
/// "sessionTimeout", "appInstanceIdRequested"), name, typed parameters and whether it was collected.
/// </summary>
public sealed record AnalyticsRecord(DateTimeOffset Time, string Kind, string? Name, IReadOnlyList<KeyValuePair<string, TypedValue>> Params, bool Collected);

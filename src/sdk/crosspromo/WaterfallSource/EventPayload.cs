namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>An event report body; nothing builds or sends it on this platform.</summary>
public class EventPayload : PayloadBase
{
    public string? eventType;
    public string? adUnitType;
    public string? promotedAppName;
    public string? promotedAppId;
    public string? promotedAppType;
    public string? clickTrackingUrl;
    public string? assetUrl;
}

using Foamline.Engine.Core;

namespace Foamline.Platform.Attribution;

/// <summary>
/// The attribution SDK as the engine side sees it: static calls forwarded to the one attribution
/// platform the stand-ins registered, safe from any thread. Its callbacks reach the listener of the
/// last <see cref="Init"/> later, on the main thread.
/// </summary>
public static class AttributionSdk
{
    private static volatile AttributionPlatform? platform;

    static AttributionSdk() => EngineStatics.RegisterReset(() => platform = null);

    public static void Init(string devKey, string appId, IAttributionSdkListener listener) => Current(nameof(Init)).Init(devKey, appId, listener);

    public static void SetIsDebug(bool debug) => Current(nameof(SetIsDebug)).SetIsDebug(debug);

    public static void EnableTcfDataCollection(bool enabled) => Current(nameof(EnableTcfDataCollection)).EnableTcfDataCollection(enabled);

    public static void Start() => Current(nameof(Start)).Start();

    public static void SetCustomerUserId(string id) => Current(nameof(SetCustomerUserId)).SetCustomerUserId(id);

    public static void SendEvent(string name, IReadOnlyDictionary<string, string>? parameters) => Current(nameof(SendEvent)).SendEvent(name, parameters);

    public static void LogAdRevenue(AdRevenueRecord record, IReadOnlyDictionary<string, string> parameters) =>
        Current(nameof(LogAdRevenue)).LogAdRevenue(record, parameters);

    public static void SetAdditionalData(IReadOnlyDictionary<string, string> data) => Current(nameof(SetAdditionalData)).SetAdditionalData(data);

    public static void UpdateUninstallToken(string token) => Current(nameof(UpdateUninstallToken)).UpdateUninstallToken(token);

    /// <summary>The device's attribution id; known at once, before the initialisation and the start.</summary>
    public static string GetAttributionId() => Current(nameof(GetAttributionId)).GetAttributionId();

    /// <summary>Conversion data text as a dictionary; <see cref="FormatException"/> for text that is not a JSON object.</summary>
    public static Dictionary<string, object> ConversionDataToDictionary(string text)
    {
        platform?.ThrowIfScripted(nameof(ConversionDataToDictionary));
        return ConversionData.ToDictionary(text);
    }

    /// <summary>Delivers an app-open attribution to the listener (tests; the stand-in never sends one by itself).</summary>
    public static void RaiseAppOpenAttribution(string text) => Current(nameof(RaiseAppOpenAttribution)).RaiseAppOpenAttribution(text, failed: false);

    public static void RaiseAppOpenAttributionFailure(string text) => Current(nameof(RaiseAppOpenAttributionFailure)).RaiseAppOpenAttribution(text, failed: true);

    internal static void Attach(AttributionPlatform registered) => platform = registered;

    internal static bool IsCurrent(AttributionPlatform candidate) => platform == candidate;

    private static AttributionPlatform Current(string call)
    {
        var current = platform ?? throw new InvalidOperationException("AttributionSdk has no platform: the platform stand-ins are not registered");
        current.ThrowIfScripted(call);
        return current;
    }
}

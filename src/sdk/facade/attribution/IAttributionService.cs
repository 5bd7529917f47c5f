using System;
using System.Collections.Generic;

namespace Vellmark.Attribution;

/// <summary>
/// Install attribution: starts the attribution platform once the player's consents allow it, reports
/// the conversion data (organic or paid install, media source, campaign), and forwards ad revenue,
/// named events and additional data.
/// </summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAttributionService : ICoreService
{
    /// <summary>Conversion data arrived and was parsed.</summary>
    event Action<Dictionary<string, object>>? ConversionDataReceived;

    /// <summary>Conversion data failed, with the error text.</summary>
    event Action<string>? ConversionDataFailed;

    event Action? AttributionProviderStarted;

    ConversionStatus ConversionDataStatus { get; }

    /// <summary>The attribution platform was started by this service.</summary>
    bool IsAttributionProviderStarted { get; }

    /// <summary>The attribution platform's id of this device.</summary>
    string UniqueDeviceId { get; }

    /// <summary>The last parsed conversion data, shared by every instance; none before the first.</summary>
    Dictionary<string, object>? ConversionData { get; }

    /// <summary>Starts the attribution platform when the consents allow, otherwise at the first consent change that does.</summary>
    void StartAttributionProvider();

    void SetCustomUserId(string customUserId);

    void SendEvent(string eventName);

    void SendEvent(string eventName, Dictionary<string, string>? parameters);

    /// <summary>One ad revenue; safe from any thread.</summary>
    void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, Dictionary<string, string>? revenueParameters);

    void SetAdditionalData(Dictionary<string, string> additionalData);
}

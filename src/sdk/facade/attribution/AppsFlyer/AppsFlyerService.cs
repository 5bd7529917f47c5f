/*
 * Connects IAttributionService to the static AttributionSdk. Initialize hooks the shared scene
 * listener and initialises the platform, then may ask for the start; StartAttributionProvider
 * either starts at once or waits on ConsentChanged until HasRequiredConsents holds. Listener
 * callbacks turn raw text into a dictionary, a status, analytics properties and events. Static
 * fields hold what outlives an instance (the listener, the last data, the started flag), while the
 * configuration, status and messaging subscription belong to one instance. Handlers must therefore
 * be removed in Deinitialize.
 */
using System;
using System.Collections.Generic;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Platform.Attribution;
using Vellmark.AdvertisingId;
using Vellmark.Firebase;
using Vellmark.Metadata;
using Vellmark.Privacy;

namespace Vellmark.Attribution.AppsFlyer;

/// <summary>
/// Install attribution over the attribution platform. The platform is initialised when the service
/// starts and started once per process, as soon as the player has answered the consent prompt and
/// the advertising-id consent is known (or, when the configuration says so, at the first custom user
/// id). Conversion data arrives on the main thread and is kept for every later instance.
/// </summary>
[RequiredServices(typeof(IConsentService), typeof(IAdvertisingIdService), typeof(IApplicationMetadataService))]
[InitializeAfterServices(typeof(IFirebaseService), typeof(IFirebaseMessagingService))]
public class AppsFlyerService : CoreService, IAttributionService
{
    private const string Tag = nameof(AppsFlyerService);

    /// <summary>
    /// These three fields are shared by the instances of one process: a later instance reuses the
    /// listener, can read data parsed earlier, and finds the platform already started.
    /// </summary>
    private static AppsFlyerListener? listener;
    private static Dictionary<string, object>? conversionData;
    private static bool appsFlyerStarted;

    private AppsFlyerConfigNode configNode = null!;
    private bool hasCustomUserId;
    private IFirebaseMessagingService? messaging;

    /// <summary>
    /// Registered once, when the type is first used. Without this reset a leftover appsFlyerStarted
    /// of true would make StartAttributionProvider return at its first check.
    /// </summary>
    static AppsFlyerService() => EngineStatics.RegisterReset(() =>
    {
        listener = null;
        conversionData = null;
        appsFlyerStarted = false;
    });

    public event Action<Dictionary<string, object>>? ConversionDataReceived;

    public event Action<string>? ConversionDataFailed;

    public event Action? AttributionProviderStarted;

    public ConversionStatus ConversionDataStatus { get; private set; }

    /// <summary>
    /// Belongs to the instance, unlike appsFlyerStarted: an instance that finds the platform
    /// already started by an earlier one keeps false here and does not raise
    /// AttributionProviderStarted.
    /// </summary>
    public bool IsAttributionProviderStarted { get; private set; }

    public string UniqueDeviceId => AttributionSdk.GetAttributionId();

    public Dictionary<string, object>? ConversionData => conversionData;

    protected override void Initialize()
    {
        configNode = AppsFlyerConfigNode.Load();
        var events = Listener();
        // Subscribed before Init receives the listener, so a callback that comes early already
        // finds its handlers.
        events.ConversionDataSuccess += OnConversionDataSuccess;
        events.ConversionDataFail += OnConversionDataFail;
        AttributionSdk.Init(configNode.devKey ?? "", Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier ?? "", events);
        AttributionSdk.SetIsDebug(configNode.debugMode);
        AttributionSdk.EnableTcfDataCollection(true);
        // With startRequiresCustomUserId the automatic start is left to SetCustomUserId. With
        // startAutomatically off neither place starts the platform, and a caller has to use
        // StartAttributionProvider.
        if (configNode.startAutomatically && !configNode.startRequiresCustomUserId) StartAttributionProvider();
    }

    protected override void Deinitialize()
    {
        // The listener outlives this instance, so its handlers are taken off and the component
        // stays for the next one. Removing a handler that was never added, such as ConsentChanged
        // after an immediate start, does nothing.
        if (listener != null)
        {
            listener.ConversionDataSuccess -= OnConversionDataSuccess;
            listener.ConversionDataFail -= OnConversionDataFail;
        }

        var consent = Core.GetService<IConsentService>();
        if (consent != null) consent.ConsentChanged -= ConsentChanged;
        if (messaging != null) messaging.TokenReceived -= UpdateUninstallToken;
    }

    public void StartAttributionProvider()
    {
        if (appsFlyerStarted) return;
        if (!HasRequiredConsents())
        {
            var consent = Core.GetService<IConsentService>();
            if (consent == null) return;
            // Removing before adding keeps a single subscription however often the start is
            // requested while consents are missing.
            consent.ConsentChanged -= ConsentChanged;
            consent.ConsentChanged += ConsentChanged;
            return;
        }

        Log.InfoFormat("{0} :: {1}", Tag, nameof(StartAttributionProvider));
        // Set ahead of the platform calls and the event, so a handler of
        // AttributionProviderStarted that asks for the start again returns at the first check.
        appsFlyerStarted = true;
        var appInstanceId = Core.GetService<IFirebaseService>()?.AppInstanceId;
        // The analytics instance id stands in as customer id only when no custom id was given and
        // the configuration does not demand one. It is set before Start, so the platform starts
        // with it.
        if (!hasCustomUserId && !configNode.startRequiresCustomUserId && !string.IsNullOrEmpty(appInstanceId)) AttributionSdk.SetCustomerUserId(appInstanceId);
        // True before the event is raised, so its handlers already read the new state.
        IsAttributionProviderStarted = true;
        AttributionSdk.Start();
        TrackUninstalls();
        AttributionProviderStarted?.Invoke();
    }

    public void SetCustomUserId(string customUserId)
    {
        // Remembered even when the platform has not started: if an id is set while consents are
        // missing, the later start sees the flag and does not overwrite that id with the analytics
        // instance id.
        hasCustomUserId = true;
        AttributionSdk.SetCustomerUserId(customUserId);
        if (configNode.startAutomatically && configNode.startRequiresCustomUserId) StartAttributionProvider();
    }

    public void SendEvent(string eventName) => SendEvent(eventName, null);

    public void SendEvent(string eventName, Dictionary<string, string>? parameters) => AttributionSdk.SendEvent(eventName, parameters);

    public void LogAdRevenue(string monetizationNetwork, AdRevenueMediation mediation, double revenue, string revenueCurrency, Dictionary<string, string>? revenueParameters)
    {
        // Depends on the numeric order of the enum: LevelPlay 0 to Direct 3 pass, while Other 4 is
        // dropped with a warning before it reaches PlatformMediationNetwork, which would throw for
        // it. A new member needs a look at both places.
        if (mediation > AdRevenueMediation.Direct)
        {
            Log.WarningFormat("{0} :: {1} :: AppsFlyer will not log ad revenue for mediation type other.", Tag, nameof(LogAdRevenue));
            return;
        }

        var record = new AdRevenueRecord(monetizationNetwork, PlatformMediationNetwork(mediation), revenueCurrency, revenue);
        AttributionSdk.LogAdRevenue(record, revenueParameters ?? new Dictionary<string, string>());
    }

    public void SetAdditionalData(Dictionary<string, string> additionalData) => AttributionSdk.SetAdditionalData(additionalData);

    /// <summary>The attribution platform's number of a mediation: ironSource 2, AppLovin MAX 3, custom 13, direct monetization 14.</summary>
    public static int PlatformMediationNetwork(AdRevenueMediation mediation) => mediation switch
    {
        AdRevenueMediation.LevelPlay => 2,
        AdRevenueMediation.AppLovinMax => 3,
        AdRevenueMediation.Custom => 13,
        AdRevenueMediation.Direct => 14,
        _ => throw new ArgumentOutOfRangeException(nameof(mediation), mediation, null),
    };

    /// <summary>The player was asked for every consent and the advertising-id consent is known, whichever it is.</summary>
    private static bool HasRequiredConsents()
    {
        var consent = Core.GetService<IConsentService>();
        if (consent == null || !consent.DidAskForConsent(ConsentType.All)) return false;
        var advertisingId = consent.AdvertisingIdConsentStatus();
        // Only a missing or unknown status holds the start back. A denied one passes, because the
        // platform needs the answer to be known, not to be positive.
        if (advertisingId is null or ConsentStatus.Unknown) return false;
        // An unavailable status warns but still counts as known, so it does not block the start
        // forever.
        if (advertisingId == ConsentStatus.Unavailable)
        {
            Log.WarningFormat("{0} :: {1} :: Advertising ID Consent Status Unavailable. Check Consent Service configuration AppsFlyer required Advertising Id consent for proper working.",
                Tag, nameof(HasRequiredConsents));
        }

        return true;
    }

    private void ConsentChanged(ConsentType type)
    {
        // Runs for a change of whichever consent type and stays subscribed until all conditions
        // hold; it then unsubscribes before starting, so further changes do not come back here.
        if (!HasRequiredConsents()) return;
        var consent = Core.GetService<IConsentService>();
        if (consent != null) consent.ConsentChanged -= ConsentChanged;
        StartAttributionProvider();
    }

    private void TrackUninstalls()
    {
        // Kept in the field so that Deinitialize can unsubscribe from the same service if no token
        // has arrived by then.
        messaging = Core.GetService<IFirebaseMessagingService>();
        if (messaging == null) return;
        // A token that exists already is passed on at once; otherwise the first TokenReceived
        // brings it.
        if (messaging.PushToken is { } token) UpdateUninstallToken(token);
        else messaging.TokenReceived += UpdateUninstallToken;
    }

    private void UpdateUninstallToken(string token)
    {
        // Ends the subscription at the first token, so later tokens are not forwarded by this
        // handler.
        if (messaging != null) messaging.TokenReceived -= UpdateUninstallToken;
        AttributionSdk.UpdateUninstallToken(token);
    }

    private void OnConversionDataSuccess(string text)
    {
        Log.InfoFormat("{0} :: {1} :: conversionData={2}", Tag, nameof(OnConversionDataSuccess), text);
        Dictionary<string, object>? parsed = null;
        try
        {
            parsed = AttributionSdk.ConversionDataToDictionary(text);
            conversionData = parsed;
            SetUserProperties(parsed);
        }
        catch (Exception exception)
        {
            Log.WarningFormat("{0} :: {1} :: Exception while parsing conversion data={2}", Tag, nameof(OnConversionDataSuccess), exception.Message);
            // If parsing threw, parsed is still null and the earlier conversionData is kept: the
            // result is Failed. If SetUserProperties threw, parsed is set, so the exception is
            // only logged and the data still counts as received.
            if (parsed == null)
            {
                ConversionDataStatus = ConversionStatus.Failed;
                ConversionDataFailed?.Invoke(exception.Message);
                return;
            }
        }

        ConversionDataStatus = ConversionStatus.Received;
        ConversionDataReceived?.Invoke(parsed);
    }

    private void OnConversionDataFail(string error)
    {
        Log.InfoFormat("{0} :: {1} :: error={2}", Tag, nameof(OnConversionDataFail), error);
        // A failed lookup is reported as "unknown", which keeps it apart from the "organic" that
        // SetUserProperties writes for data that did arrive.
        Core.GetService<IFirebaseService>()?.SetUserPropertyString("ad_network", "unknown");
        ConversionDataStatus = ConversionStatus.Failed;
        ConversionDataFailed?.Invoke(error);
    }

    /// <summary>"ad_network" (the media source of a paid install, else "organic") and "campaign", when the data has a status.</summary>
    private static void SetUserProperties(Dictionary<string, object> data)
    {
        var analytics = Core.GetService<IFirebaseService>();
        // Without a status neither property is written, so values set earlier stay as they are.
        if (analytics == null || Text(data, "af_status") is not { } status) return;
        var source = Text(data, "media_source");
        // "Non-organic" with media source "netA" gives "netA"; "Non-organic" without a source and
        // "Organic" with one both give "organic". The comparison is case-sensitive.
        analytics.SetUserPropertyString("ad_network", status == "Non-organic" && source != null ? source : "organic");
        if (Text(data, "campaign") is { } campaign) analytics.SetUserPropertyString("campaign", campaign);
    }

    /// <summary>A value's text when the key is present with a non-empty value, else none.</summary>
    internal static string? Text(Dictionary<string, object> data, string key) =>
        data.TryGetValue(key, out var value) && value?.ToString() is { Length: > 0 } text ? text : null;

    private static AppsFlyerListener Listener()
    {
        // A destroyed component cannot serve again, so it is replaced by a new one on a persistent
        // host.
        if (listener != null && !listener.IsDestroyed) return listener;
        var host = new SceneObject("AppsFlyerListener");
        host.MarkPersistent();
        return listener = host.AddComponent<AppsFlyerListener>();
    }
}

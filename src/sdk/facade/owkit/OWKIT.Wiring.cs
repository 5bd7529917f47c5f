/*
 * Ties the facade to the SDK services each time the registry has started, and lets go of them
 * before it shuts down. OnCoreInitialization drives the sequence: consent, remote config, crash
 * keys, the attribution child, ad events, impression tracking and last the social SDK. It can run
 * more than once in a process, so the shared static fields are refilled and handlers are removed
 * before they are added. A consent change later re-enters through CheckAndInitProviders.
 */
using System.Collections.Generic;
using Vellmark;
using Vellmark.Attribution;
using Vellmark.Facebook;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    /// <summary>
    /// Guards InitializationStartEvent. A registry shutdown leaves it set, so a second start does
    /// not raise the event again; ResetWiring clears it.
    /// </summary>
    private static bool initializationComplete;
    /// <summary>
    /// Kept so that shutdown removes the handler from the same object it was added to.
    /// </summary>
    private static IConsentService? consentService;
    private static IFacebookService? socialService;

    /// <summary>Wires the SDK services together after every successful registry start. A missing service skips its step only.</summary>
    private static void OnCoreInitialization()
    {
        Log.Info("OWKIT :: OnCoreInitialization");
        consentService = Core.GetService<IConsentService>();
        if (consentService != null)
        {
            // Removing an absent handler does nothing, so this pair leaves one subscription even
            // when a restart returns the same service object.
            consentService.ConsentChanged -= OnConsentChanged;
            consentService.ConsentChanged += OnConsentChanged;
        }

        GetFirebaseRemoteConfig();
        WriteCrashKeys();
        // Reads the field, not Instance, so wiring never starts the facade. StartOWKIT assigns the
        // field before it calls this method.
        instance?.CheckAndInitProviders();
        SetAdEvents();
        impressionAnalytics = Core.GetService<IFirebaseService>();
        impressionAttribution = Core.GetService<IAttributionService>();
        if (AdService is { } ads)
        {
            ads.AdImpression -= BindAdImpressionTracker;
            ads.AdImpression += BindAdImpressionTracker;
        }

        WaitForSocialSdk();
    }

    private static void OnCoreDeinitialization()
    {
        // Must come before the field is cleared below, or the object holding the handler could no
        // longer be reached.
        if (adService != null) adService.AdImpression -= BindAdImpressionTracker;
        if (consentService != null) consentService.ConsentChanged -= OnConsentChanged;
        consentService = null;
        UnbindEvents();
        adService = null;
        interstitialController = null;
        rewardedController = null;
        bannerController = null;
        moreGamesController = null;
        impressionAnalytics = null;
        impressionAttribution = null;
    }

    /// <summary>
    /// Doubles as its own event handler. If the service is not ready, the first call subscribes and
    /// returns; the event then calls again, which unsubscribes and goes on to the fetch.
    /// </summary>
    private static void GetFirebaseRemoteConfig()
    {
        var remote = Core.GetService<IFirebaseRemoteConfigService>();
        if (remote == null) return;
        remote.FirebaseRemoteConfigInitializedSuccessful -= GetFirebaseRemoteConfig;
        if (!remote.IsRemoteConfigInitialized)
        {
            remote.FirebaseRemoteConfigInitializedSuccessful += GetFirebaseRemoteConfig;
            return;
        }

        // Success swaps the whole dictionary through a volatile field, so a reader on another
        // thread sees the old set or the new one. A failed fetch leaves the earlier values in
        // place.
        remote.FetchRemoteConfig(values => firebaseRemoteConfig = values, () => Log.Warning("OWKIT :: OnRemoteConfigFailed"));
        remote.RemoteConfigUpdated -= OnRemoteConfigUpdated;
        remote.RemoteConfigUpdated += OnRemoteConfigUpdated;
    }

    private static void OnRemoteConfigUpdated(IReadOnlyDictionary<string, string> values, IReadOnlyList<string> changedKeys)
    {
        Log.Info("OWKIT :: Firebase Remote Config Updated");
        // The new set replaces the old one without merging, so a key missing from it falls back to
        // the local settings in GetParameter.
        firebaseRemoteConfig = values;
    }

    /// <summary>"OWKIT Version", then one key per module row, in the table's order.</summary>
    private static void WriteCrashKeys()
    {
        var crash = Core.GetService<IFirebaseCrashlyticsService>();
        if (crash == null) return;
        crash.SetCustomKey("OWKIT Version", OWKITVersion.Version);
        foreach (var (key, value) in OWCoreModules.Modules) crash.SetCustomKey(key, value);
    }

    private static void OnConsentChanged(ConsentType type)
    {
        Log.InfoFormat("OWKIT :: OnConsentChanged type=>{0}", type);
        // Once the child exists and the start event has been raised, only the tablet check is left
        // to run here.
        instance?.CheckAndInitProviders();
    }

    /// <summary>Creates the attribution child once, raises the initialisation start once per process, then runs the tablet check.</summary>
    private void CheckAndInitProviders()
    {
        // The child outlives a registry shutdown, so a later start reuses it.
        if (appsFlyer == null)
        {
            Log.Info("OWKIT :: CheckAndInitProviders :: InitAppsFlyer");
            InitAppsFlyer();
        }

        if (appsFlyer != null && !initializationComplete)
        {
            // Set before the event, so a handler that reads InitializationComplete already sees
            // true.
            initializationComplete = true;
            InitializationStartEvent?.Invoke();
        }

        analyticsTracker?.TrackNoTablet();
    }

    private void InitAppsFlyer()
    {
        appsFlyer = Child<AppsFlyerProvider>("AppsFlyerProvider");
        // Subscribed before Initialize, so data reported during that call is not missed.
        appsFlyer.ReceivedConversionData += OnReceivedConversionData;
        appsFlyer.Initialize();
        // Passes on an id that SetCustomUserId stored before this point.
        if (customUserId != null) Core.GetService<IAttributionService>()?.SetCustomUserId(customUserId);
    }

    private void OnReceivedConversionData()
    {
        if (appsFlyer?.ConversionData is { } data) ReceivedConversionData?.Invoke(data);
    }

    private static void WaitForSocialSdk()
    {
        // Drops the handler from the previously held service before the field is overwritten.
        if (socialService != null) socialService.SdkInitialized -= OnFbInitComplete;
        socialService = Core.GetService<IFacebookService>();
        if (socialService == null) return;
        // An SDK that is already up is reported at once instead of waiting for its event.
        if (socialService.IsSdkInitialized)
        {
            OnFbInitComplete();
            return;
        }

        socialService.SdkInitialized += OnFbInitComplete;
    }

    private static void OnFbInitComplete()
    {
        if (socialService != null) socialService.SdkInitialized -= OnFbInitComplete;
        FbInitComplete?.Invoke();
    }

    private static void ResetWiring()
    {
        firebaseRemoteConfig = null;
        initializationComplete = false;
        consentService = null;
        socialService = null;
    }
}

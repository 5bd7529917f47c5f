using System;
using Foamline.Engine.Core;
using Foamline.Platform.Java;
using Foamline.Platform.Mediation;
using Vellmark.Advertisements.UserJourney.LevelPlay;
using Vellmark.Attribution;
using Vellmark.Privacy;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>
/// Starts the mediation plugin once per process: the integration check, the player's consent, the
/// settings of the configuration node and the user id come first, then the plugin's start; everyone
/// who waited for the start is called back once it completes. Every later consent change for the
/// mediation reaches the plugin. Impressions become <see cref="AdImpressionInfo"/> records on the ads
/// service's impression callback, on the thread on which the platform reports them.
/// </summary>
public static class LevelPlayUtils
{
    public const string MediationName = "LevelPlay";

    private const string AudienceNetworkSettingsClass = "com.facebook.ads.AdSettings";
    private const string ArrayClass = "java.lang.reflect.Array";
    private const string StringClass = "java.lang.String";

    private static bool ironSourceInitialized;
    private static bool initStarted;
    private static bool startRequested;
    private static bool consentKnown;
    private static bool attributionKnown;
    private static Action? deferredOnInitialized;
    private static Action? firstOnInitialized;
    private static LevelPlayConfigNode? configNode;
    private static IAttributionService? attribution;
    private static IConsentService? consentService;

    static LevelPlayUtils() => EngineStatics.RegisterReset(Reset);

    /// <summary>The plugin has reported that its start completed.</summary>
    public static bool IsInitialized => ironSourceInitialized;

    /// <summary>
    /// Calls <paramref name="onInitialized"/> once the plugin has started: at once when it has, after
    /// the start otherwise, the first caller first. The first call runs the start sequence.
    /// </summary>
    public static void EnsureIronSourceIsInitialized(Action? onInitialized)
    {
        if (ironSourceInitialized)
        {
            onInitialized?.Invoke();
            return;
        }

        if (initStarted)
        {
            deferredOnInitialized += onInitialized;
            return;
        }

        initStarted = true;
        firstOnInitialized = onInitialized;
        RunStartSequence();
    }

    /// <summary>Removes the impression handler and forgets the start; the consent and the user id stay known.</summary>
    public static void UnbindImpressionReadyEvent()
    {
        LevelPlayPlugin.General.ImpressionDataReady -= ImpressionDataReadyEvent;
        ironSourceInitialized = false;
        initStarted = false;
        startRequested = false;
    }

    /// <summary>Turns one paid impression into a record for the ads service's impression callback; runs on the platform's thread.</summary>
    public static void ImpressionDataReadyEvent(MediationImpression impression)
    {
        var info = new AdImpressionInfo(MediationName, impression.Placement, impression.Revenue ?? 0.0, impression.AdNetwork, impression.AdUnit, impression.InstanceName);
        Core.GetService<IAdvertisementsService>()?.AdImpression?.Invoke(info);
    }

    /// <summary>Tells the audience network that no data-processing restriction applies (an empty option list); a failure is logged and goes no further.</summary>
    public static void SetFacebookCcpa()
    {
        JavaClass? arrays = null;
        JavaClass? strings = null;
        JavaObject? options = null;
        JavaClass? settings = null;
        try
        {
            arrays = new JavaClass(ArrayClass);
            strings = new JavaClass(StringClass);
            options = arrays.CallStatic<JavaObject>("newInstance", strings, 0);
            settings = new JavaClass(AudienceNetworkSettingsClass);
            settings.CallStatic("setDataProcessingOptions", options, 0, 0);
        }
        catch (Exception exception)
        {
            Log.Error("[IronSourceProvider] Exception in SetFacebookCcpa " + exception.Message);
        }
        finally
        {
            settings?.Dispose();
            options?.Dispose();
            strings?.Dispose();
            arrays?.Dispose();
        }
    }

    private static void RunStartSequence()
    {
        LevelPlayPlugin.ValidateIntegration();
        var node = configNode = LevelPlayConfigNode.Load();
        FollowConsent(node);
        LevelPlayPlugin.SetManualRewardedLoad(true);
        LevelPlayPlugin.SetAdaptersDebug(node.enableAdaptersDebug);
        if (node.enableTestSuite) LevelPlayPlugin.SetMetaData("is_test_suite", "enable");
        LevelPlayPlugin.SetSegment(new MediationSegment(node.segmentName));
        LevelPlayPlugin.SetNetworkStateTracking(node.shouldTrackNetworkState);

        attribution = Core.GetService<IAttributionService>();
        if (attribution == null || attribution.IsInitialized)
        {
            RunUserIdStep();
        }
        else
        {
            attribution.AttributionProviderStarted -= RunUserIdStep;
            attribution.AttributionProviderStarted += RunUserIdStep;
        }
    }

    /// <summary>
    /// Applies the mediation's consent when it is known, and listens for every later change of it, on
    /// this registry start's consent service and on those of later starts. Without a consent service
    /// the consent counts as not granted.
    /// </summary>
    private static void FollowConsent(LevelPlayConfigNode node)
    {
        var consent = Core.GetService<IConsentService>();
        if (consent == null)
        {
            ApplyConsent(false);
            return;
        }

        ListenTo(consent);
        Core.InitializationSucceeded -= ListenToRestartedRegistry;
        Core.InitializationSucceeded += ListenToRestartedRegistry;
        var status = consent.GetConsentStatus(node.serviceId);
        if (status != ConsentStatus.Unknown) ApplyConsent(status == ConsentStatus.Granted);
    }

    private static void ListenTo(IConsentService consent)
    {
        if (consentService != null) consentService.ConsentStatusChanged -= OnConsentStatusChanged;
        consent.ConsentStatusChanged -= OnConsentStatusChanged;
        consent.ConsentStatusChanged += OnConsentStatusChanged;
        consentService = consent;
    }

    private static void ListenToRestartedRegistry()
    {
        if (Core.GetService<IConsentService>() is { } consent && !ReferenceEquals(consent, consentService)) ListenTo(consent);
    }

    private static void OnConsentStatusChanged(ConsentType type, string? serviceId, ConsentStatus status)
    {
        var node = configNode ?? LevelPlayConfigNode.Load();
        if (serviceId == node.serviceId) ApplyConsent(status == ConsentStatus.Granted);
    }

    private static void ApplyConsent(bool granted)
    {
        consentKnown = true;
        if (granted) SetFacebookCcpa();
        LevelPlayPlugin.SetMetaData("do_not_sell", granted ? "false" : "true");
        LevelPlayPlugin.SetMetaData("Moloco_COPPA", granted ? "true" : "false");
        LevelPlayPlugin.SetConsent(granted);
        if (attributionKnown) StartPluginOnce();
    }

    private static void RunUserIdStep()
    {
        if (attribution != null)
        {
            attribution.AttributionProviderStarted -= RunUserIdStep;
            LevelPlayPlugin.SetUserId(attribution.UniqueDeviceId);
        }

        attributionKnown = true;
        if (consentKnown) StartPluginOnce();
    }

    /// <summary>Starts the plugin unless it has started or its start was asked for already; a consent change before the completion starts nothing more.</summary>
    private static void StartPluginOnce()
    {
        if (ironSourceInitialized || startRequested) return;
        startRequested = true;
        var appKey = (configNode ?? LevelPlayConfigNode.Load()).appKey;
        LevelPlayPlugin.General.InitializationCompleted -= OnInitializationCompleted;
        LevelPlayPlugin.General.InitializationCompleted += OnInitializationCompleted;
        try
        {
            Core.GetService<LevelPlayUserJourneyService>()?.StartUserJourney(appKey);
        }
        catch (Exception exception)
        {
            // The ad-quality tracking is an extra: without it the ads are still served.
            Log.WarningFormat("[LevelPlay] User journey start failed: {0}", exception.Message);
        }

        LevelPlayPlugin.Start(appKey);
    }

    private static void OnInitializationCompleted()
    {
        ironSourceInitialized = true;
        var first = firstOnInitialized;
        var deferred = deferredOnInitialized;
        firstOnInitialized = null;
        deferredOnInitialized = null;
        CallBack(first);
        CallBack(deferred);
        LevelPlayPlugin.General.ImpressionDataReady -= ImpressionDataReadyEvent;
        LevelPlayPlugin.General.ImpressionDataReady += ImpressionDataReadyEvent;
    }

    /// <summary>Calls each waiting caller in order; one that fails does not keep the others waiting.</summary>
    private static void CallBack(Action? callbacks)
    {
        if (callbacks == null) return;
        foreach (var callback in callbacks.GetInvocationList())
        {
            try
            {
                ((Action)callback)();
            }
            catch (Exception exception)
            {
                Log.ErrorFormat("[LevelPlay] A caller waiting for the start failed: {0}", exception);
            }
        }
    }

    private static void Reset()
    {
        ironSourceInitialized = initStarted = startRequested = consentKnown = attributionKnown = false;
        deferredOnInitialized = firstOnInitialized = null;
        configNode = null;
        attribution = null;
        consentService = null;
    }
}

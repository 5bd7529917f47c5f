using System;
using System.Collections.Generic;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Threading;
using Vellmark;

namespace Tenwick.Orbwise;

/// <summary>
/// The game SDK facade: the one way the game reaches the publisher's SDK. Its public members are
/// static; behind them stands this component on the persistent object "OWKIT", whose children carry
/// the device region, ad analytics, ad revenue and attribution parts. It reads its local settings once,
/// wires the SDK services together each time the registry has started, and turns ad outcomes into
/// game events. Used from the main thread, except where a member says otherwise.
/// </summary>
public sealed partial class OWKIT : Behaviour
{
    public const string FirstSessionKey = "OWKIT_FIRST_SESSION";

    /// <summary>Preferences int: 1 turns ads off in every later launch.</summary>
    public const string NoAdsKey = "OWKIT_NO_ADS";

    private static bool wasDestroyed;
    private static volatile OWKIT? instance;

    private bool isPaused;
    private IReadOnlyDictionary<string, object>? configuration;
    private AppsFlyerProvider? appsFlyer;
    private AnalyticsTracker? analyticsTracker;
    private AdImpressionTracker? impressionTracker;
    private DeviceRegionMechanism? deviceRegionMechanism;
    private string? customUserId;
    private SceneObject? fpsCounterGo;
    private bool reviewPopupShowed;
    private bool noAds;

    static OWKIT() => EngineStatics.RegisterReset(Reset);

    /// <summary>Raised once per process, right after the attribution child exists; callers check <see cref="InitializationComplete"/> first.</summary>
    public static event Action? InitializationStartEvent;

    /// <summary>The attribution child reported conversion data.</summary>
    public static event Action<Dictionary<string, object>>? ReceivedConversionData;

    /// <summary>The social SDK reported that it is initialised.</summary>
    public static event Action? FbInitComplete;

    /// <summary>The application came back from a pause.</summary>
    public static event Action? BackFromBackgroundEvent;

    /// <summary>
    /// The facade component; none after its object was destroyed. On the main thread a first read
    /// starts the facade; on any other thread it answers the current instance or none.
    /// </summary>
    public static OWKIT? Instance
    {
        get
        {
            if (wasDestroyed) return null;
            if (instance == null && MainThread.IsCurrent) StartOWKIT();
            return instance;
        }
    }

    /// <summary>True once <see cref="InitializationStartEvent"/> has been raised.</summary>
    public static bool InitializationComplete => initializationComplete;

    /// <summary>Starts the facade once per process; later calls, and calls after its object was destroyed, do nothing.</summary>
    public static void StartOWKIT()
    {
        if (wasDestroyed || !ApplicationInfo.IsPlaying || instance != null) return;
        var host = new SceneObject("OWKIT");
        host.MarkPersistent();
        var facade = host.AddComponent<OWKIT>();
        instance = facade;
        facade.configuration = LoadLocalSettings();
        if (Preferences.GetInt(FirstSessionKey, 1) == 1) Preferences.SetInt(FirstSessionKey, 0);
        if (Preferences.GetInt(NoAdsKey) == 1) facade.noAds = true;
        facade.deviceRegionMechanism = facade.Child<DeviceRegionMechanism>("DeviceRegionMechanism");
        facade.analyticsTracker = facade.Child<AnalyticsTracker>("AnalyticsTracker");
        facade.impressionTracker = facade.Child<AdImpressionTracker>("AdImpressionTracker");
        facade.impressionTracker.Initialize();
        if (Core.IsInitialized) OnCoreInitialization();
        Core.InitializationSucceeded += OnCoreInitialization;
        Core.WillDeinitialize += OnCoreDeinitialization;
    }

    /// <summary>True when the attribution child has received a conversion result.</summary>
    public static bool HasConversionData => !wasDestroyed && instance?.appsFlyer is { HasConversionData: true };

    /// <summary>The attribution child's conversion data when <see cref="HasConversionData"/>, else none.</summary>
    public static Dictionary<string, object>? ConversionData => HasConversionData ? instance!.appsFlyer!.ConversionData : null;

    protected override void OnUpdate() => RunHookAnswers();

    protected override void OnApplicationPause(bool paused)
    {
        if (isPaused && !paused) BackFromBackgroundEvent?.Invoke();
        isPaused = paused;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        wasDestroyed = true;
        instance = null;
        Core.InitializationSucceeded -= OnCoreInitialization;
        Core.WillDeinitialize -= OnCoreDeinitialization;
    }

    private T Child<T>(string name)
        where T : Component
    {
        var child = new SceneObject(name, parent: SceneObject);
        return child.AddComponent<T>();
    }

    /// <summary>Back to a fresh process; the registry drops its own handlers in its reset.</summary>
    private static void Reset()
    {
        wasDestroyed = false;
        instance = null;
        InitializationStartEvent = null;
        ReceivedConversionData = null;
        FbInitComplete = null;
        BackFromBackgroundEvent = null;
        ResetWiring();
        ResetAds();
    }
}

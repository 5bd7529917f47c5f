using Foamline.Engine.Core;
using Foamline.Platform.AdvertisingId;
using Foamline.Platform.Analytics;
using Foamline.Platform.Attribution;
using Foamline.Platform.Consent;
using Foamline.Platform.Crash;
using Foamline.Platform.CrossPromo;
using Foamline.Platform.Device;
using Foamline.Platform.Java;
using Foamline.Platform.Mediation;
using Foamline.Platform.RemoteConfig;
using Foamline.Platform.Social;
using Foamline.Platform.WebView;

namespace Foamline.Platform.StandIns;

/// <summary>
/// Every platform stand-in, registered in the Java bridge under its Java class name. Register them
/// before the SDK is first touched, with the engine's real-time provider and the persistent data folder.
/// </summary>
public sealed class PlatformStandIns
{
    /// <summary>Folder of the shipped stand-in files beside the executable.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "Platform");

    /// <summary>
    /// The handler is static and would outlive a run, so the engine's reset clears it. A static
    /// constructor runs before the first use of any member, so the reset is registered before a
    /// handler can be set.
    /// </summary>
    static PlatformStandIns() => EngineStatics.RegisterReset(() => UncaughtException = null);

    /// <summary>Where a Java exception handed to the main thread's handler of uncaught exceptions goes; the App ends the run there.</summary>
    public static Action<Exception>? UncaughtException { get; set; }

    private PlatformStandIns(PlatformSettings settings, TimeProvider time, string dataFolder)
    {
        Settings = settings;
        var folder = Path.Combine(dataFolder, "platform");
        Consent = new ConsentPlatform(settings.Consent, ConsentCatalogue.Load(Path.Combine(ShippedFolder, "consent_catalogue.json")), folder, time);
        AdvertisingId = new AdvertisingIdPlatform(settings.AdvertisingId, folder, time);
        Analytics = new AnalyticsPlatform(settings.Analytics, folder, time);
        var defaults = Path.Combine(ShippedFolder, "remote_config_defaults.json");
        var local = Path.Combine(folder, "remote_config.json");
        // The delegate reads the two value files when it is called, not here, so an edit made
        // before that call is still seen.
        RemoteConfig = new RemoteConfigPlatform(settings.RemoteConfig, () => RemoteConfigValues.Read(defaults, local), time);
        Crash = new CrashPlatform(settings.Crash, folder, time);
        Device = new DeviceUtilsPlatform(settings.Device);
        Mediation = new MediationPlatform(settings.Mediation, time);
        // Takes the record owned by Mediation, which would still be null if this line came first.
        AdQuality = new AdQualityStandIn(settings.Mediation, Mediation.Record);
        PlayerActivity = new PlayerActivityStandIn(settings.Device);
        Attribution = new AttributionPlatform(settings.Attribution, folder, time);
        Social = new SocialPlatform(settings.Social, folder, time);
        Store = new StorePlatform(settings.CrossPromo);
        PackageManager = new PackageManagerStandIn(settings.CrossPromo);
        // The package manager is not registered in the bridge by Register; it is attached to the
        // activity, so code holding the activity can get it from there.
        PlayerActivity.Activity.PackageManager = PackageManager;
        WebView = new WebViewPlatform(settings.WebView);
    }

    public PlatformSettings Settings { get; }
    public ConsentPlatform Consent { get; }
    public AdvertisingIdPlatform AdvertisingId { get; }
    public AnalyticsPlatform Analytics { get; }
    public RemoteConfigPlatform RemoteConfig { get; }
    public CrashPlatform Crash { get; }
    public DeviceUtilsPlatform Device { get; }
    /// <summary>
    /// Needs no settings, so its initialiser creates it before the constructor's body runs.
    /// </summary>
    public JavaLangStandIns JavaLang { get; } = new();
    public MediationPlatform Mediation { get; }
    public AdQualityStandIn AdQuality { get; }
    public PlayerActivityStandIn PlayerActivity { get; }
    public AttributionPlatform Attribution { get; }
    public SocialPlatform Social { get; }
    public StorePlatform Store { get; }
    public PackageManagerStandIn PackageManager { get; }
    public WebViewPlatform WebView { get; }

    /// <summary>The settings of a run: the shipped file with the data folder's "platform/settings.json" on top.</summary>
    public static PlatformSettings LoadSettings(string dataFolder) => PlatformSettings.Load(
        Path.Combine(ShippedFolder, "platform_settings.json"),
        Path.Combine(dataFolder, "platform", "settings.json"));

    /// <summary>
    /// Builds a new set on each call. Attribution and Social get no bridge entry here and are
    /// available through the returned set.
    /// </summary>
    public static PlatformStandIns Register(PlatformSettings settings, TimeProvider time, string dataFolder)
    {
        var standIns = new PlatformStandIns(settings, time, dataFolder);
        JavaBridge.RegisterClass(ConsentPlatform.JavaClassName, standIns.Consent);
        JavaBridge.RegisterClass(AdvertisingIdPlatform.JavaClassName, standIns.AdvertisingId);
        JavaBridge.RegisterClass(AnalyticsPlatform.JavaClassName, standIns.Analytics);
        JavaBridge.RegisterClass(RemoteConfigPlatform.JavaClassName, standIns.RemoteConfig);
        JavaBridge.RegisterClass(CrashPlatform.JavaClassName, standIns.Crash);
        JavaBridge.RegisterClass(DeviceUtilsPlatform.JavaClassName, standIns.Device);
        // RegisterClass hands over one shared instance, while RegisterConstructor takes a factory
        // that makes a new object at each call, so two bundles or maps never share contents.
        JavaBridge.RegisterConstructor(BundleStandIn.JavaClassName, () => new BundleStandIn());
        JavaBridge.RegisterConstructor(HashMapStandIn.JavaClassName, () => new HashMapStandIn());
        RegisterMediationClasses(standIns);
        JavaBridge.RegisterConstructor(DisplayMetricsStandIn.JavaClassName, () => new DisplayMetricsStandIn());
        JavaBridge.RegisterConstructor(IntentStandIn.JavaClassName, IntentStandIn.Construct);
        // This group enters its own classes, so their names are not listed here.
        standIns.JavaLang.Register();
        JavaBridge.RegisterClass(StorePlatform.JavaClassName, standIns.Store);
        // Each web view class carries its own Java name, so one added to Classes is registered
        // without a change here.
        foreach (var webView in standIns.WebView.Classes) JavaBridge.RegisterClass(webView.JavaName, webView);
        return standIns;
    }

    /// <summary>
    /// Registers the classes around mediation and the player activity. Those created inline are not
    /// kept in a property of the set, so the bridge is their only holder here.
    /// </summary>
    private static void RegisterMediationClasses(PlatformStandIns standIns)
    {
        // The same record AdQuality received in the constructor, so what these classes write to it
        // is found through Mediation.Record.
        var record = standIns.Mediation.Record;
        JavaBridge.RegisterClass(AdQualityStandIn.JavaClassName, standIns.AdQuality);
        JavaBridge.RegisterConstructor(AdQualityConfigBuilderStandIn.JavaClassName, () => new AdQualityConfigBuilderStandIn());
        JavaBridge.RegisterClass(AudienceNetworkSettingsStandIn.JavaClassName, new AudienceNetworkSettingsStandIn(record));
        JavaBridge.RegisterClass(JavaArrayClass.JavaClassName, new JavaArrayClass(record));
        JavaBridge.RegisterClass(JavaStringClass.JavaClassName, new JavaStringClass());
        JavaBridge.RegisterClass(PlayerActivityStandIn.JavaClassName, standIns.PlayerActivity);
    }
}

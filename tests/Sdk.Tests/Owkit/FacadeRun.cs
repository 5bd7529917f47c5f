using Foamline.Engine.Hosting;
using Foamline.Engine.Resources;
using Foamline.Engine.Scenes;
using Foamline.Platform.StandIns;
using Sdk.Tests.Attribution;
using Sdk.Tests.Owkit.Fakes;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.AdvertisingId;
using Vellmark.Attribution;
using Vellmark.Facebook;
using Vellmark.FilteredLogger.Config;
using Vellmark.Firebase;
using Vellmark.Privacy;
using Vellmark.Utility;

namespace Sdk.Tests.Owkit;

/// <summary>
/// A headless run of the facade over fake SDK services (all of them unless some are left out) and
/// the platform stand-ins, with two scenes and a registry under a manual start. Preferences and the
/// data folder survive <see cref="Relaunch"/>.
/// </summary>
public sealed class FacadeRun : IDisposable
{
    /// <summary>
    /// Holds one value of each kind a reader has to tell apart: strings, an integer (12), a real
    /// (0.1) and a boolean.
    /// </summary>
    public const string LocalSettings = """
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0"><dict>
          <key>appId</key><string>com.example.local</string>
          <key>shared</key><string>y</string>
          <key>whole</key><integer>12</integer>
          <key>real</key><real>0.1</real>
          <key>flag</key><true/>
        </dict></plist>
        """;

    /// <summary>
    /// Contract interfaces such as IAdvertisementsService, not fake classes: Open compares them
    /// with the type argument of Add. Kept in a field so that a relaunch leaves out the same
    /// services.
    /// </summary>
    private readonly Type[] without;
    private readonly Type[] extraTypes;
    private readonly string folder = Directory.CreateTempSubdirectory("facade").FullName;

    /// <summary>
    /// A lone Type[] argument binds here, so it means services left out, not extra registry types.
    /// </summary>
    public FacadeRun(params Type[] without)
        : this(Array.Empty<Type>(), without)
    {
    }

    /// <param name="extraTypes">Further types for the registry (tester pages and the tester itself).</param>
    /// <param name="without">The fakes left out.</param>
    public FacadeRun(IEnumerable<Type> extraTypes, params Type[] without)
    {
        this.without = without;
        // Copied to an array because Open reads the types again on each relaunch.
        this.extraTypes = extraTypes.ToArray();
        Host = new HeadlessHost(Options());
        // Property initialisers run before this body, so the fakes and the folder already exist
        // when Open uses them.
        Open();
    }

    public HeadlessHost Host { get; private set; }

    public PlatformStandIns StandIns { get; private set; } = null!;

    public PlatformSettings Settings { get; } = new();

    /// <summary>
    /// Read when the resource is loaded, not when it is registered, so a test can still change it
    /// after construction and before that load.
    /// </summary>
    public string LocalSettingsText { get; set; } = LocalSettings;

    public FakeAnalytics Analytics { get; private set; } = new();

    public FakeRemoteConfig Remote { get; private set; } = new();

    public FakeCrash Crash { get; private set; } = new();

    public FakeConsent Consent { get; private set; } = new();

    public FakeAdvertisingId AdvertisingId { get; private set; } = new();

    public FakeAttributionService Attribution { get; private set; } = new();

    public FakeSocial Social { get; private set; } = new();

    public FakeAdsService Ads { get; private set; } = new();

    /// <summary>Starts the registry over the fakes; the facade wires itself if it has started.</summary>
    public FacadeRun StartRegistry()
    {
        // Stays null unless the callback runs inside Initialize, and Assert.True fails on null as
        // well as on false, so initialisation has to succeed before the call returns.
        bool? result = null;
        Core.Initialize(r => result = r);
        Assert.True(result);
        return this;
    }

    /// <summary>Starts the registry, then the facade.</summary>
    public FacadeRun Start()
    {
        StartRegistry();
        OWKIT.StartOWKIT();
        return this;
    }

    /// <summary>Ends the run without saving and starts a new one over the same preferences and data folder, with new fakes.</summary>
    public void Relaunch()
    {
        Host = Host.Relaunch();
        // The fakes are replaced before Open because Open registers whatever these properties
        // hold. A reference taken before the relaunch still points at the old fake and its old
        // records.
        Analytics = new();
        Remote = new();
        Crash = new();
        Consent = new();
        AdvertisingId = new();
        Attribution = new();
        Social = new();
        Ads = new();
        Open();
    }

    public void Dispose()
    {
        // The host goes first, so that it has ended before its data folder is deleted.
        Host.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The core hook is filtered out of the load hooks, so booting the host does not run it; Open
    /// prepares the core itself.
    /// </summary>
    private static HeadlessHostOptions Options() => new()
    {
        Scenes = new[] { new SceneDefinition("Start", _ => { }), new SceneDefinition("Game", _ => { }) },
        LoadHooks = SdkLoadHooks.Create().Where(hook => hook.Name != SdkLoadHooks.CoreHookName).ToArray(),
        ScreenWidth = 540,
        ScreenHeight = 960,
    };

    private void Open()
    {
        StandIns = PlatformStandIns.Register(Settings, Host.RealTime, folder);
        Host.Boot();
        Core.ResetForTests();
        // These base contracts are listed whichever fakes are left out; Add appends one more for
        // each service that takes part.
        var contracts = new List<Type> { typeof(BuiltInOutputConfigLoader), typeof(ICoreServiceBase), typeof(ICoreService), typeof(IAsyncCoreService) };
        var registrations = new List<Action>();
        // T is given explicitly at each call so that the contract, not the fake's class, is listed
        // and registered. Registration is only queued here, because the type list has to be
        // complete before ReflectionUtility is reset with it.
        void Add<T>(T fake)
            where T : class, ICoreService
        {
            if (without.Contains(typeof(T))) return;
            contracts.Add(typeof(T));
            registrations.Add(() => Core.RegisterForTests(fake));
        }

        Add<IFirebaseService>(Analytics);
        Add<IFirebaseRemoteConfigService>(Remote);
        Add<IFirebaseCrashlyticsService>(Crash);
        Add<IConsentService>(Consent);
        Add<IAdvertisingIdService>(AdvertisingId);
        Add<IAttributionService>(Attribution);
        Add<IFacebookService>(Social);
        Add<IAdvertisementsService>(Ads);
        ReflectionUtility.ResetForTests(contracts.Concat(extraTypes));
        // Automatic initialisation is turned off, which leaves the start to StartRegistry.
        ResourceLoader.Register("Core/config", () => new TextAsset("config", """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""}}"""));
        ResourceLoader.Register(CoreModuleInfo.ResourceLoadPath, () => new TextAsset("CoreModuleVersions",
            """[{"id":"ironsource","version":"1.0.13.0/beta"},{"id":"appsflyer_sdk","version":"1.0.13.0/beta"}]"""));
        ResourceLoader.Register(OWKIT.LocalSettingsResource, () => new TextAsset("AndroidConfiguration", LocalSettingsText));
        // Runs last, once the core is reset and the type list and resources are in place.
        foreach (var register in registrations) register();
    }
}

using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Threading;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;
using Sdk.Tests.Privacy;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.Banners;
using Vellmark.Advertisements.LevelPlay;
using Vellmark.Advertisements.Rewarded;
using Vellmark.Advertisements.Selectors;
using Vellmark.Advertisements.UserJourney;
using Vellmark.Advertisements.UserJourney.LevelPlay;
using Vellmark.Advertisements.UserJourney.LevelPlay.Android;
using Vellmark.Attribution;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>
/// A headless SDK with the ads stack over the mediation stand-in: the LevelPlay providers, the user
/// journey service, the mediation and cross-promotion selector with the shipped ads nodes, and (unless
/// left out) the real consent, analytics and remote-configuration services over their stand-ins. The
/// mediation stand-in runs scripted on the host's clock.
/// </summary>
public sealed class MediationSdk : IDisposable
{
    public const string AdsNodes = """
        "AdvertisementsConfigNode":{"adUnitConfigs":[
          {"adUnitName":"Banner","adUnitResultType":"IBannerAdResult","selectorType":"Vellmark.Advertisements.Selectors.OwkitSelector`1","autoPrepare":true},
          {"adUnitName":"Interstitial","adUnitResultType":"IInterstitialAdResult","selectorType":"Vellmark.Advertisements.Selectors.OwkitSelector`1","autoPrepare":true},
          {"adUnitName":"Rewarded","adUnitResultType":"IRewardedAdResult","selectorType":"Vellmark.Advertisements.Selectors.OwkitSelector`1","autoPrepare":true}],
          "bannerRefreshTimeMs":25000,"timeoutPrepareAfterMs":10000,"useDummyProvidersOnDevice":false,"destroyBannersOnFocusLost":false,"debugProviderStateChanges":false},
        "OwkitSelectorConfigNode":{"importFirebaseConfig":true,
          "interstitialConfiguration":{"mediationTimeout":3000,"retryCount":3,"crossPromoAdInterval":2,"crossPromoMaxNumber":0,"crossPromoPossibleFirst":true,"revenueThreshold":0},
          "rewardedVideoConfiguration":{"mediationTimeout":3000,"retryCount":3,"crossPromoAdInterval":2,"crossPromoMaxNumber":0,"crossPromoPossibleFirst":true,"revenueThreshold":0},
          "bannerConfiguration":{"mediationTimeout":3000,"retryCount":3,"crossPromoAdInterval":2,"crossPromoMaxNumber":0,"crossPromoPossibleFirst":true,"revenueThreshold":0},
          "waitBeforeRetry":100},
        "LevelPlayConfigNode":{"appleAdapters":[],"androidAdapters":[],"appKey":"fl7c21a9d0","adMobAppId":"desktop-none","segmentName":"istestwithbid",
          "enableTestSuite":true,"enableAdaptersDebug":false,"serviceId":"dskmedia1","shouldTrackNetworkState":true}
        """;

    /// <summary>The shipped nodes with every unit waiting for its first request.</summary>
    public static readonly string AdsNodesWithoutAutoPrepare = AdsNodes.Replace("\"autoPrepare\":true", "\"autoPrepare\":false");

    public static readonly Type[] MediationTypes =
    {
        typeof(IAdResult), typeof(IBannerAdResult), typeof(IInterstitialAdResult), typeof(IRewardedAdResult),
        typeof(IAdvertisementsService), typeof(AdvertisementsService),
        typeof(InterstitialController), typeof(RewardedController), typeof(BannerController),
        typeof(FirstReadySelector<>), typeof(OwkitSelector<>),
        typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHostService),
        typeof(LevelPlayInterstitialProvider), typeof(LevelPlayRewardedProvider), typeof(LevelPlayBannerProvider),
        typeof(IUserJourneyService), typeof(LevelPlayUserJourneyService), typeof(AndroidLevelPlayUserJourneyService),
    };

    private readonly SdkHost sdk;
    private readonly string folder = Directory.CreateTempSubdirectory("mediation-sdk").FullName;
    private SynchronizationContext? previousContext;

    /// <param name="settings">The stand-ins' settings; the mediation stand-in is switched to scripted mode unless a test chose another.</param>
    /// <param name="consent">The consent, analytics and remote-configuration services take part.</param>
    /// <param name="extraTypes">Fakes (attribution, cross-promotion) the registry holds besides.</param>
    /// <param name="adsNodes">The ads, selector and mediation nodes; the shipped ones by default.</param>
    public MediationSdk(PlatformSettings? settings = null, bool consent = true, IEnumerable<Type>? extraTypes = null, string adsNodes = AdsNodes)
    {
        Settings = settings ?? Scripted(ConsentPlatformMode.Accept);
        var types = MediationTypes.Concat(consent ? ConsentSdk.ServiceTypes : Array.Empty<Type>()).Concat(extraTypes ?? Array.Empty<Type>()).ToList();
        // The user journey requires attribution: without an attribution service the registry holds neither.
        if (types.Any(t => t.IsClass && typeof(IAttributionService).IsAssignableFrom(t))) types.Add(typeof(IAttributionService));
        else types.RemoveAll(t => typeof(IUserJourneyService).IsAssignableFrom(t));
        var late = types.Contains(typeof(LateAttributionService)) ? $"\"{typeof(LateAttributionService).FullName}\"" : "";
        var facade = $$"""{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":"","waitForRemoteConfig":false,"ignoredInitializationFailureTypes":[{{late}}]}""";
        var members = new List<string> { "\"servicesFacade\":" + facade, adsNodes };
        if (consent) members.AddRange(new[] { ConsentSdk.ShippedConsentNode, ConsentSdk.OtherNodes });
        var config = "{" + string.Join(",", members).Replace("\n", "").Replace("\r", "") + "}";
        sdk = new SdkHost(config, types);
        ConfigTools.ResetConfigCache();
        StandIns = PlatformStandIns.Register(Settings, sdk.Host.RealTime, folder);
    }

    public PlatformSettings Settings { get; }

    /// <summary>The persistent folder the stand-ins keep their files in ("platform/...").</summary>
    public string DataFolder => folder;

    public HeadlessHost Host => sdk.Host;

    public PlatformStandIns StandIns { get; }

    public MediationPlatform Platform => StandIns.Mediation;

    public AdvertisementsService Service => Core.GetService<AdvertisementsService>()!;

    public IRewardedController Rewarded => Service.GetRewardedController()!;

    public IInterstitialController Interstitial => Service.GetInterstitialController()!;

    public BannerController Banner => (BannerController)Service.GetBannerController()!;

    /// <summary>The plugin calls recorded so far, by name.</summary>
    public IReadOnlyList<string> Calls => Platform.Record.Calls.Select(c => c.Method).ToList();

    public static PlatformSettings Scripted(ConsentPlatformMode consent) =>
        new() { Consent = { Mode = consent }, Mediation = { Mode = MediationMode.Scripted } };

    /// <summary>
    /// Enters the main-thread context for the rest of the test body and starts the registry; the ads
    /// units prepare on the next frames.
    /// </summary>
    public MediationSdk Start()
    {
        previousContext ??= SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        Assert.True(sdk.Initialize());
        return this;
    }

    /// <summary>Stops the registry and starts it again: every service is a new instance.</summary>
    public void Restart()
    {
        Core.Deinitialize();
        Assert.True(sdk.Initialize());
    }

    /// <summary>Steps frames until the condition holds, letting platform answers on worker threads finish between frames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
            Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a platform answer did not finish");
        }

        Assert.True(condition(), "condition not reached; log:\n" + string.Join("\n", sdk.Logs.Entries.TakeLast(60).Select(e => e.Type + " " + e.Message)));
    }

    /// <summary>Steps frames for the given seconds of host time.</summary>
    public void RunFor(double seconds)
    {
        var end = Host.RealTime.GetUtcNow() + TimeSpan.FromSeconds(seconds);
        while (Host.RealTime.GetUtcNow() < end)
        {
            Host.Step();
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        }
    }

    public IEnumerable<string> Messages(LogType type) => sdk.Messages(type);

    public IEnumerable<string> Errors => sdk.Logs.Entries.Where(e => e.IsErrorOrWorse).Select(e => e.Message);

    public void Dispose()
    {
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        if (SynchronizationContext.Current == MainThread.Context) SynchronizationContext.SetSynchronizationContext(previousContext);
        sdk.Dispose();
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        Directory.Delete(folder, true);
    }
}

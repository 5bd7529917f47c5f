using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.HouseAds;
using Foamline.Platform.StandIns;
using Sdk.Tests.Privacy;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.AdvertisingId;
using Vellmark.Assets;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.Metadata;
using Vellmark.Privacy;

namespace Sdk.Tests.CrossPromo;

/// <summary>
/// A headless SDK with the cross-promotion service and what it needs (assets, host, metadata), the
/// platform stand-ins on the host's clock and, when given, the real house-ad server as its production
/// server. Frames are stepped with a short real-time pause for the loopback answers.
/// </summary>
internal sealed class CrossPromoSdk : IDisposable
{
    public const string InstalledApp = "com.foamline.towtrucks";

    public const string ShippedCrossPromoNode = """
        {"waterfallsSource":"Vellmark.CrossPromo.WaterfallSource.CrossPromoWaterfallSource","prepareQueuesOnInit":true,
         "embeddedSquareConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":2,"behaviourOnClick":1,"nextVideoDelay":0.5},
         "bannerConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":1},
         "interstitialConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":1},
         "rewardedConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":1},
         "moreGamesConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":1},
         "interactiveIconsConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":4},
         "iosSchemaTranslationUrl":"","maximumConcurrentDownloads":3,"editorEventBehaviour":0,"additionalQueues":[]}
        """;

    public static readonly Type[] ServiceTypes =
    {
        typeof(IAssetsService), typeof(AssetsService), typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHostService),
        typeof(IApplicationMetadataService), typeof(ApplicationMetadataService), typeof(CrossPromoService), typeof(CrossPromoWaterfallSource),
        typeof(IImpressionTarget), typeof(DefaultImpressionTarget), typeof(IClickTarget), typeof(ClickTarget), typeof(ClickTargetAndroid),
        typeof(TrackingEvents), typeof(TrackingEventsAndroid),
    };

    private readonly SdkHost sdk;

    /// <param name="crossPromoNode">The "CrossPromo" member's object; none for the shipped one, an empty text for no node.</param>
    /// <param name="sourceNode">Fields of the source's node, as JSON members.</param>
    /// <param name="extraMembers">Further configuration nodes, as JSON members.</param>
    /// <param name="clickTarget">The click target the service takes in place of Android's.</param>
    public CrossPromoSdk(HouseAdServer? server, string? crossPromoNode = null, string sourceNode = "", FakeConsent? consent = null,
        FakeAdvertisingId? advertisingId = null, IEnumerable<Type>? extraTypes = null, PlatformSettings? settings = null, string extraMembers = "",
        Type? clickTarget = null)
    {
        var members = new List<string> { "\"servicesFacade\":{\"initializeCoreAutomatically\":false,\"remoteConfigHandlerTypeName\":\"\"}" };
        if ((crossPromoNode ?? ShippedCrossPromoNode).Length > 0) members.Add("\"CrossPromo\":" + (crossPromoNode ?? ShippedCrossPromoNode));
        members.Add("\"CrossPromoWaterfallSourceConfigNode\":{" + sourceNode + "}");
        if (extraMembers.Length > 0) members.Add(extraMembers);
        var types = ServiceTypes.Select(type => type == typeof(ClickTargetAndroid) ? clickTarget ?? type : type).Concat(extraTypes ?? Array.Empty<Type>()).ToList();
        if (consent != null) types.Add(typeof(IConsentService));
        if (advertisingId != null) types.Add(typeof(IAdvertisingIdService));
        sdk = new SdkHost("{" + string.Join(",", members).Replace("\n", "").Replace("\r", "") + "}", types);
        ConfigTools.ResetConfigCache();
        if (consent != null) Core.RegisterForTests<IConsentService>(consent);
        if (advertisingId != null) Core.RegisterForTests<IAdvertisingIdService>(advertisingId);
        CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = server?.BaseUrl ?? string.Empty;
        StandIns = PlatformStandIns.Register(settings ?? Settings(), sdk.Host.RealTime, sdk.Folder);
    }

    public HeadlessHost Host => sdk.Host;

    public PlatformStandIns StandIns { get; }

    public CrossPromoService Service => Core.GetService<CrossPromoService>()!;

    public static PlatformSettings Settings() => new() { CrossPromo = { InstalledPackages = { InstalledApp } } };

    public IEnumerable<string> Messages(LogType type) => sdk.Messages(type);

    public int Count(LogType type, string fragment) => Messages(type).Count(m => m.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Starts the registry on the main thread; answers its result.</summary>
    public bool? Start() => ConsentSdk.OnMainThread(sdk.Initialize);

    /// <summary>Steps frames until the condition holds, pausing briefly after each for answers on their way; fails after the limit.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Host.Step();
            SpinWait.SpinUntil(condition, TimeSpan.FromMilliseconds(3));
        }

        Assert.True(condition(), "condition not reached; log:\n" + string.Join("\n", Host.Log.Entries.Select(e => e.Type + " " + e.Message).TakeLast(40)));
    }

    /// <summary>Steps until this many icon ads of the default queue have their files.</summary>
    public void StepUntilIconsReady(int count) => StepUntil(() =>
        ((AdUnitControllerBase)Service.GetAdUnitController(AdUnit.InteractiveIcon)).queues.TryGetValue("default", out var queue)
        && queue.queue.Count(ad => ad.ContentAssetReady && ad.HostAssetReady) >= count);

    /// <summary>Runs the start on the main thread and steps until its task ends.</summary>
    public T Await<T>(Func<Task<T>> start)
    {
        var task = ConsentSdk.OnMainThread(start);
        StepUntil(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        Assert.True(AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5)), "a platform answer was still on its way");
        try
        {
            sdk.Dispose();
        }
        catch (IOException)
        {
            // A creative download was still landing in the folder; it is removed once it has.
            Assert.True(SpinWait.SpinUntil(() =>
            {
                try
                {
                    Directory.Delete(sdk.Folder, true);
                    return true;
                }
                catch (IOException)
                {
                    return false;
                }
            }, TimeSpan.FromSeconds(10)), "the host's folder could not be removed");
        }
    }
}

using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Threading;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.Banners;
using Vellmark.Advertisements.Rewarded;
using Vellmark.Advertisements.Selectors;

namespace Sdk.Tests.Ads;

/// <summary>
/// A headless SDK holding the ads stack, the host service and the test's fakes, configured with an
/// ads node whose units name the given selectors. Once the test has entered the main thread (starting
/// the registry does), what the ads start from the test body resumes on the main loop.
/// </summary>
public sealed class AdsSdk : IDisposable
{
    public const string FirstReady = "Vellmark.Advertisements.Selectors.FirstReadySelector`1";

    public static readonly Type[] AdsTypes =
    {
        typeof(IAdResult), typeof(IBannerAdResult), typeof(IInterstitialAdResult), typeof(IRewardedAdResult),
        typeof(IAdvertisementsService), typeof(AdvertisementsService),
        typeof(InterstitialController), typeof(RewardedController), typeof(BannerController),
        typeof(FirstReadySelector<>), typeof(CrossPromoFirstSelector<>), typeof(CrossPromoLastSelector<>),
        typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHostService),
        typeof(RecordingSelector<>), typeof(EmptySelector<>), typeof(AlternatingSelector<>),
    };

    private readonly SdkHost sdk;
    private SynchronizationContext? previousContext;
    private bool enteredMainThread;

    /// <param name="types">The fake providers (and other types) the registry holds besides the ads stack.</param>
    /// <param name="node">The node's JSON object; none for three units with the given selector, an empty text for no node at all.</param>
    public AdsSdk(IEnumerable<Type> types, string? node = null, string selector = FirstReady, bool autoPrepare = true, string extraFields = "")
    {
        AdJournal.Entries.Clear();
        AdJournal.OffMainThreadCalls = 0;
        node ??= Node(selector, autoPrepare, extraFields);
        var config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""}"""
            + (node.Length > 0 ? ""","AdvertisementsConfigNode":""" + node : "") + "}";
        sdk = new SdkHost(config, AdsTypes.Concat(types));
        ConfigTools.ResetConfigCache();
    }

    public HeadlessHost Host => sdk.Host;

    public AdvertisementsService Service => Core.GetService<AdvertisementsService>()!;

    public IRewardedController Rewarded => Service.GetRewardedController()!;

    public IInterstitialController Interstitial => Service.GetInterstitialController()!;

    public BannerController Banner => (BannerController)Service.GetBannerController()!;

    /// <summary>The node of the three units, each with the selector and the switch given.</summary>
    public static string Node(string selector = FirstReady, bool autoPrepare = true, string extraFields = "")
    {
        var prepare = autoPrepare ? "true" : "false";
        var rows = string.Join(",", new[] { ("Banner", "IBannerAdResult"), ("Interstitial", "IInterstitialAdResult"), ("Rewarded", "IRewardedAdResult") }
            .Select(unit => $$"""{"adUnitName":"{{unit.Item1}}","adUnitResultType":"{{unit.Item2}}","selectorType":"{{selector}}","autoPrepare":{{prepare}}}"""));
        return """{"adUnitConfigs":[""" + rows + "]" + extraFields + "}";
    }

    /// <summary>Starts the registry; every ad unit is built and, with automatic preparation, prepares on the next frame.</summary>
    public AdsSdk Start()
    {
        EnterMainThread();
        Assert.True(sdk.Initialize());
        return this;
    }

    /// <summary>
    /// Makes the rest of the test body run in the main-thread context, as the engine's callbacks do.
    /// The test framework puts its own context in place for each test body, so this is called from
    /// the body itself.
    /// </summary>
    public void EnterMainThread()
    {
        if (!enteredMainThread) previousContext = SynchronizationContext.Current;
        enteredMainThread = true;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
    }

    /// <summary>The provider of that class the controller of its unit made.</summary>
    public TProvider Provider<TProvider>()
        where TProvider : class
    {
        var all = Service.GetRewardedController()!.Providers.Cast<object>()
            .Concat(Service.GetInterstitialController()!.Providers)
            .Concat(Service.GetBannerController()!.Providers);
        return (TProvider)all.Single(provider => provider.GetType() == typeof(TProvider));
    }

    public IEnumerable<string> Messages(LogType type) => sdk.Messages(type);

    public IEnumerable<string> Lines(string fragment) => sdk.Logs.Entries.Select(e => e.Message).Where(m => m.Contains(fragment, StringComparison.Ordinal));

    public IEnumerable<string> Errors => sdk.Logs.Entries.Where(e => e.IsErrorOrWorse).Select(e => e.Message);

    public void Dispose()
    {
        if (enteredMainThread && SynchronizationContext.Current == MainThread.Context) SynchronizationContext.SetSynchronizationContext(previousContext);
        sdk.Dispose();
        Assert.Equal(0, AdJournal.OffMainThreadCalls);
    }
}

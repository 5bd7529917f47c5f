using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;
using Foamline.HouseAds;
using Foamline.HouseAds.Routes;
using Game.Tests.Support;
using Vellmark;
using Vellmark.Assets;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.Utility;

namespace Game.Tests.HouseAds;

/// <summary>
/// The game scene with the real cross-promotion service asking the test's house-ad server for
/// embedded squares only (the shipped square settings), beside the usual fakes. The test body runs in
/// the main-thread context, as the engine's callbacks do; the server's answers take wall time.
/// </summary>
public abstract class HouseAdsGame : IAsyncLifetime, IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private const string Nodes = """
        "diagnostics":{"throwExceptions":true},
        "CoreAssets":{"timeout":60000,"serverConfig":{"url":""},"resources":[]},
        "CrossPromo":{"waterfallsSource":"Vellmark.CrossPromo.WaterfallSource.CrossPromoWaterfallSource",
          "embeddedSquareConfiguration":{"defaultPlacementIdentifier":"default","adsDownloadedInAdvance":2,"behaviourOnClick":1,"nextVideoDelay":0.5}},
        "CrossPromoWaterfallSourceConfigNode":{"queryForBanners":false,"queryForInterstitials":false,"queryForRewarded":false,"queryForInteractiveIcons":false}
        """;

    private SynchronizationContext? previousContext;
    private bool serverStopped;

    protected HouseAdServer Server { get; private set; } = null!;

    protected HeadlessHost Host { get; private set; } = null!;

    protected CrossPromoService Service => Core.GetService<CrossPromoService>()!;

    protected SettingsPanel Settings => SceneObject.FindComponent<SettingsPanel>()!;

    protected EmbeddedSquareVideoDisplay Display => SceneObject.FindComponent<EmbeddedSquareVideoDisplay>(includeInactive: true)!;

    public async Task InitializeAsync() => Server = await HouseAdServer.StartAsync();

    public async Task DisposeAsync()
    {
        if (!serverStopped) await Server.DisposeAsync();
    }

    /// <summary>Stops the server now; later requests find nothing listening.</summary>
    protected void StopServer()
    {
        serverStopped = true;
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>
    /// Starts the game and waits until every square video is downloaded, so no download is left
    /// running when the test ends; the settings panel stays closed.
    /// </summary>
    protected void StartGame(IReadOnlyDictionary<string, string> remote, bool development = false)
    {
        Host = GameHost.Start(development: development, remote: remote, services: registry =>
        {
            previousContext = SynchronizationContext.Current;
            SynchronizationContext.SetSynchronizationContext(MainThread.Context);
            Vellmark.Application.CacheRuntimeValues();
            ThreadUtility.SetMainThreadId();
            SdkLoadHooks.RegisterMainThreadQueueDrain();
            CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = Server.BaseUrl;
            registry.Add<IMonoBehaviourHostService>(new MonoBehaviourHostService())
                .Add<IAssetsService>(new AssetsService())
                .Add(new CrossPromoService())
                .Know(typeof(CrossPromoWaterfallSource), typeof(IImpressionTarget), typeof(DefaultImpressionTarget),
                    typeof(IClickTarget), typeof(ClickTarget), typeof(ClickTargetAndroid), typeof(TrackingEvents), typeof(TrackingEventsAndroid))
                .Configure(Nodes);
        });
        var controller = (AdUnitControllerBase)Service.GetAdUnitController(AdUnit.EmbeddedSquare);
        Settle(() => controller.IsAvailable);
        var squares = controller.queues["default"].queue;
        foreach (var ad in squares) Service.AssetsDownloadManager.QueueAssetDownload(ad.remoteContentAssetUrl!, true, ad, AdQueue.DownloadPriority);
        Settle(() => squares.All(ad => !string.IsNullOrEmpty(ad.localContentAssetUrl)));
    }

    /// <summary>Steps frames until the condition holds, for what waits on the server; game time runs on meanwhile.</summary>
    protected void Settle(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(() => condition() || !Host.Step() || condition(), Patience), "the condition was never met");

    /// <summary>Waits for the server or the main-thread queue without running frames, so a video on screen stands still meanwhile.</summary>
    protected void Drain(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            Host.Pump();
            return condition();
        }, Patience), "the condition was never met");

    /// <summary>The creative ids of the square impressions the server has recorded.</summary>
    protected IReadOnlyList<string> SquareImpressions() =>
        Server.Record.For(HouseAdRoutes.Impression).Select(hit => hit.Query.GetValueOrDefault("cr") ?? "").Where(id => id.EndsWith("-square", StringComparison.Ordinal)).ToList();

    /// <summary>Taps the panel's open or close and waits out its animation, after which it takes taps again.</summary>
    protected void OpenCloseSettings()
    {
        Settings.OpenCloseUI();
        Host.RunFor(PanelPop.LockDuration);
    }

    public void Dispose()
    {
        if (SynchronizationContext.Current == MainThread.Context) SynchronizationContext.SetSynchronizationContext(previousContext);
        Host?.Dispose();
    }
}

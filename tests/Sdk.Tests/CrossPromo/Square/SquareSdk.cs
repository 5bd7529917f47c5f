using Foamline.Engine.Hosting;
using Foamline.Engine.Media;
using Foamline.Engine.Objects;
using Foamline.Engine.Threading;
using Foamline.HouseAds.Routes;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.CrossPromo;
using Vellmark.Utility;

namespace Sdk.Tests.CrossPromo.Square;

/// <summary>
/// The cross-promotion service over the test's house-ad server asking for embedded squares only,
/// with the shipped square settings or another click behaviour; diagnostics report without throwing. The
/// test body runs in the main-thread context, as the engine's callbacks do.
/// </summary>
public abstract class SquareSdk : HouseAdServerTest
{
    public const string BubbleBay = "com.foamline.bubblebay";
    public const string PizzaPilot = "com.foamline.pizzapilot";

    private const string SquaresOnly = "\"queryForBanners\":false,\"queryForInterstitials\":false,\"queryForRewarded\":false,\"queryForInteractiveIcons\":false";

    private CrossPromoSdk? crossPromo;
    private SdkHost? bareHost;
    private SynchronizationContext? previousContext;

    protected HeadlessHost Host => crossPromo?.Host ?? bareHost!.Host;

    protected CrossPromoService Service => Core.GetService<CrossPromoService>()!;

    protected AdQueue DefaultQueue => ((AdUnitControllerBase)Service.GetAdUnitController(AdUnit.EmbeddedSquare)).queues["default"];

    protected IEnumerable<string> Lines(string fragment) => Host.Log.Entries.Select(e => e.Message).Where(m => m.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// Starts the SDK and waits until every square video of the default queue is downloaded, so no
    /// download is left running when the test ends.
    /// </summary>
    protected void StartSdk(EmbeddedSquareBehaviourOnClick behaviourOnClick = EmbeddedSquareBehaviourOnClick.ShowNextVideo, Type? clickTarget = null)
    {
        var node = CrossPromoSdk.ShippedCrossPromoNode.Replace("\"behaviourOnClick\":1", "\"behaviourOnClick\":" + (int)behaviourOnClick, StringComparison.Ordinal);
        crossPromo = new CrossPromoSdk(Server, crossPromoNode: node, sourceNode: SquaresOnly, extraMembers: "\"diagnostics\":{\"throwExceptions\":false}", clickTarget: clickTarget);
        EnterMainThread();
        Assert.True(crossPromo.Start());
        Settle(() => Service.GetAdUnitController(AdUnit.EmbeddedSquare).IsAvailable);
        foreach (var ad in DefaultQueue.queue) Service.AssetsDownloadManager.QueueAssetDownload(ad.remoteContentAssetUrl!, true, ad, AdQueue.DownloadPriority);
        Settle(() => DefaultQueue.queue.All(ad => !string.IsNullOrEmpty(ad.localContentAssetUrl)));
    }

    /// <summary>A headless engine with the SDK's hooks and no cross-promotion service.</summary>
    protected void StartHostOnly()
    {
        bareHost = new SdkHost(SdkHost.ManualStartConfig, Array.Empty<Type>());
        EnterMainThread();
    }

    /// <summary>Steps frames until the condition holds, for what waits on the server or the disk; host time runs on meanwhile.</summary>
    protected void Settle(Func<bool> condition) => crossPromo!.StepUntil(condition);

    /// <summary>Takes answers of the server on the main thread without running frames, so a video on screen stands still meanwhile.</summary>
    protected void Drain(Func<bool> condition) => Answers.WaitFor(() =>
    {
        ThreadUtility.InvokeAwaitingCallbacks();
        Host.Pump();
        return condition();
    });

    /// <summary>A square of the default placement, as the service hands it out.</summary>
    protected EmbeddedSquare TakeSquare() => Assert.IsType<EmbeddedSquare>(Service.GetAd(AdUnit.EmbeddedSquare, "default"));

    /// <summary>The creative ids of the impressions the server has recorded, once it has <paramref name="count"/> of them.</summary>
    protected string[] Impressions(int count)
    {
        Answers.WaitFor(() => Server.Record.For(HouseAdRoutes.Impression).Count >= count);
        return Server.Record.For(HouseAdRoutes.Impression).Select(hit => hit.Query["cr"]).ToArray();
    }

    /// <summary>The catalogue's video of a promoted app, for squares made by hand.</summary>
    protected static string CatalogueVideo(string name) =>
        Path.Combine(Foamline.HouseAds.HouseAdServerOptions.DefaultCatalogueFolder, "creatives", name + "_square.mp4");

    private void EnterMainThread()
    {
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
    }

    public override void Dispose()
    {
        if (SynchronizationContext.Current == MainThread.Context) SynchronizationContext.SetSynchronizationContext(previousContext);
        crossPromo?.Dispose();
        bareHost?.Dispose();
        base.Dispose();
    }

    /// <summary>Where a square is shown: an object of its own and a small render target.</summary>
    protected sealed class Stage
    {
        public SceneObject Host { get; } = new("Square host");

        public RenderTexture Target { get; } = new(64);

        public List<string> Events { get; } = new();

        public int HideCalls { get; private set; }

        public VideoPlayer? Player => Host.GetComponent<VideoPlayer>();

        public void Show(EmbeddedSquare square)
        {
            Watch(square);
            square.Show(Target, Host, hidden =>
            {
                Assert.Same(square, hidden);
                HideCalls++;
            });
        }

        public void Watch(EmbeddedSquare square)
        {
            square.Shown += () => Events.Add("Shown " + square.DisplayedAdInfo.promotedAppId);
            square.Hidden += () => Events.Add("Hidden");
            square.ShowFailed += () => Events.Add("ShowFailed");
            square.Clicked += () => Events.Add("Clicked");
        }
    }
}

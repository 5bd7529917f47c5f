/*
 * Runs AdManager against a scripted ads service instead of the OWKIT hook and checks how an
 * unsuccessful interstitial ends. The constructor registers the service and boots a scene with
 * only an AdManager. The test asks for an interstitial, which freezes time and audio, and then
 * raises the controller's events by hand. Because the events run their handlers synchronously, the
 * callbacks and the restored clock can be checked without stepping the host.
 */
using _Project.Scripts;
using Foamline.Engine.Audio;
using Foamline.Engine.Hosting;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Vellmark.Advertisements;
using Vellmark.Firebase;

namespace Game.Tests.Ads;

/// <summary>The game's interstitials over the real facade and a scripted interstitial unit.</summary>
public sealed class FacadeInterstitialTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly FakeRemoteConfigService remote = new();
    private readonly ScriptedInterstitials ads = new();

    public FacadeInterstitialTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Boot", _ => new SceneObject("AdManager").AddComponent<AdManager>()) },
        });
        // The interstitial switch is set before the services start and the scene boots.
        remote.RemoteConfig["INTERSTITIALS_ACTIVE"] = "true";
        Assert.True(new TestServices().Add<IFirebaseService>(new FakeAnalyticsService()).Add<IFirebaseRemoteConfigService>(remote).Add<IAdvertisementsService>(ads).Start());
        host.Boot();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_that_ends_unsuccessfully_fails_once_and_the_game_runs_again_on_that_frame(bool showFailedFirst)
    {
        var outcomes = new List<string>();
        AdManager.Instance!.interstitialTime = 0f;

        AdManager.Instance.ShowInterstitial("intestitial", () => outcomes.Add("close"), () => outcomes.Add("failed"));
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.True(AudioSystem.IsPaused);
        // In the true case both ShowFailed and an unsuccessful Finished arrive for one show, yet
        // the list must hold a single "failed". In the false case Finished alone has to produce
        // it.
        if (showFailedFirst) ads.Controller.RaiseShowFailed();
        ads.Controller.RaiseFinished(new InterstitialAdResult("intestitial") { WasSuccess = false });

        Assert.Equal(new[] { "failed" }, outcomes);
        // No frame is stepped after the events, so time and audio must be restored inside the
        // event handling itself.
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(AudioSystem.IsPaused);
    }

    /// <summary>An ads service whose only unit is an interstitial that is always ready and raises what the test says.</summary>
    private sealed class ScriptedInterstitials : IAdvertisementsService
    {
        /// <summary>
        /// One controller serves the whole test, so the events raised here reach the handlers that
        /// were attached through the service.
        /// </summary>
        public Controller Controller { get; } = new();

        public bool IsInitialized => true;

        public Action<IAdImpressionInfo>? AdImpression { get; set; }

        public Action<bool>? FullscreenAdShown { get; set; }

        public void Initialize()
        {
        }

        public void Deinitialize()
        {
        }

        /// <summary>
        /// The cast yields the controller only when T fits the interface it implements,
        /// IAdUnitController of IInterstitialAdResult. Another result type, such as a rewarded one,
        /// gives null, which tells the caller that the unit does not exist.
        /// </summary>
        public IAdUnitController<T>? GetAdUnitController<T>()
            where T : class, IAdResult => Controller as IAdUnitController<T>;

        public IAdUnitController<T>? GetController<T>()
            where T : class, IAdResult => GetAdUnitController<T>();
    }

    private sealed class Controller : IInterstitialController
    {
        /// <summary>
        /// The empty accessors accept handlers and drop them, because the test does not raise this
        /// event. Only ShowFailed and Finished keep their subscribers.
        /// </summary>
        public event Action? Ready { add { } remove { } }

        public event Action? PrepareFailed { add { } remove { } }

        public event Action? WillShow { add { } remove { } }

        public event Action? Showing { add { } remove { } }

        public event Action? ShowFailed;

        public event Action? Clicked { add { } remove { } }

        public event Action<IInterstitialAdResult>? Finished;

        public AdState State => AdState.Ready;

        public Action<AdState>? StateChanged { get; set; }

        public IAdUnitProvider<IInterstitialAdResult>? CurrentProvider => null;

        /// <summary>
        /// Constantly ready, so a show is not turned down for lack of a loaded ad.
        /// </summary>
        public bool IsReady => true;

        public Action<bool>? AvailabilityChanged { get; set; }

        public IReadOnlyList<IAdUnitProvider<IInterstitialAdResult>> Providers => Array.Empty<IAdUnitProvider<IInterstitialAdResult>>();

        public void RaiseShowFailed() => ShowFailed?.Invoke();

        public void RaiseFinished(IInterstitialAdResult result) => Finished?.Invoke(result);

        public void Initialize()
        {
        }

        public void Deinitialize()
        {
        }

        public void Prepare(string placement)
        {
        }

        /// <summary>
        /// Showing does nothing by itself; the outcome comes only from RaiseShowFailed and
        /// RaiseFinished, which lets the test choose the order of events.
        /// </summary>
        public void Show(string placement)
        {
        }

        public void Prepare()
        {
        }

        public void Show()
        {
        }

        public void Prepare(Action<bool> prepareCallback, string placement)
        {
        }

        /// <summary>
        /// The result callback is not invoked, so a caller learns the outcome only through the
        /// Finished event.
        /// </summary>
        public void Show(Action<IInterstitialAdResult> resultCallback, string placement)
        {
        }

        public void Prepare(Action<bool> prepareCallback)
        {
        }

        public void Show(Action<IInterstitialAdResult> resultCallback)
        {
        }
    }
}

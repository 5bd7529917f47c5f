/*
 * Checks the providers that put house ads under the ads mediation, by the states they report and
 * the results they hand back. Some tests create a provider directly and record its StateChanged
 * sequence; others go through the mediation's controllers, which choose the provider themselves.
 * The web view is scripted before each show, and the host's clock is stepped to let waiting and
 * polling run. HeldBackStart keeps the registry in its starting phase, so that calls made too
 * early can be observed.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.WebView;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.CrossPromoProvider;
using Vellmark.Advertisements.Events;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.AdvertisementsProvider;

namespace Sdk.Tests.CrossPromo.WebView;

public sealed class ProviderTests : IDisposable
{
    /// <summary>
    /// Turns off all five ad queries, which leaves the units without any ad to offer.
    /// </summary>
    private const string NoQueues = "\"queryForBanners\":false,\"queryForEmbeddedSquare\":false,\"queryForInterstitials\":false,\"queryForRewarded\":false,\"queryForInteractiveIcons\":false";

    private HouseAdUnits units = HouseAdProviders.Create();

    public void Dispose() => units.Dispose();

    /// <summary>Replaces the fixture; the old one goes first, since its end resets the process's statics.</summary>
    private void Use(Func<HouseAdUnits> replacement)
    {
        units.Dispose();
        units = replacement();
    }

    /// <summary>
    /// Must be called before the provider is used, because only later changes are recorded; the
    /// returned list keeps growing as they come.
    /// </summary>
    private static List<AdState> Journal(IAdState provider)
    {
        var states = new List<AdState>();
        provider.StateChanged += states.Add;
        return states;
    }

    /// <summary>
    /// Compares the whole message, so a different prefix or ending is not counted.
    /// </summary>
    private int Count(LogType type, string text) => units.Messages(type).Count(m => m == text);

    [Fact]
    public void A_preparation_before_the_registry_is_up_waits_for_it_then_reports_preparing_and_polls_every_half_second_without_a_limit()
    {
        Use(() => new HouseAdUnits(NoQueues, extraTypes: new[] { typeof(HeldBackStart) }));
        var provider = new CrossPromoRewardedProvider();
        var states = Journal(provider);
        // Runs inside the held-back service's Initialize, so Prepare is called while the registry
        // is still starting. It must be set before Start.
        HeldBackStart.Started = () => provider.Prepare("MoneyExchange");
        // Null means the start is still undecided; a finished start returns true.
        Assert.Null(units.Sdk.Start());

        units.Sdk.Host.RunFor(2);
        Assert.Empty(states);
        Assert.False(Core.IsInitialized);

        HeldBackStart.Release();
        units.Sdk.Host.StepFrames(3);
        Assert.Equal(new[] { AdState.Preparing }, states);
        // Brackets the half-second interval: nothing is logged after 0.3 seconds, and one message
        // is there after 0.7.
        units.Sdk.Host.RunFor(0.3);
        Assert.Equal(0, Count(LogType.Log, "[CrossPromoRewardedProvider:WaitForAdReady] Waiting for ad."));
        units.Sdk.Host.RunFor(0.4);
        Assert.Equal(1, Count(LogType.Log, "[CrossPromoRewardedProvider:WaitForAdReady] Waiting for ad."));
        // A whole minute adds just one more message, so the message does not mark each poll. The
        // unchanged journal shows that waiting never turns into a failure.
        units.Sdk.Host.RunFor(60);

        Assert.Equal(new[] { AdState.Preparing }, states);
        Assert.Equal(2, Count(LogType.Log, "[CrossPromoRewardedProvider:WaitForAdReady] Waiting for ad."));
        // A second Prepare during the wait only logs that one is running and starts no other.
        provider.Prepare("MoneyExchange");
        Assert.Equal(1, Count(LogType.Log, "[CrossPromoRewardedProvider:CrossPromoRewardedProvider:Prepare] Wait for Ad task was not null (still waiting)."));
    }

    [Fact]
    public void An_available_ad_is_ready_at_once_and_a_show_at_a_placement_without_a_queue_is_served_by_the_default_one()
    {
        units.Start(AdUnit.Interstitial);
        var provider = new CrossPromoInterstitialProvider();
        var states = Journal(provider);

        // No queue exists under this placement name, so the default queue serves it, yet the
        // result keeps the name that was asked for. Ready comes without Preparing because the ad
        // is already there.
        provider.Prepare("intestitial");
        Assert.Equal(new[] { AdState.Ready }, states);
        units.WebView.Enqueue(WebViewUnit.Interstitial, WebViewStep.Shown(true));
        units.WebView.Enqueue(WebViewUnit.Interstitial, WebViewStep.Silent);
        provider.Show("intestitial");
        units.Sdk.StepUntil(() => states.Contains(AdState.Showing));

        Assert.Equal(new[] { AdState.Ready, AdState.WillShow, AdState.Showing }, states);
        Assert.Equal("intestitial", provider.CurrentResult!.Placement);
        Assert.True(provider.CurrentResult.WasSuccess);
        Assert.Equal(0, provider.ExpectedRevenue);
    }

    [Fact]
    public void A_banner_show_without_an_ad_fails_and_never_reports_showing()
    {
        Use(() => new HouseAdUnits(NoQueues));
        units.Start();
        var provider = new CrossPromoBannerProvider();
        var states = Journal(provider);

        provider.Show("default");
        // Gives a late Showing time to appear after the failure, which the exact list would then
        // reveal.
        units.Sdk.Host.StepFrames(10);

        Assert.Equal(new[] { AdState.ShowFailed }, states);
        Assert.Equal(1, Count(LogType.Error, "[CrossPromoBannerProvider:CrossPromoBannerProvider:Show] No ad to show"));
    }

    [Fact]
    public void A_rewarded_page_closed_before_its_reward_finishes_successfully_without_reward_and_its_impression_carries_the_selector_s_tag()
    {
        units.Start(AdUnit.Rewarded);
        units.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Shown(true));
        // The page closes without granting: the show still counts as a success, and only
        // WasRewarded tells the two outcomes apart.
        units.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Close(granted: false));
        IRewardedAdResult? result = null;

        HouseAdProviders.Ads.GetRewardedController()!.Show(r => result = r, "MoneyExchange");
        units.Sdk.StepUntil(() => result != null, maxFrames: 3000);

        Assert.Equal(typeof(CrossPromoRewardedProvider), result!.ProviderType);
        Assert.True(result.WasSuccess);
        Assert.False(result.WasRewarded);
        Assert.Equal("MoneyExchange", result.Placement);
        // Searches anew on each call, since the request arrives while the host is being stepped.
        // The empty default lets requests without "cr" be passed over.
        Foamline.HouseAds.Recording.RequestRecord? Impression() => units.Requests.FirstOrDefault(r => r.Path == "/t/imp" && r.Query.GetValueOrDefault("cr", "").EndsWith("rewarded", StringComparison.Ordinal));
        units.Sdk.StepUntil(() => Impression() != null);
        // Being the last key shows that the tag is added behind the parameters the link already
        // has.
        Assert.Equal(("af_sub3", "internal-fill"), (Impression()!.Query.Keys.Last(), Impression()!.Query["af_sub3"]));
    }

    [Fact]
    public void The_more_games_unit_of_the_mediation_asks_for_the_page_again_after_a_fullscreen_ad_which_the_open_page_takes_as_its_running_show()
    {
        units.Start(AdUnit.MoreGames);
        units.WebView.Enqueue(WebViewUnit.MoreGames, WebViewStep.Shown(true));
        units.WebView.Enqueue(WebViewUnit.MoreGames, WebViewStep.Silent);
        var controller = HouseAdProviders.Ads.GetCrossPromoMoreGamesController()!;
        controller.Show("more_games_placement");
        units.Sdk.StepUntil(() => controller.State == AdState.Showing);

        // The shown and hidden events of a fullscreen ad make the controller call Show again. As
        // its page is still open, that call joins the running show, so the web view sees
        // ShowMoreGames once.
        HouseAdProviders.Ads.RaiseEvent<FullscreenAdShownEvent>();
        HouseAdProviders.Ads.RaiseEvent<FullscreenAdHiddenEvent>();
        units.Sdk.StepUntil(() => units.Messages(LogType.Log).Contains("[Advertisements:MoreGamesController:Show] Show was called while showing, waiting for the running show"));

        Assert.Null(((Vellmark.CrossPromo.AdvertisementsProvider.MoreGames.MoreGamesController)controller).HideableAdProvider);
        Assert.Single(units.Calls(WebViewUnit.MoreGames), c => c == "ShowMoreGames");
    }

    /// <summary>A service whose start ends only when the test releases it, so the registry is still starting meanwhile.</summary>
    [InitializeAfterServices(typeof(CrossPromoService))]
    public sealed class HeldBackStart : IAsyncCoreService
    {
        /// <summary>
        /// The registry creates the instance from its type, so the test can reach it only through
        /// this static field, which Initialize fills.
        /// </summary>
        private static HeldBackStart? current;

        public static Action? Started { get; set; }

        public event Action? WillInitialize;

        public event Action? InitializationSucceeded;

        /// <summary>
        /// Failure is never raised here, so subscribers are accepted and not stored.
        /// </summary>
        public event Action? InitializationFailed
        {
            add { }
            remove { }
        }

        public event Action? WillDeinitialize;

        public event Action? Deinitialized;

        public bool IsInitialized { get; private set; }

        /// <summary>
        /// Needs Initialize to have run, since it works on the stored instance. The flag is set
        /// before the event so that handlers already see the service as initialized.
        /// </summary>
        public static void Release()
        {
            current!.IsInitialized = true;
            current.InitializationSucceeded?.Invoke();
        }

        /// <summary>
        /// Returns without raising InitializationSucceeded, which is what holds the registry back
        /// until Release. The instance is stored before Started runs, so the callback may already
        /// use it.
        /// </summary>
        public void Initialize()
        {
            current = this;
            WillInitialize?.Invoke();
            Started?.Invoke();
        }

        public void Deinitialize()
        {
            WillDeinitialize?.Invoke();
            Deinitialized?.Invoke();
        }
    }
}

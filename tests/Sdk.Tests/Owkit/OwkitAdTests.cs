/*
 * Tests how the facade joins the game to the ad controllers, in both directions. The first class
 * starts a run with the fakes in place, listens to the facade's static events and then either
 * raises controller events or calls facade operations, comparing the game events, the analytics
 * and the recorded controller calls. Some reports arrive only after the host has stepped a frame,
 * so those tests step it before they look. The second class repeats the operations with the ads
 * service left out.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Scenes;
using Tenwick.Orbwise;
using Vellmark.Advertisements;

namespace Sdk.Tests.Owkit;

/// <summary>
/// xUnit creates a new instance for each test case, so each one begins with its own run and an
/// empty event list.
/// </summary>
public sealed class OwkitAdTests : IDisposable
{
    private readonly FacadeRun run = new();
    private readonly List<string> events = new();

    public OwkitAdTests()
    {
        // The handlers are added after the start, so the list holds only what happens from then
        // on.
        run.Start();
        Listen();
    }

    public void Dispose() => run.Dispose();

    private void Listen()
    {
        OWKIT.VideoSuccessEvent += () => events.Add("VideoSuccess");
        OWKIT.VideoCancelEvent += () => events.Add("VideoCancel");
        OWKIT.VideoFailEvent += () => events.Add("VideoFail");
        OWKIT.VideoDisplayEvent += () => events.Add("VideoDisplay");
        OWKIT.VideoClickEvent += () => events.Add("VideoClick");
        OWKIT.InterstitialCloseEvent += () => events.Add("InterstitialClose");
        OWKIT.InterstitialDisplayEvent += () => events.Add("InterstitialDisplay");
        OWKIT.InterstitialClickEvent += () => events.Add("InterstitialClick");
        OWKIT.InterstitialFailEvent += () => events.Add("InterstitialFail");
        OWKIT.BannerDisplayEvent += () => events.Add("BannerDisplay");
    }

    /// <summary>
    /// Each event becomes its name, a space and its parameter values joined by commas, for example
    /// "ad_fail rewarded,Spin". The prefix "ad" lets through ad, ad_fill, ad_video and ad_fail. The
    /// query is lazy, so each use reads the events afresh.
    /// </summary>
    private IEnumerable<string> AdAnalytics => run.Analytics.Events.Where(e => e.Name.StartsWith("ad")).Select(e => e.Name + " " + string.Join(",", e.Parameters.Values));

    /// <summary>
    /// The placement "P" is what the analytics rows are expected to repeat.
    /// </summary>
    private static InterstitialAdResult Interstitial(bool success) => new("P") { WasSuccess = success };

    private static RewardedAdResult Rewarded(bool success, bool rewarded) => new("P") { WasSuccess = success, WasRewarded = rewarded };

    /// <summary>
    /// Columns are the raised event, the game events and the analytics, with "|" between several
    /// entries and an empty string for none. An ad finished without a reward gives the game a
    /// cancel and then a success. The failed one shows no analytics here because its ad_fail comes
    /// a frame later, and a banner whose show failed still counts as displayed.
    /// </summary>
    public static TheoryData<string, string, string> Table => new()
    {
        { "interstitial Finished success", "InterstitialClose", "ad interstitial,P" },
        { "interstitial Showing", "InterstitialDisplay", "" },
        { "interstitial Clicked", "InterstitialClick", "" },
        { "interstitial ShowFailed", "InterstitialFail", "" },
        { "rewarded Ready", "", "ad_fill rewarded" },
        { "rewarded Clicked", "VideoClick", "" },
        { "rewarded Finished rewarded", "VideoSuccess", "ad rewarded,P|ad_video P" },
        { "rewarded Finished not rewarded", "VideoCancel|VideoSuccess", "ad rewarded,P|ad_video P" },
        { "rewarded Finished failed", "VideoFail", "" },
        { "rewarded Showing", "VideoDisplay", "" },
        { "banner Showing", "BannerDisplay", "" },
        { "banner ShowFailed", "BannerDisplay", "" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_controller_event_becomes_its_game_events_and_analytics(string raised, string gameEvents, string analytics)
    {
        // The last arm takes any text not listed above it, so a new table row needs its own arm or
        // it will raise the banner's ShowFailed.
        Action raise = raised switch
        {
            "interstitial Finished success" => () => run.Ads.Interstitial.RaiseFinished(Interstitial(true)),
            "interstitial Showing" => run.Ads.Interstitial.RaiseShowing,
            "interstitial Clicked" => run.Ads.Interstitial.RaiseClicked,
            "interstitial ShowFailed" => run.Ads.Interstitial.RaiseShowFailed,
            "rewarded Ready" => run.Ads.Rewarded.RaiseReady,
            "rewarded Clicked" => run.Ads.Rewarded.RaiseClicked,
            "rewarded Finished rewarded" => () => run.Ads.Rewarded.RaiseFinished(Rewarded(true, true)),
            "rewarded Finished not rewarded" => () => run.Ads.Rewarded.RaiseFinished(Rewarded(true, false)),
            "rewarded Finished failed" => () => run.Ads.Rewarded.RaiseFinished(Rewarded(false, false)),
            "rewarded Showing" => run.Ads.Rewarded.RaiseShowing,
            "banner Showing" => run.Ads.Banner.RaiseShowing,
            _ => run.Ads.Banner.RaiseShowFailed,
        };

        raise();

        // Removing empty entries turns an empty cell into an empty list; without it the split
        // would give one empty string and never match.
        Assert.Equal(gameEvents.Split('|', StringSplitOptions.RemoveEmptyEntries), events);
        Assert.Equal(analytics.Split('|', StringSplitOptions.RemoveEmptyEntries), AdAnalytics);
    }

    [Fact]
    public void A_failed_rewarded_ad_reports_ad_fail_one_frame_later()
    {
        run.Ads.Rewarded.RaiseFinished(Rewarded(false, false));
        // Nothing is reported during the call itself; the report needs the frame stepped next.
        Assert.Empty(AdAnalytics);
        run.Host.Step();

        Assert.Equal(new[] { "ad_fail rewarded,P" }, AdAnalytics);
    }

    [Fact]
    public void An_interstitial_that_fails_tells_the_game_once_whether_or_not_its_show_failed_first()
    {
        run.Ads.Interstitial.RaiseShowFailed();
        // The show failure has already told the game, so this failed finish adds no second event.
        run.Ads.Interstitial.RaiseFinished(Interstitial(false));
        Assert.Equal(new[] { "InterstitialFail" }, events);

        // No show failure came before this finish, so the finish itself has to tell the game,
        // which makes two in total.
        run.Ads.Interstitial.RaiseFinished(Interstitial(false));
        Assert.Equal(new[] { "InterstitialFail", "InterstitialFail" }, events);
        // The message is logged for both failed finishes, including the one that raised no event.
        Assert.Equal(2, run.Host.Log.Entries.Count(e => e.Message.Contains("Not invoking events on finish as the ad failed")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_readiness_queries_prepare_first_and_ignore_the_cross_promotion_flag(bool withCP)
    {
        // Only the rewarded ad is loaded, so the two answers below must differ.
        run.Ads.Rewarded.Loaded = true;

        Assert.True(OWKIT.IsRewardedReady("Spin", withCP));
        Assert.False(OWKIT.IsInterstitialReady("intestitial"));
        // One Prepare per query, for the placement asked about, and the same for both values of
        // withCP.
        Assert.Equal(new[] { "Prepare Spin" }, run.Ads.Rewarded.Calls);
        Assert.Equal(new[] { "Prepare intestitial" }, run.Ads.Interstitial.Calls);
    }

    [Fact]
    public void The_operations_reach_their_controllers_with_the_facade_s_placements()
    {
        OWKIT.ShowRewarded("Spin");
        OWKIT.ShowInterstitial("intestitial");
        OWKIT.StartCachingInterstitial();
        OWKIT.ShowBanner();
        OWKIT.HideBanner();
        OWKIT.ShowMoreGames();

        Assert.Equal(new[] { "Show Spin" }, run.Ads.Rewarded.Calls);
        // Showing uses the caller's placement, while caching prepares under a fixed placement of
        // the facade's own; the banner and the more-games screen have fixed ones too.
        Assert.Equal(new[] { "Show intestitial", "Prepare StartCachingInterstitial" }, run.Ads.Interstitial.Calls);
        Assert.Equal(new[] { "Show default_banner", "Hide" }, run.Ads.Banner.Calls);
        Assert.Equal(new[] { "Show more_games_placement" }, run.Ads.MoreGames.Calls);
        var error = Assert.Throws<NotImplementedException>(() => OWKIT.IsRewardedShowed());
        Assert.Equal("If you get this exception, please contact Tech", error.Message);
    }

    /// <summary>
    /// Leaves six recorded calls when ads are on: one rewarded, two interstitial (show and
    /// prepare), two banner (show and hide) and one more-games.
    /// </summary>
    private void ShowEverything()
    {
        OWKIT.ShowRewarded("Spin");
        OWKIT.ShowInterstitial("intestitial");
        OWKIT.StartCachingInterstitial();
        OWKIT.ShowBanner();
        OWKIT.HideBanner();
        OWKIT.ShowMoreGames();
    }

    /// <summary>
    /// Adds up all recorded calls, Prepare and Hide included, so a readiness query made beforehand
    /// would count too.
    /// </summary>
    private int ShowCalls => run.Ads.Rewarded.Calls.Count + run.Ads.Interstitial.Calls.Count + run.Ads.Banner.Calls.Count + run.Ads.MoreGames.Calls.Count;

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 0)]
    public void Ads_switched_off_stay_off_for_the_process_and_for_later_launches_only_when_permanent(bool permanent, int callsAfterRelaunch)
    {
        OWKIT.DisableAds(permanent);
        ShowEverything();
        // Checked before the readiness query below, which is not stopped by the switch and may
        // record a Prepare of its own.
        Assert.Equal(0, ShowCalls);
        run.Ads.Rewarded.Loaded = true;
        Assert.True(OWKIT.IsRewardedReady("Spin", false));

        // The relaunch brings new fakes, so the count starts from zero: 6 if the switch ended with
        // the process, 0 if it was stored in the preferences.
        run.Relaunch();
        run.Start();
        ShowEverything();

        Assert.Equal(callsAfterRelaunch, ShowCalls);
    }

    [Fact]
    public void After_the_facade_object_is_destroyed_every_operation_does_nothing()
    {
        // Both ads are loaded, so the false answers below come from the missing facade object and
        // not from an empty controller.
        run.Ads.Rewarded.Loaded = run.Ads.Interstitial.Loaded = true;
        // Single throws unless exactly one such root object exists, so the test also fails if the
        // facade object is missing or doubled.
        SceneManager.PersistentScene.RootObjects.Single(o => o.Name == "OWKIT").Destroy();
        run.Host.Step();

        ShowEverything();
        OWKIT.TrackNoRewardedVideo("Spin");

        Assert.False(OWKIT.IsRewardedReady("Spin", false));
        Assert.False(OWKIT.IsInterstitialReady("intestitial"));
        Assert.Equal(0, ShowCalls);
    }

    [Fact]
    public void A_rewarded_placement_without_an_ad_reports_ad_fail_later()
    {
        OWKIT.TrackNoRewardedVideo("Spin");
        // The report is not immediate; two frames are enough for it to arrive. With no probe URL
        // set, the tracker logs that it skips the connectivity probe.
        run.Host.StepFrames(2);

        Assert.Equal(new[] { "ad_fail rewarded,Spin" }, AdAnalytics);
        Assert.True(run.Host.Log.Contains(LogType.Log, "AnalyticsTracker :: connectivity probe disabled: no probe URL"));
    }

    [Fact]
    public void The_test_hook_answers_the_four_operations_once_set_and_the_rest_stays_real()
    {
        run.Ads.Rewarded.Loaded = true;
        // Asked before the hook is set, so it reaches the real controller and leaves the single
        // "Prepare Spin" checked at the end.
        Assert.True(OWKIT.IsRewardedReady("Spin", false));

        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.CancelThenSuccess;
        Assert.True(OwkitTestHook.Active);
        // The controller is still loaded, so this false comes from the hook.
        Assert.False(OWKIT.IsRewardedReady("Spin", false));
        OWKIT.ShowRewarded("Spin");
        OWKIT.ShowInterstitial("intestitial");
        // The hook's outcomes are held back until the host steps, so the game hears nothing inside
        // the Show calls.
        Assert.Empty(events);
        run.Host.Step();
        OWKIT.ShowBanner();

        // The cancel and the success come from the chosen rewarded outcome; the interstitial
        // fails, as no outcome was set for it here. ShowBanner is not covered by the hook and
        // reaches the real controller.
        Assert.Equal(new[] { "VideoCancel", "VideoSuccess", "InterstitialFail" }, events);
        Assert.Equal(new[] { "Prepare Spin" }, run.Ads.Rewarded.Calls);
        Assert.Empty(run.Ads.Interstitial.Calls);
        Assert.Equal(new[] { "Show default_banner" }, run.Ads.Banner.Calls);
    }
}

public sealed class OwkitWithoutAdsTests : IDisposable
{
    /// <summary>
    /// Names the contract, which keeps the ads service out of both the type list and the
    /// registrations.
    /// </summary>
    private readonly FacadeRun run = new(typeof(IAdvertisementsService));

    public void Dispose() => run.Dispose();

    [Fact]
    public void Without_an_ads_service_every_operation_does_nothing_and_nothing_is_ready()
    {
        run.Start();

        OWKIT.ShowRewarded("Spin");
        OWKIT.ShowInterstitial("intestitial");
        OWKIT.ShowBanner();
        OWKIT.HideBanner();
        OWKIT.ShowMoreGames();
        OWKIT.StartCachingInterstitial();
        // Gives any delayed work two frames to run; an exception there or in the calls above would
        // fail the test.
        run.Host.StepFrames(2);

        Assert.False(OWKIT.IsRewardedReady("Spin", false));
        Assert.False(OWKIT.IsInterstitialReady("intestitial"));
        // A missing ads service must not keep the facade from finishing its start.
        Assert.True(OWKIT.InitializationComplete);
    }
}

/*
 * Follows a RewardedController through preparing, showing, finishing and retrying, with
 * FakeRewardedProvider scripted to fill, fail or stay silent. Start builds the AdsSdk with a
 * chosen selector, and tests then step the host's clock and compare the heard states, provider
 * call counts and log lines. Tests with the Recording selector also read AdJournal, where the
 * selector and the test's own handlers write into one list to show their relative order.
 * Preparation runs over frames, so most tests call PrepareFirstAd before showing.
 */
using System.Text.RegularExpressions;
using Foamline.Engine.Time;
using Vellmark.Advertisements;

namespace Sdk.Tests.Ads;

/// <summary>The life of one unit with a scripted provider: preparation, show, end of show, retries.</summary>
public sealed class AdUnitControllerTests : IDisposable
{
    /// <summary>
    /// The configuration names selectors as text, and `1 is the runtime's mark for a generic type
    /// with one type parameter.
    /// </summary>
    private const string Recording = "Sdk.Tests.Ads.RecordingSelector`1";

    private AdsSdk? sdk;

    public void Dispose() => sdk?.Dispose();

    /// <summary>
    /// Returns before the first automatic preparation has run, so a test can still script the
    /// provider or subscribe to events.
    /// </summary>
    private IRewardedController Start(string selector = AdsSdk.FirstReady, bool autoPrepare = true, string extraFields = "")
    {
        sdk = new AdsSdk(new[] { typeof(FakeRewardedProvider) }, selector: selector, autoPrepare: autoPrepare, extraFields: extraFields).Start();
        return sdk.Rewarded;
    }

    /// <summary>
    /// Usable only after Start, which creates the sdk.
    /// </summary>
    private FakeRewardedProvider Provider => sdk!.Provider<FakeRewardedProvider>();

    /// <summary>Runs the first preparation to its Ready.</summary>
    private void PrepareFirstAd() => Assert.True(sdk!.Host.RunUntil(() => sdk.Rewarded.IsReady, 200));

    [Fact]
    public void The_unit_prepares_by_itself_on_the_next_frame_and_announces_ready()
    {
        var rewarded = Start();
        var heard = new List<AdState>();
        rewarded.StateChanged += heard.Add;
        Assert.Equal(1, Provider.Initialized);
        // Initialization alone must not prepare; the first call comes with the next frame.
        Assert.Equal(0, Provider.PrepareCalls);

        sdk!.Host.Step();
        Assert.Equal(1, Provider.PrepareCalls);
        Assert.Equal(new[] { AdState.Preparing }, heard);

        sdk.Host.RunFor(1.1);

        // The selector prepared the provider; the controller announces the outcome once it has chosen it.
        Assert.Equal(new[] { AdState.Preparing, AdState.Ready }, heard);
        Assert.Same(Provider, rewarded.CurrentProvider);
        Assert.Equal(AdState.Ready, rewarded.State);
        Assert.Contains("[Advertisements:PrepareAsync] Calling Prepare on FakeRewardedProvider (time=0.02s)", sdk.Lines("Calling Prepare"));
    }

    [Theory]
    [InlineData(PrepareScript.Fill, new[] { AdState.Preparing, AdState.Preparing, AdState.Ready, AdState.Ready })]
    [InlineData(PrepareScript.Fail, new[] { AdState.Preparing, AdState.Preparing, AdState.PrepareFailed })]
    public void A_provider_chosen_unprepared_is_prepared_by_the_controller_which_hears_its_report(PrepareScript script, AdState[] expected)
    {
        // Automatic preparation is off so that the states heard come from the explicit Prepare
        // call alone.
        var rewarded = Start("Sdk.Tests.Ads.AlternatingSelector`1", autoPrepare: false);
        Provider.OnPrepare = script;
        var heard = new List<AdState>();
        rewarded.StateChanged += heard.Add;

        rewarded.Prepare("default");
        sdk!.Host.RunFor(1.1);

        // The controller's own Preparing, then the provider's reports; a ready provider is heard twice,
        // its own report and the preparation's closing announcement, a failed one once.
        Assert.Equal(expected, heard);
        Assert.Equal(1, Provider.PrepareCalls);
    }

    [Fact]
    public void A_show_runs_its_events_in_order_tells_the_selector_first_and_prepares_the_next_ad_after_100_ms()
    {
        var rewarded = Start(Recording);
        PrepareFirstAd();
        var bus = new List<bool>();
        sdk!.Service.FullscreenAdShown += bus.Add;
        rewarded.WillShow += () => AdJournal.Entries.Add("will show");
        rewarded.Showing += () => AdJournal.Entries.Add("showing");
        rewarded.Finished += result => AdJournal.Entries.Add("finished by " + result.ProviderType!.Name);
        var results = new List<IRewardedAdResult>();

        rewarded.Show(results.Add, "OfflineEarningRewarded");
        // The wait ends with the callback, so the journal is checked when the show has just ended.
        Assert.True(sdk.Host.RunUntil(() => results.Count > 0, 300));

        // The selector hears the outcome before Finished listeners do, so it is up to date when
        // they run.
        Assert.Equal(new[] { "will show", "showing", "selector finished True", "finished by FakeRewardedProvider" }, AdJournal.Entries);
        var result = Assert.Single(results);
        Assert.True(result.WasRewarded);
        Assert.Equal("OfflineEarningRewarded", result.Placement);
        Assert.Equal("Result: WasSuccess: True WasRewarded: True Type: RewardedAdResult Provider: FakeRewardedProvider  ", result.ToString());
        // The service-wide event is true when the ad opens and false when it ends.
        Assert.Equal(new[] { true, false }, bus);
        Assert.Null(rewarded.CurrentProvider);

        // 80 ms is still inside the 100 ms wait, so there is no new preparation; another 100 ms
        // makes 180 ms and lets the second one start.
        sdk.Host.RunFor(0.08);
        Assert.Equal(1, Provider.PrepareCalls);
        sdk.Host.RunFor(0.1);
        Assert.Equal(2, Provider.PrepareCalls);
        Assert.Single(sdk.Lines("[Advertisements:RewardedController] Retrying prepare after 100 ms."));
        // The following preparation must not call the show callback again.
        Assert.Single(results);
    }

    [Fact]
    public void A_silent_provider_times_out_after_ten_seconds_of_real_time_also_while_the_game_is_paused()
    {
        var rewarded = Start();
        Provider.OnPrepare = PrepareScript.Silent;
        var failed = 0;
        rewarded.PrepareFailed += () => failed++;
        // Stops game time, so only a real-time clock can bring the timeout.
        EngineTime.TimeScale = 0f;

        // This step starts the preparation. 9.9 s later it is still waiting, and 0.2 s more
        // crosses the 10 s limit.
        sdk!.Host.Step();
        sdk.Host.RunFor(9.9);
        Assert.Equal(0, failed);

        sdk.Host.RunFor(0.2);
        Assert.Equal(1, failed);
        Assert.Single(sdk.Lines("Prepare TIMEOUT after 10000 for IRewardedAdResult, provider: FakeRewardedProvider"));
        // The timed-out provider leaves the selector with nothing to offer, and the unit reports
        // that as one failure.
        Assert.Single(sdk.Lines("[Advertisements:RewardedController:PrepareInternal] Selector FirstReadySelector`1 returned null."));
    }

    [Fact]
    public void Failures_back_off_from_100_ms_doubling_to_12800_ms_and_a_ready_starts_again_at_100_ms()
    {
        var rewarded = Start();
        Provider.OnPrepare = PrepareScript.Fail;
        // Failing without delay leaves the retry waits as the main use of time in the run.
        Provider.PrepareSeconds = 0;

        sdk!.Host.RunFor(40);

        var waits = sdk.Lines("Retrying prepare after").Select(line => int.Parse(Regex.Match(line, @"after (\d+) ms").Groups[1].Value)).ToList();
        // The waits double from 100 and stop growing at 12800, shown by the repeated last value.
        // Together they make 38.3 s, which fits in the 40 s run.
        Assert.Equal(new[] { 100, 200, 400, 800, 1600, 3200, 6400, 12800, 12800 }, waits);

        Provider.OnPrepare = PrepareScript.Fill;
        Assert.True(sdk.Host.RunUntil(() => rewarded.IsReady, 1000));
        // Reaching Ready has reset the wait, so this failure, reported by the provider itself, is
        // retried after 100 ms and not after 12800 ms.
        Provider.Report(AdState.PrepareFailed);
        sdk.Host.RunFor(0.2);
        Assert.Equal(100, int.Parse(Regex.Match(sdk.Lines("Retrying prepare after").Last(), @"after (\d+) ms").Groups[1].Value));
    }

    [Fact]
    public void A_ready_heard_during_a_show_is_announced_on_the_first_pass_after_its_end()
    {
        var rewarded = Start();
        PrepareFirstAd();
        var ready = 0;
        // Subscribed after the first preparation, so that earlier Ready is not counted.
        rewarded.Ready += () => ready++;
        var finished = false;
        rewarded.Finished += _ => finished = true;
        rewarded.Show();

        // Comes while the ad is running, so the controller has to hold the announcement until the
        // show is over.
        Provider.Report(AdState.Ready);
        sdk!.Host.RunFor(1);
        Assert.Equal(0, ready);

        Assert.True(sdk.Host.RunUntil(() => finished, 300));
        // The next preparation waits 100 ms after a show, so a Ready already present here comes
        // from the held report.
        Assert.Equal(1, ready);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_show_while_one_runs_shows_no_second_ad_and_both_callbacks_get_its_result(bool afterTheAdIsOnScreen)
    {
        var rewarded = Start();
        // True shows a prepared ad, so the second call finds it running. False has only begun to
        // prepare, so both calls wait for the ad to become available.
        if (afterTheAdIsOnScreen) PrepareFirstAd();
        else sdk!.Host.Step();
        var first = new List<IRewardedAdResult>();
        var second = new List<IRewardedAdResult>();

        rewarded.Show(first.Add);
        rewarded.Show(second.Add);
        Assert.True(sdk!.Host.RunUntil(() => first.Count > 0, 400));
        // Leaves time for a queued second show to appear, if one had been started.
        sdk.Host.RunFor(5);

        Assert.Equal(1, Provider.ShowCalls);
        // Both callbacks receive the very same object, not equal copies.
        Assert.Same(Assert.Single(first), Assert.Single(second));
        // The waiting message belongs to the case where the ad is already showing; joining during
        // preparation logs nothing of the kind.
        Assert.Equal(afterTheAdIsOnScreen ? 1 : 0, sdk.Lines("[Advertisements:RewardedController:Show] Show was called while showing, waiting for the running show").Count());
    }

    [Theory]
    [InlineData("no fill", "no fill [ShowFailed]")]
    [InlineData("", " [ShowFailed]")]
    public void A_failed_show_ends_like_any_show_with_the_providers_reason(string reason, string description)
    {
        var rewarded = Start(Recording);
        PrepareFirstAd();
        Provider.OnShow = ShowScript.Fail;
        Provider.FailDescription = reason;
        var failed = 0;
        rewarded.ShowFailed += () => failed++;
        var finished = new List<IRewardedAdResult>();
        rewarded.Finished += finished.Add;
        var results = new List<IRewardedAdResult>();

        // No frame is stepped after this call: a provider that fails at once must have the show
        // ended and all callbacks answered before Show returns.
        rewarded.Show(results.Add, "x");

        Assert.Equal(1, failed);
        var result = Assert.Single(results);
        Assert.Same(result, Assert.Single(finished));
        Assert.False(result.WasSuccess);
        // The final state is added in brackets after a space, so an empty reason leaves that
        // leading space.
        Assert.Equal(description, result.ErrorDescription);
        Assert.Equal(typeof(FakeRewardedProvider), result.ProviderType);
        Assert.Equal(new[] { "selector finished False" }, AdJournal.Entries);
    }

    [Fact]
    public void A_prepare_callback_on_a_ready_unit_is_answered_at_once_and_availability_is_told()
    {
        var rewarded = Start();
        PrepareFirstAd();
        var availability = new List<bool>();
        rewarded.AvailabilityChanged += availability.Add;
        bool? answer = null;

        rewarded.Prepare(result => answer = result);

        // Answered before Prepare returned. Availability is told as well, although the unit was
        // ready before the call.
        Assert.True(answer);
        Assert.Equal(new[] { true }, availability);
    }

    [Fact]
    public void Asking_for_readiness_right_after_a_prepare_sees_a_provider_that_is_ready_already()
    {
        var rewarded = Start(autoPrepare: false);
        // Loads the provider without going through the controller, so the fake counts no Prepare
        // call.
        Provider.Load();
        sdk!.Host.StepFrames(3);
        Assert.Equal(0, Provider.PrepareCalls);

        // The provider is ready, but the controller has not chosen one yet and so cannot answer
        // true.
        Assert.False(rewarded.IsReady);
        Assert.Single(sdk.Lines("[RewardedController] isReady returning false, as there is no provider"));

        rewarded.Prepare("default");
        // Choosing an already ready provider takes no frame, and the provider is not asked to
        // prepare again.
        Assert.True(rewarded.IsReady);
        Assert.Equal(0, Provider.PrepareCalls);
    }

    [Fact]
    public void After_deinitialisation_no_retry_runs()
    {
        var rewarded = Start();
        Provider.OnPrepare = PrepareScript.Fail;
        Provider.PrepareSeconds = 0;
        sdk!.Host.RunFor(0.5);
        // Kept in a local so its counters can still be read after Deinitialize, which leaves the
        // controller without providers.
        var provider = Provider;
        var attempts = provider.PrepareCalls;
        var retries = sdk.Lines("Retrying").Count();

        sdk.Service.Deinitialize();
        // 60 s is far longer than the longest wait of 12.8 s, so a surviving retry would show in
        // the counts.
        sdk.Host.RunFor(60);

        Assert.Equal(1, provider.Deinitialized);
        Assert.Equal(attempts, provider.PrepareCalls);
        Assert.Equal(retries, sdk.Lines("Retrying").Count());
        Assert.Empty(rewarded.Providers);
    }
}

/*
 * Checks when interstitials may show and how a show ends, with OWKIT's test hook deciding the ad's
 * outcome. Start boots a run with a ready ad that closes normally, and a test may then change the
 * hook. The pacing tests step 0.1 s frames on the scaled clock and collect the times of OWKIT's
 * close event, while others call ShowInterstitial directly and read a time scale of 0 as "an ad is
 * showing".
 */
using _Project.Scripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Tenwick.Orbwise;

namespace Game.Tests.Ads;

public sealed class InterstitialPacingTests
{
    /// <summary>
    /// Tests that need more settings copy this dictionary, so the shared one keeps its single
    /// entry.
    /// </summary>
    private static readonly Dictionary<string, string> Active = new() { ["INTERSTITIALS_ACTIVE"] = "true" };

    [Fact]
    public void A_new_player_sees_the_first_interstitial_after_300_s_then_one_every_180_s()
    {
        using var run = Start(Active);

        var shows = RunAndRecordShows(run, 700);

        AssertTimes(new[] { 300.0, 480.0, 660.0 }, shows);
    }

    [Fact]
    public void A_rewarded_show_at_250_s_moves_the_first_interstitial_to_430_s()
    {
        using var run = Start(Active);
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        // At 250 s the countdown from 300 s has 50 s left. The rewarded show restarts it at 180 s,
        // so the next interstitial is due at 250 + 180 = 430 s, and the one after that at 610 s
        // lies beyond the 500 s recorded.
        RunUntil(run, 250);
        run.Ads.ShowRewarded("Spin");

        var shows = RunAndRecordShows(run, 500);

        AssertTimes(new[] { 430.0 }, shows);
    }

    [Fact]
    public void The_first_show_comes_at_the_configured_opportunity_and_earlier_ones_still_close()
    {
        using var run = Start(new Dictionary<string, string>(Active) { ["SHOW_FIRST_INT_AT_PLACEMENT"] = "3" });
        var closes = 0;

        for (var opportunity = 1; opportunity <= 2; opportunity++)
        {
            // Opportunities 1 and 2 come before the configured third, so the close callback runs
            // inside the call and the game is not paused. The caller can therefore continue
            // whether or not an ad was shown.
            run.Ads.ShowInterstitial("intestitial", () => closes++);
            Assert.Equal(opportunity, closes);
            Assert.Equal(1f, EngineTime.TimeScale);
        }
        run.Ads.ShowInterstitial("intestitial", () => closes++);

        Assert.Equal(0f, EngineTime.TimeScale);
        // The third call really shows an ad, whose close arrives while the host steps, not inside
        // the call.
        run.Host.StepFrames(2);
        Assert.Equal(3, closes);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    /// <summary>
    /// At 0 s the time test fails and at 100 s it passes. The call is the first one, so the count
    /// test passes for an interval of "1" or "0" and fails for "2". " and " shows that spaces and
    /// case are ignored, and "XOR" shows nothing even with both tests passed.
    /// </summary>
    [Theory]
    [InlineData("OR", "1", 0, true)]
    [InlineData("OR", "2", 0, false)]
    [InlineData("AND", "1", 0, false)]
    [InlineData("AND", "1", 100, true)]
    [InlineData(" and ", "1", 100, true)]
    [InlineData("AND", "2", 100, false)]
    [InlineData("XOR", "1", 100, false)]
    [InlineData("OR", "0", 0, true)]
    public void The_dependency_joins_the_time_and_count_tests(string dependency, string frequencyInterval, double at, bool shows)
    {
        using var run = Start(new Dictionary<string, string>(Active)
        {
            ["INTERSTITIAL_AD_INTERVAL_DEPENDENCY"] = dependency,
            ["INTERSTITIAL_AD_FREQUENCY_INTERVAL"] = frequencyInterval,
        });
        RunUntil(run, at);

        run.Ads.ShowInterstitial("intestitial");

        Assert.Equal(shows, EngineTime.TimeScale == 0f);
    }

    [Fact]
    public void An_interstitial_without_outcome_fails_after_120_s_of_real_time_and_a_late_close_is_ignored()
    {
        using var run = Start(Active);
        run.Host.Log.Allow("advertisement gave no outcome");
        OwkitTestHook.InterstitialOutcome = OwkitTestHook.Interstitial.NoOutcome;
        var calls = new List<string>();
        run.Ads.ShowInterstitial("intestitial", () => calls.Add("close"), () => calls.Add("failed"));
        Assert.Equal(0f, EngineTime.TimeScale);

        // The scaled clock stands still during a show, so the timeout has to count real time; 121
        // s in 0.5 s frames goes just past the 120 s limit.
        run.Host.RunFor(121, realDelta: 0.5);
        Assert.Equal(new[] { "failed" }, calls);
        Assert.Equal(1f, EngineTime.TimeScale);

        OwkitTestHook.InterstitialOutcome = OwkitTestHook.Interstitial.Close;
        // Calls OWKIT directly to raise a close that no AdManager request is waiting for; the old
        // callbacks must not run again.
        OWKIT.ShowInterstitial("intestitial");
        run.Host.StepFrames(2);
        Assert.Equal(new[] { "failed" }, calls);
    }

    [Fact]
    public void Switched_off_interstitials_never_show()
    {
        using var run = Start(new Dictionary<string, string> { ["INTERSTITIALS_ACTIVE"] = "false" });

        Assert.Empty(RunAndRecordShows(run, 700));
        // The log line proves that the countdown still reached the point of asking for an ad, so
        // the empty list comes from the switch and not from a stopped timer.
        Assert.True(run.Host.Log.Contains(Foamline.Engine.Diagnostics.LogType.Log, "INTERSTITIAL SHOW AD"));
    }

    [Fact]
    public void Time_scale_0_stops_the_countdown()
    {
        using var run = Start(Active);
        EngineTime.TimeScale = 0f;
        // 400 s of real time would outlast the 300 s countdown if it ran on the real clock.
        run.Host.RunFor(400, realDelta: 0.1);

        Assert.Equal(300f, AdTimerManager.Instance!.counter, 0.05f);
        Assert.False(AdTimerManager.Instance.canShowAD);
    }

    [Fact]
    public void The_shops_no_ads_flag_stops_the_countdown()
    {
        using var run = Start(Active);
        new SceneObject("Shop").AddComponent<ShopPanel>().NoAdsActive = true;

        Assert.Empty(RunAndRecordShows(run, 400));
        Assert.Equal(300f, AdTimerManager.Instance!.counter, 0.05f);
    }

    [Fact]
    public void Without_a_shop_the_countdown_runs_and_creates_none()
    {
        using var run = Start(Active);

        run.Host.RunFor(10, realDelta: 0.1);

        Assert.Null(ShopPanel.ExistingInstance);
        // 300 s less the 10 s run leaves 290 s, with 0.2 s of slack for frame steps.
        Assert.InRange(AdTimerManager.Instance!.counter, 289.8f, 290.2f);
        Assert.DoesNotContain(run.Host.Log.Entries, e => e.IsErrorOrWorse);
    }

    private static AdRun Start(IReadOnlyDictionary<string, string> remote)
    {
        var run = new AdRun(remote);
        OwkitTestHook.InterstitialReady = true;
        OwkitTestHook.InterstitialOutcome = OwkitTestHook.Interstitial.Close;
        return run;
    }

    /// <summary>Steps 0.1 s frames until the scaled clock reaches <paramref name="until"/>, noting the scaled time of every shown interstitial.</summary>
    private static List<double> RunAndRecordShows(AdRun run, double until)
    {
        var shows = new List<double>();
        Action onClose = () => shows.Add(EngineTime.Time);
        OWKIT.InterstitialCloseEvent += onClose;
        RunUntil(run, until);
        // The event is static, so the handler is removed to keep later closes out of a list that
        // was already returned.
        OWKIT.InterstitialCloseEvent -= onClose;
        return shows;
    }

    private static void RunUntil(AdRun run, double until)
    {
        // The small tolerance absorbs rounding from adding 0.1 many times, which could otherwise
        // cost an extra frame. The guard ends the loop when a time scale of 0 keeps the clock from
        // ever reaching the target.
        for (var guard = 0; EngineTime.Time < until - 1e-6 && guard < 100_000; guard++) run.Host.Step(0.1);
    }

    private static void AssertTimes(double[] expected, List<double> actual)
    {
        // Comparing the counts first makes a surplus show fail too. Each show may come up to 0.5 s
        // late but not early.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(actual[i], expected[i], expected[i] + 0.5);
    }
}

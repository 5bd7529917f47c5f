/*
 * Pins down how the simulated ad plugin behaves: when events arrive, on which thread, with which
 * error codes, and how loads, caps and starts interact. Tests call the static LevelPlayPlugin as a
 * game would, script outcomes by queueing steps on the platform, and move time by stepping the
 * host. The MediationStandIn journals the events raised, and WaitFor searches that journal before
 * it steps. An event that happens twice therefore needs a Clear in between, or the old one is
 * returned at once.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Mediation;

namespace Platform.Tests.Mediation;

public sealed class MediationPlatformTests : IDisposable
{
    private MediationStandIn standIn = new();

    public void Dispose() => standIn.Dispose();

    private MediationPlatform Platform => standIn.Platform;

    private void Use(Action<MediationSettings> configure)
    {
        standIn.Dispose();
        standIn = new MediationStandIn(configure);
    }

    [Fact]
    public void Events_never_arrive_inside_the_call_and_only_impressions_arrive_off_the_main_thread()
    {
        // Rewarded ads would otherwise load by themselves and add events to the exact list
        // compared below.
        LevelPlayPlugin.SetManualRewardedLoad(true);
        LevelPlayPlugin.Start("fl7c21a9d0");
        Assert.Empty(standIn.Events);
        standIn.WaitFor("InitializationCompleted");

        LevelPlayPlugin.Interstitial.Load();
        Assert.DoesNotContain("Interstitial.AdReady", standIn.Names);
        standIn.WaitFor("Interstitial.AdReady");
        LevelPlayPlugin.Interstitial.Show("intestitial");
        Assert.DoesNotContain("Interstitial.Opened", standIn.Names);
        standIn.WaitFor("Interstitial.Closed");
        // The impression is delivered from a worker thread, so its place among the other events is
        // not fixed; it is awaited separately and left out of the ordered list.
        var impression = standIn.WaitFor("Impression");

        Assert.Equal(
            new[] { "InitializationCompleted", "Interstitial.AdReady", "Interstitial.Opened", "Interstitial.ShowSucceeded", "Interstitial.Closed" },
            standIn.Names.Where(n => n != "Impression"));
        Assert.All(standIn.Events.Where(e => e.Name != "Impression"), e => Assert.True(e.OnMainThread, e.Name));
        Assert.False(impression.OnMainThread);
        var info = (MediationAdInfo)standIn.Events.First(e => e.Name == "Interstitial.Opened").Args[0]!;
        var paid = (MediationImpression)impression.Args[0]!;
        // The impression must repeat the revenue, network and instance of the ad that was opened,
        // and carry the placement exactly as given to Show, spelling included.
        Assert.Equal(new MediationImpression("intestitial", info.Revenue, info.AdNetwork, "interstitial", info.InstanceName), paid);
    }

    [Fact]
    public void Calls_from_another_thread_are_refused()
    {
        Exception? failure = null;
        // The exception is caught inside the thread, since one left unhandled there would end the
        // test process; Join makes it ready to read.
        var other = new Thread(() => failure = Record.Exception(() => LevelPlayPlugin.Interstitial.IsReady()));
        other.Start();
        other.Join();

        var refused = Assert.IsType<InvalidOperationException>(failure);
        Assert.Equal("LevelPlayPlugin can only be called from the main thread", refused.Message);
    }

    [Fact]
    public void Loads_asked_while_one_is_under_way_or_an_ad_is_held_get_one_answer()
    {
        standIn.Start();
        Platform.Enqueue(MediationFormat.Interstitial, MediationLoadStep.Fill(800, "Quarry Media"));

        LevelPlayPlugin.Interstitial.Load();
        // This second request joins the load already under way, so a single AdReady follows for
        // both.
        LevelPlayPlugin.Interstitial.Load();
        standIn.Host.RunFor(2);
        Assert.Single(standIn.Names, "Interstitial.AdReady");
        // Start cleared the journal, so the first entry belongs to this load.
        var held = standIn.Events[0].Args[0];

        LevelPlayPlugin.Interstitial.Load();
        standIn.Host.RunFor(2);
        // A load asked while an ad is held is answered with that same ad, bringing the total to
        // two events. No new fill is taken.
        Assert.Equal(new[] { held, held }, standIn.Events.Where(e => e.Name == "Interstitial.AdReady").Select(e => e.Args[0]));
        // eCPM 7.2 per thousand, lowered by the no-consent factor 0.6 while the consent flag is off.
        Assert.Equal("adUnit=interstitial, adNetwork=Quarry Media, instanceName=quarry_wf_high, revenue=0.00432", held!.ToString());
    }

    [Fact]
    public void Readiness_answers_at_once_and_turns_false_the_moment_the_ad_is_shown()
    {
        standIn.Start();
        LevelPlayPlugin.Rewarded.Load();
        Assert.False(LevelPlayPlugin.Rewarded.IsAvailable());
        standIn.WaitFor("Rewarded.AdAvailable");
        Assert.True(LevelPlayPlugin.Rewarded.IsAvailable());

        LevelPlayPlugin.Rewarded.Show("OfflineEarningRewarded");

        // No frame has been stepped since Show, so the ad is used up and the full-screen state set
        // within the call itself, ahead of the Opened event.
        Assert.False(LevelPlayPlugin.Rewarded.IsAvailable());
        Assert.Equal(MediationFormat.Rewarded, Platform.Fullscreen?.Format);
    }

    [Theory]
    [InlineData("load before the start", "Interstitial.LoadFailed", 1006)]
    [InlineData("rewarded load before the start", "Rewarded.LoadFailed", 1006)]
    [InlineData("banner load before the start", "Banner.LoadFailed", 1006)]
    [InlineData("show before the start", "Interstitial.ShowFailed", 1006)]
    [InlineData("show with nothing loaded", "Rewarded.ShowFailed", 1003)]
    [InlineData("no fill", "Rewarded.LoadFailed", 1001)]
    [InlineData("scripted show failure", "Interstitial.ShowFailed", 1005)]
    public void Failures_carry_their_code(string situation, string expectedEvent, int code)
    {
        Provoke(situation);

        var failure = standIn.WaitFor(expectedEvent);
        Assert.Equal(code, ((MediationError)failure.Args[0]!).Code);
        // A failed rewarded load raises AdUnavailable besides the error; the interstitial and
        // banner rows expect the error alone.
        if (expectedEvent == "Rewarded.LoadFailed") standIn.WaitFor("Rewarded.AdUnavailable");
        // A failure must not leave an ad marked as on screen, whether a load or a show failed.
        Assert.Null(Platform.Fullscreen);
    }

    /// <summary>
    /// Brings about one named situation from the theory rows. The "before the start" cases leave
    /// out standIn.Start on purpose, which is what earns them 1006; an unknown name does nothing,
    /// so the wait that follows would time out.
    /// </summary>
    private void Provoke(string situation)
    {
        switch (situation)
        {
            case "load before the start":
                LevelPlayPlugin.Interstitial.Load();
                break;
            case "rewarded load before the start":
                LevelPlayPlugin.Rewarded.Load();
                break;
            case "banner load before the start":
                LevelPlayPlugin.Banner.Load(BannerSize.Standard, BannerPosition.Bottom, "default_banner");
                break;
            case "show before the start":
                LevelPlayPlugin.Interstitial.Show("intestitial");
                break;
            case "show with nothing loaded":
                standIn.Start();
                LevelPlayPlugin.Rewarded.Show("OfflineEarningRewarded");
                break;
            case "no fill":
                standIn.Start();
                Platform.Enqueue(MediationFormat.Rewarded, MediationLoadStep.NoFill(300));
                LevelPlayPlugin.Rewarded.Load();
                break;
            case "scripted show failure":
                standIn.Start();
                // The show result is queued ahead of time and stays waiting through the load, to
                // be used when Show is called.
                Platform.Enqueue(MediationFormat.Interstitial, MediationShowStep.Fail(1005, "Show failed (simulated)"));
                LevelPlayPlugin.Interstitial.Load();
                // Without this wait the show would find nothing loaded and fail for that reason,
                // not with the scripted 1005.
                standIn.WaitFor("Interstitial.AdReady");
                LevelPlayPlugin.Interstitial.Show("intestitial");
                break;
        }
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 10, true)]
    public void A_capped_placement_answers_capped_and_its_show_fails_with_1004(int perSession, double pacingSec, bool uncapsLater)
    {
        Use(s => s.Caps.Add(new MediationCapSettings { Placement = "capped", PerSession = perSession, PacingSec = pacingSec }));
        standIn.Start();
        // Nothing has been shown yet, so neither limit has been reached; a zero in either column
        // leaves that limit off.
        Assert.False(LevelPlayPlugin.Interstitial.IsCapped("capped"));
        LevelPlayPlugin.Interstitial.Load();
        standIn.WaitFor("Interstitial.AdReady");
        LevelPlayPlugin.Interstitial.Show("capped");
        standIn.WaitFor("Interstitial.Closed");
        // The first AdReady has to leave the journal, or the next wait would return it before the
        // second load had finished.
        standIn.Clear();
        LevelPlayPlugin.Interstitial.Load();
        standIn.WaitFor("Interstitial.AdReady");
        Assert.True(LevelPlayPlugin.Interstitial.IsCapped("capped"));
        Assert.False(LevelPlayPlugin.Interstitial.IsCapped("other"));

        // An ad is loaded at this point, so the refusal can come from the cap alone.
        LevelPlayPlugin.Interstitial.Show("capped");

        var failure = standIn.WaitFor("Interstitial.ShowFailed");
        Assert.Equal(new MediationError(1004, "Placement 'capped' is capped"), failure.Args[0]);
        // More than ten seconds have now passed since the successful show. The pacing row is free
        // again, while the row allowing one show per session stays capped.
        standIn.Host.RunFor(10);
        Assert.Equal(!uncapsLater, LevelPlayPlugin.Interstitial.IsCapped("capped"));
    }

    [Fact]
    public void The_start_is_recorded_after_the_settings_and_a_second_start_is_ignored()
    {
        Use(s => s.Mode = MediationMode.Auto);
        LevelPlayPlugin.SetManualRewardedLoad(true);
        LevelPlayPlugin.SetMetaData("do_not_sell", "false");
        LevelPlayPlugin.SetConsent(true);
        // Opening the test suite before the start is refused with a warning, yet the call is still
        // recorded.
        LevelPlayPlugin.LaunchTestSuite();
        Assert.False(Platform.IsTestSuiteShown);
        // This key draws a warning but still counts as the start, so the call after it is the one
        // ignored as "started already".
        LevelPlayPlugin.Start("invalid");
        LevelPlayPlugin.Start("fl7c21a9d0");
        // Long enough for the start to complete in Auto mode, so the second test suite launch is
        // accepted.
        standIn.Host.RunFor(1.3);
        LevelPlayPlugin.LaunchTestSuite();
        // Gives an unwanted automatic rewarded load time to show up, which makes its absence below
        // a real check of the manual setting.
        standIn.Host.RunFor(3);

        Assert.Equal(
            new[] { "SetManualRewardedLoad", "SetMetaData", "SetConsent", "LaunchTestSuite", "Start", "Start", "LaunchTestSuite" },
            Platform.Record.Calls.Select(c => c.Method));
        Assert.Single(standIn.Names, "InitializationCompleted");
        Assert.DoesNotContain("Rewarded.AdAvailable", standIn.Names);
        var warnings = standIn.Host.Log.Entries.Where(e => e.Type == LogType.Warning).Select(e => e.Message).ToList();
        Assert.Contains(warnings, w => w.Contains("test suite cannot open"));
        Assert.Contains(warnings, w => w.Contains("\"invalid\""));
        Assert.Contains(warnings, w => w.Contains("started already"));
        Assert.Contains(standIn.Host.Log.Entries, e => e.Message == "Desktop stand-in: mediation test suite launched");
        Assert.True(Platform.IsTestSuiteShown);
        // An open test suite does not pause the game clock.
        Assert.Equal(1f, Foamline.Engine.Time.EngineTime.TimeScale);
    }

    [Fact]
    public void Without_manual_loading_a_rewarded_ad_loads_at_the_start_and_after_each_close()
    {
        // Calls the plugin directly, because standIn.Start would switch manual rewarded loading
        // on.
        LevelPlayPlugin.Start("fl7c21a9d0");
        standIn.WaitFor("Rewarded.AdAvailable");
        LevelPlayPlugin.Rewarded.Show("OfflineEarningRewarded");
        standIn.WaitFor("Rewarded.Closed");
        // Drops the first AdAvailable, so the last wait can be met only by the ad loaded after the
        // close.
        standIn.Clear();

        standIn.WaitFor("Rewarded.AdAvailable");
    }

    [Fact]
    public void A_start_scripted_never_to_end_never_completes()
    {
        // The step has to be queued before Start, which is the call it governs.
        Platform.Enqueue(MediationInitStep.InitNever);
        LevelPlayPlugin.Start("fl7c21a9d0");
        standIn.Host.RunFor(30);

        Assert.False(Platform.IsStarted);
        // A start that never ends is silent: thirty seconds bring neither a completion nor any
        // other event.
        Assert.Empty(standIn.Events);
    }
}

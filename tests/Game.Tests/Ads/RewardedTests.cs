/*
 * Checks that a rewarded ad ends in one callback and gives the game back its time, audio and touch
 * input. Each test sets OWKIT's hook before calling ShowRewarded, because the hook decides whether
 * an ad is ready and what outcome arrives as frames are stepped. The analytics fake then shows
 * whether rewarded_complete was sent.
 */
using Foamline.Engine.Audio;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Time;
using Tenwick.Orbwise;

namespace Game.Tests.Ads;

public sealed class RewardedTests
{
    public sealed record RewardedCase(string Name, bool Ready, string Outcome, string Calls, bool CompleteEvent)
    {
        /// <summary>
        /// Gives the test runner a short, readable case name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Calls names the one callback expected. The skipped case still expects the complete event,
    /// while a failed or unavailable ad sends none.
    /// </summary>
    public static TheoryData<RewardedCase> Cases => new()
    {
        new("ready and rewarded", true, "Success", "finished", true),
        new("ready, not rewarded", true, "CancelThenSuccess", "skipped", true),
        new("ready, failed", true, "Fail", "failed", false),
        new("not ready", false, "Success", "failed", false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_outcome_runs_its_one_callback_and_resumes_the_game(RewardedCase rewarded)
    {
        using var run = new AdRun(hud: true);
        OwkitTestHook.RewardedReady = rewarded.Ready;
        OwkitTestHook.RewardedOutcome = Enum.Parse<OwkitTestHook.Rewarded>(rewarded.Outcome);
        var calls = new List<string>();

        run.Ads.ShowRewarded("Spin", () => calls.Add("finished"), () => calls.Add("skipped"), () => calls.Add("failed"));
        // An ad that is not ready must leave time, audio and input untouched, so the three checks
        // follow Ready.
        Assert.Equal(rewarded.Ready ? 0f : 1f, EngineTime.TimeScale);
        Assert.Equal(rewarded.Ready, AudioSystem.IsPaused);
        Assert.Equal(!rewarded.Ready, run.Input!.ActiveSelf);
        run.Host.StepFrames(3);

        Assert.Equal(new[] { rewarded.Calls }, calls);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(AudioSystem.IsPaused);
        Assert.True(run.Input.ActiveSelf);
        var completes = run.Analytics.Events.Where(e => e.Name == "rewarded_complete").ToList();
        if (!rewarded.CompleteEvent)
        {
            Assert.Empty(completes);
            return;
        }
        var complete = Assert.Single(completes);
        Assert.Equal(new Dictionary<string, object?> { ["level_id"] = "1", ["rewarded_name"] = "Spin" }, complete.Parameters);
        // Comparing dictionaries ignores order, so the keys are compared again as a sequence to
        // fix the sending order.
        Assert.Equal(new[] { "level_id", "rewarded_name" }, complete.Parameters.Keys);
    }

    [Fact]
    public void A_show_without_outcome_fails_after_120_s_of_real_time_and_a_late_success_is_ignored()
    {
        using var run = new AdRun();
        run.Host.Log.Allow("advertisement gave no outcome");
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.NoOutcome;
        var calls = new List<string>();
        run.Ads.ShowRewarded("Spin", () => calls.Add("finished"), null, () => calls.Add("failed"));

        // 119.5 s stays just short of the 120 s limit and the next 1.0 s crosses it. Steps use
        // real time because the show holds the time scale at 0.
        run.Host.RunFor(119.5, realDelta: 0.5);
        Assert.Empty(calls);
        Assert.Equal(0f, EngineTime.TimeScale);
        run.Host.RunFor(1.0, realDelta: 0.5);

        Assert.Equal(new[] { "failed" }, calls);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(AudioSystem.IsPaused);
        Assert.True(run.Host.Log.Contains(LogType.Warning, "advertisement gave no outcome"));

        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        // This success reaches the handlers with no request pending, so it must neither call back
        // nor send the event.
        OWKIT.ShowRewarded("Spin");
        run.Host.StepFrames(2);
        Assert.Equal(new[] { "failed" }, calls);
        Assert.DoesNotContain(run.Analytics.Events, e => e.Name == "rewarded_complete");
    }

    [Fact]
    public void Two_shows_before_an_outcome_run_the_first_callers_callbacks()
    {
        using var run = new AdRun();
        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        var calls = new List<string>();
        run.Ads.ShowRewarded("First", () => calls.Add("first"));
        run.Ads.ShowRewarded("Second", () => calls.Add("second"));
        run.Host.StepFrames(2);

        Assert.Equal(new[] { "first" }, calls);
        // The two halves differ on purpose: the callbacks stay with the first caller, while the
        // event carries the name from the latest call.
        Assert.Equal("Second", Assert.Single(run.Analytics.Events, e => e.Name == "rewarded_complete").Parameters["rewarded_name"]);
    }
}

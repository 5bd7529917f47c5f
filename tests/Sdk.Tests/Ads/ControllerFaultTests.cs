/*
 * Covers the rewarded controller when calls overlap or nest: a prepare during a prepare, a show
 * requested from a result callback or a Finished listener, and shows that fail before an ad
 * appears. Start builds the SDK with one fake rewarded provider, whose script and counters the
 * tests use to cause faults and to see what reached it. Simulated time is then advanced so that
 * delayed results or retries can appear.
 */
using Vellmark.Advertisements;

namespace Sdk.Tests.Ads;

/// <summary>Faults of overlapping preparations, callbacks made from callbacks and shows that reach no provider.</summary>
public sealed class ControllerFaultTests : IDisposable
{
    private AdsSdk? sdk;

    public void Dispose() => sdk?.Dispose();

    private IRewardedController Start(string selector = AdsSdk.FirstReady, bool autoPrepare = true)
    {
        sdk = new AdsSdk(new[] { typeof(FakeRewardedProvider) }, selector: selector, autoPrepare: autoPrepare).Start();
        return sdk.Rewarded;
    }

    private FakeRewardedProvider Provider => sdk!.Provider<FakeRewardedProvider>();

    [Fact]
    public void A_prepare_during_the_first_preparation_runs_no_second_one_and_leaves_one_handler_on_the_provider()
    {
        var rewarded = Start();
        var ready = 0;
        var failed = 0;
        rewarded.Ready += () => ready++;
        rewarded.PrepareFailed += () => failed++;
        sdk!.Host.StepFrames(30);

        // How the game SDK facade asks whether an ad is ready.
        rewarded.Prepare("default");
        // After 30 frames the first preparation is still running, so this call must be ignored
        // with a log line and must not subscribe to the provider again.
        Assert.False(rewarded.IsReady);
        sdk.Host.RunFor(1);

        Assert.Single(sdk.Lines("[Advertisements:RewardedController:Prepare] Prepare() was already running, doing nothing"));
        Assert.Equal(1, ready);
        Assert.Equal(0, failed);
        Assert.Equal(1, Provider.PrepareCalls);
        Assert.Equal(1, Provider.HandlersOf(rewarded));

        Provider.Report(AdState.PrepareFailed);
        sdk.Host.RunFor(1);
        // A second handler on the provider would react to the same failure and schedule another
        // retry, so a single retry line confirms that just one is attached.
        Assert.Single(sdk.Lines("Retrying prepare after"));
    }

    [Fact]
    public void A_show_asked_for_from_a_result_callback_gets_its_own_result_once()
    {
        var rewarded = Start();
        Assert.True(sdk!.Host.RunUntil(() => rewarded.IsReady, 200));
        var results = new List<IRewardedAdResult>();

        void Collect(IRewardedAdResult result)
        {
            results.Add(result);
            // The nested show starts while the first result is still being delivered. The count
            // check ends the chain after two shows, as Collect would otherwise request another
            // each time.
            if (results.Count == 1) rewarded.Show(Collect, "second");
        }

        rewarded.Show(Collect, "first");
        sdk.Host.RunFor(10);

        Assert.Equal(new[] { "first", "second" }, results.Select(result => result.Placement));
        Assert.NotSame(results[0], results[1]);
        Assert.Equal(2, Provider.ShowCalls);
    }

    [Fact]
    public void A_show_asked_for_from_a_finished_listener_waits_for_its_own_ad()
    {
        var rewarded = Start();
        Assert.True(sdk!.Host.RunUntil(() => rewarded.IsReady, 200));
        var results = new List<IRewardedAdResult>();
        // Finished is also raised for the nested show, so the flag keeps the listener from asking
        // again.
        var asked = false;
        rewarded.Finished += _ =>
        {
            if (asked) return;
            asked = true;
            rewarded.Show(results.Add, "from listener");
        };

        rewarded.Show("first");
        sdk.Host.RunFor(10);

        // The first show had no callback, so the only entry must belong to the nested one. Had its
        // callback been completed by the ad just ending, the placement would read "first".
        Assert.Equal("from listener", Assert.Single(results).Placement);
    }

    /// <summary>
    /// In the first case the selector offers no provider although one is loaded; in the second the
    /// provider throws while showing. Both end alike, with the cause followed by the state in
    /// brackets.
    /// </summary>
    [Theory]
    [InlineData("Sdk.Tests.Ads.EmptySelector`1", ShowScript.Finish, "No provider to show [ShowFailed]")]
    [InlineData(AdsSdk.FirstReady, ShowScript.Throw, "the ad view is broken [ShowFailed]")]
    public void A_show_that_reaches_no_provider_ends_as_a_failed_show(string selector, ShowScript show, string description)
    {
        var rewarded = Start(selector, autoPrepare: false);
        Provider.Load();
        Provider.OnShow = show;
        var bus = new List<bool>();
        sdk!.Service.FullscreenAdShown += bus.Add;
        var showFailed = 0;
        rewarded.ShowFailed += () => showFailed++;
        var finished = new List<IRewardedAdResult>();
        rewarded.Finished += finished.Add;
        var results = new List<IRewardedAdResult>();

        rewarded.Show(results.Add, "OfflineEarningRewarded");
        sdk.Host.RunFor(3);

        Assert.Equal(1, showFailed);
        var result = Assert.Single(finished);
        // The Finished listeners and the caller's callback receive the same result object, once
        // each.
        Assert.Same(result, Assert.Single(results));
        Assert.False(result.WasSuccess);
        Assert.Equal(description, result.ErrorDescription);
        Assert.Equal("OfflineEarningRewarded", result.Placement);
        Assert.Null(result.ProviderType);
        // Even a failed show announces both start and end, so whatever a listener paused at the
        // start is resumed.
        Assert.Equal(new[] { true, false }, bus);
    }
}

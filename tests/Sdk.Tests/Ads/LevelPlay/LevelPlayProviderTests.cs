/*
 * Tests the LevelPlay providers directly, without a controller, by comparing the sequence of
 * states each one reports with the sequence expected for a scripted platform event. Watched
 * creates a provider and records its states; Drive starts the plugin, queues the load and show
 * steps that a situation's wording asks for, and then prepares and shows. The remaining tests
 * cover calls made before the plugin has started, repeated banner shows and the fallback for an
 * empty placement.
 */
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;
using Vellmark.Advertisements;
using Vellmark.Advertisements.LevelPlay;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>
/// xUnit creates a new instance for each test case, so the recorded states and the SDK start fresh
/// every time.
/// </summary>
public sealed class LevelPlayProviderTests : IDisposable
{
    private readonly MediationSdk sdk;
    private readonly List<AdState> states = new();

    public LevelPlayProviderTests()
    {
        // Without automatic preparation the units do not load ads of their own, which would use up
        // scripted steps and add calls to the counts.
        sdk = new MediationSdk(MediationSdk.Scripted(ConsentPlatformMode.Accept), adsNodes: MediationSdk.AdsNodesWithoutAutoPrepare);
        sdk.Start();
    }

    public void Dispose() => sdk.Dispose();

    private MediationPlatform Platform => sdk.Platform;

    private string States => string.Join(" ", states);

    /// <summary>
    /// Requests the start with no callback and steps until it has completed, so that a following
    /// Prepare can load right away.
    /// </summary>
    private void StartPlugin()
    {
        LevelPlayUtils.EnsureIronSourceIsInitialized(null);
        sdk.StepUntil(() => LevelPlayUtils.IsInitialized);
    }

    /// <summary>
    /// Subscribes before the provider is used, so the very first Preparing is recorded too.
    /// </summary>
    private TProvider Watched<TProvider>()
        where TProvider : IAdState, new()
    {
        var provider = new TProvider();
        provider.StateChanged += states.Add;
        return provider;
    }

    /// <summary>Scripts the format's next load and show by the situation's words, prepares, and shows unless the situation is only about the load.</summary>
    private void Drive<T>(IAdUnitProvider<T> provider, MediationFormat format, string situation, Action? duringShow = null)
        where T : class, IAdResult
    {
        StartPlugin();
        // The wording selects the script: "fills nothing" and "fails to load" give a no-fill, and
        // everything else gives a fill, including "is watched", which names no load at all.
        var fills = !situation.Contains("nothing") && !situation.Contains("fails to load");
        Platform.Enqueue(format, fills ? MediationLoadStep.Fill(300, "Brightcell Ads") : MediationLoadStep.NoFill(300));
        if (situation.Contains("clicked")) Platform.Enqueue(format, MediationShowStep.Click);
        if (situation.Contains("skipped")) Platform.Enqueue(format, MediationShowStep.Skip);
        if (situation.Contains("fails to show")) Platform.Enqueue(format, MediationShowStep.Fail(1005, "Show failed (simulated)"));
        provider.Prepare("placement");
        sdk.RunFor(1);
        // Stops before the show when there is no ad or when the situation ends in "fills". "fills
        // nothing" does not end that way, but is caught by the first condition.
        if (!fills || situation.EndsWith("fills")) return;
        provider.Show("placement");
        // Runs straight after Show returns and before more time passes, so its effect lands while
        // the ad is still up.
        duringShow?.Invoke();
        sdk.RunFor(12);
    }

    /// <summary>
    /// A null result does not match the rewarded pattern and throws in the last arm, so a missing
    /// result fails the test.
    /// </summary>
    private static string Describe(IAdResult? result) => result switch
    {
        IRewardedAdResult rewarded => $"success={rewarded.WasSuccess} clicked={rewarded.WasClicked} rewarded={rewarded.WasRewarded} error='{rewarded.ErrorDescription}'",
        _ => $"success={result!.WasSuccess} clicked={result.WasClicked} error='{result.ErrorDescription}'",
    };

    [Theory]
    [InlineData("fills", "Preparing Ready", "")]
    [InlineData("fills nothing", "Preparing PrepareFailed", "")]
    [InlineData("is watched", "Preparing Ready WillShow Showing Finished", "success=True clicked=False error=''")]
    [InlineData("is clicked", "Preparing Ready WillShow Showing Clicked Finished", "success=True clicked=True error=''")]
    [InlineData("fails to show", "Preparing Ready WillShow ShowFailed", "success=False clicked=False error='Show failed (simulated)'")]
    [InlineData("closes with the next ad held", "Preparing Ready WillShow Showing Ready Finished Ready", "success=True clicked=False error=''")]
    public void Interstitial_events_move_the_provider_through_its_states(string situation, string expectedStates, string expectedResult)
    {
        var provider = Watched<LevelPlayInterstitialProvider>();

        // Loading through the plugin rather than the provider puts no second Preparing in the
        // list. The held ad is reported as Ready during the show and again after Finished, giving
        // "Showing Ready Finished Ready".
        Drive(provider, MediationFormat.Interstitial, situation, situation.Contains("next ad held") ? LevelPlayPlugin.Interstitial.Load : null);

        Assert.Equal(expectedStates, States);
        // The load-only situations expect an empty string, because no show has produced a result
        // to describe.
        if (expectedResult.Length > 0) Assert.Equal(expectedResult, Describe(provider.CurrentResult));
        if (expectedResult.Length > 0) Assert.Equal("Brightcell Ads", ((LevelPlayInterstitialAdResult)provider.CurrentResult!).AdInfo?.AdNetwork);
    }

    /// <summary>
    /// Rewarded differs from interstitial in two cases: a load without fill leaves the provider in
    /// Preparing instead of PrepareFailed, and an ad that becomes available during a show adds no
    /// Ready.
    /// </summary>
    [Theory]
    [InlineData("fills", "Preparing Ready", "")]
    [InlineData("fills nothing", "Preparing", "")]
    [InlineData("is watched", "Preparing Ready WillShow Showing Finished", "success=True clicked=False rewarded=True error=''")]
    [InlineData("is skipped", "Preparing Ready WillShow Showing Finished", "success=True clicked=False rewarded=False error=''")]
    [InlineData("is clicked", "Preparing Ready WillShow Showing Clicked Finished", "success=True clicked=True rewarded=True error=''")]
    [InlineData("fails to show", "Preparing Ready WillShow ShowFailed",
        "success=False clicked=False rewarded=False error='1005 description : Show failed (simulated) adInfo = adUnit=rewarded_video, adNetwork=Brightcell Ads, instanceName=brightcell_bidding, revenue=0.014'")]
    [InlineData("becomes available while showing", "Preparing Ready WillShow Showing Finished", "success=True clicked=False rewarded=True error=''")]
    public void Rewarded_events_move_the_provider_through_its_states(string situation, string expectedStates, string expectedResult)
    {
        var provider = Watched<LevelPlayRewardedProvider>();

        Drive(provider, MediationFormat.Rewarded, situation, situation.Contains("while showing") ? LevelPlayPlugin.Rewarded.Load : null);

        Assert.Equal(expectedStates, States);
        if (expectedResult.Length > 0) Assert.Equal(expectedResult, Describe(provider.CurrentResult));
        // The expected revenue stays at the loaded ad's 0.014 even after the show has finished or
        // failed, and is zero only where nothing was filled.
        Assert.Equal(situation == "fills nothing" ? 0.0 : 0.014, provider.ExpectedRevenue, 6);
    }

    [Theory]
    [InlineData("loads", "Preparing Ready", true)]
    [InlineData("fails to load", "Preparing ShowFailed", false)]
    public void Banner_events_move_the_provider_through_its_states(string situation, string expectedStates, bool loaded)
    {
        var provider = Watched<LevelPlayBannerProvider>();
        Assert.False(provider.IsReady);

        // The added " fills" makes Drive return before Show, so these states come from the load
        // alone. "fails to load fills" still contains "fails to load" and therefore gets the
        // no-fill.
        Drive(provider, MediationFormat.Banner, situation + " fills");

        Assert.Equal(expectedStates, States);
        // The load itself settles the banner's result, and a failed load ends in ShowFailed rather
        // than PrepareFailed.
        Assert.Equal(loaded, provider.CurrentResult!.WasSuccess);
        Assert.False(Platform.IsBannerDisplayed);
        Assert.Equal(loaded, provider.IsReady);
    }

    [Fact]
    public void A_preparation_before_the_start_is_preparing_at_once_loads_after_the_start_and_binds_once()
    {
        // StartPlugin is left out on purpose: the delay has to be queued before the first Prepare,
        // and it keeps the start pending through the one-second run below.
        Platform.Enqueue(MediationInitStep.InitDelay(1500));
        var provider = Watched<LevelPlayInterstitialProvider>();

        provider.Prepare("first");
        provider.Prepare("second");
        Assert.Equal("Preparing Preparing", States);
        sdk.RunFor(1);
        Assert.DoesNotContain("Interstitial.Load", sdk.Calls);
        sdk.StepUntil(() => LevelPlayUtils.IsInitialized);
        sdk.RunFor(2);

        // Both preparations become a load once the plugin is up, yet Ready is reported once;
        // handlers bound a second time would report it again.
        Assert.Equal(2, sdk.Calls.Count(c => c == "Interstitial.Load"));
        Assert.Equal("Preparing Preparing Ready", States);
    }

    [Fact]
    public void A_banner_shown_twice_before_its_load_is_displayed_once()
    {
        StartPlugin();
        var provider = Watched<LevelPlayBannerProvider>();

        // No Prepare comes first, so the show has to wait for a load. The second call finds a show
        // already queued and only logs that it gives up.
        provider.Show("default_banner");
        provider.Show("default_banner");
        sdk.RunFor(1);

        Assert.Single(sdk.Calls, "Banner.Display");
        Assert.True(Platform.IsBannerDisplayed);
        Assert.Equal(AdState.Showing, provider.State);
        Assert.Contains(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Log), m => m == "[LevelPlay] Banner showing queued already, aborting show (waiting for banner to load)");
    }

    [Fact]
    public void A_show_without_a_placement_takes_the_latest_preparation_s()
    {
        StartPlugin();
        var provider = Watched<LevelPlayRewardedProvider>();
        provider.Prepare("OfflineEarningRewarded");
        sdk.RunFor(1);

        provider.Show("");

        Assert.Equal("OfflineEarningRewarded", provider.CurrentResult!.Placement);
        // The platform must receive the remembered placement as well; checking the result alone
        // would miss an empty string being passed on.
        Assert.Equal(new object?[] { "OfflineEarningRewarded" }, Platform.Record.Calls.Last(c => c.Method == "Rewarded.Show").Args);
    }
}

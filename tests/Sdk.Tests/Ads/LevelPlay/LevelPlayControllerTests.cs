/*
 * Exercises the rewarded, interstitial and banner units through their controllers down to the
 * simulated mediation platform, checking both the result a caller receives and what is on screen.
 * A test queues load or show steps on the platform, starts the SDK and then advances it with
 * StepUntil or RunFor until the expected condition holds. Queued steps script the loads and shows
 * that come after them, so where an Enqueue stands relative to Start and Show decides which ad it
 * affects.
 */
using Foamline.Engine.Threading;
using Foamline.Engine.Ui.Overlay;
using Foamline.Platform.Mediation;
using Vellmark.Advertisements;
using Vellmark.Advertisements.LevelPlay;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>The three ad units over the mediation stand-in with the shipped ads nodes, the player having accepted.</summary>
public sealed class LevelPlayControllerTests : IDisposable
{
    private readonly MediationSdk sdk = new();

    public void Dispose() => sdk.Dispose();

    private MediationPlatform Platform => sdk.Platform;

    /// <summary>
    /// Captures the result from the Show callback and steps until it arrives, so the null-forgiving
    /// return holds once StepUntil has come back. Tests that must look at the screen during the ad
    /// call Show themselves.
    /// </summary>
    private T ShowUntilFinished<T>(IAdUnitController<T> unit, string placement)
        where T : class, IAdResult
    {
        T? finished = null;
        unit.Show(result => finished = result, placement);
        sdk.StepUntil(() => finished != null);
        return finished!;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rewarded_ad_is_ready_soon_after_consent_and_a_show_ends_rewarded_unless_skipped(bool skip)
    {
        sdk.Start();
        sdk.StepUntil(() => sdk.Rewarded.IsReady, maxFrames: 150);
        Platform.Enqueue(MediationFormat.Rewarded, skip ? MediationShowStep.Skip : MediationShowStep.Complete);

        IRewardedAdResult? finished = null;
        sdk.Rewarded.Show(result => finished = result, "OfflineEarningRewarded");
        sdk.StepUntil(() => Platform.Fullscreen != null);
        Assert.Equal("MediationRewarded", OverlayLayer.Views[^1].Name);
        Assert.True(OverlayLayer.Views[^1].IsModal);
        sdk.StepUntil(() => finished != null);

        // A skipped ad still counts as a successful show; WasRewarded alone tells the two cases
        // apart.
        Assert.True(finished!.WasSuccess);
        Assert.Equal(!skip, finished.WasRewarded);
        Assert.Equal(typeof(LevelPlayRewardedProvider), finished.ProviderType);
        Assert.Equal("OfflineEarningRewarded", finished.Placement);
        Assert.Empty(sdk.Errors);
    }

    [Fact]
    public void A_show_the_platform_refuses_ends_as_a_failed_show_with_its_reason()
    {
        sdk.Start();
        sdk.StepUntil(() => sdk.Interstitial.IsReady);
        Platform.Enqueue(MediationFormat.Interstitial, MediationShowStep.Fail(1003, "Ad not ready"));

        var result = ShowUntilFinished(sdk.Interstitial, "intestitial");

        Assert.False(result.WasSuccess);
        // The provider's own result carries the bare platform message, as the provider tests show,
        // so the state in brackets is added on the way to this callback.
        Assert.Equal("Ad not ready [ShowFailed]", result.ErrorDescription);
        Assert.Equal(typeof(LevelPlayInterstitialProvider), result.ProviderType);
    }

    [Fact]
    public void Every_show_reports_one_impression_from_a_worker_thread()
    {
        // Queued before Start because the unit loads its first ad by itself during start-up.
        Platform.Enqueue(MediationFormat.Rewarded, MediationLoadStep.Fill(700, "Brightcell Ads"));
        sdk.Start();
        var impressions = new List<(IAdImpressionInfo Info, bool OnMainThread)>();
        sdk.Service.AdImpression = info =>
        {
            // The callback comes from a worker thread while the test thread owns the list, hence
            // the lock.
            lock (impressions) impressions.Add((info, MainThread.IsCurrent));
        };
        sdk.StepUntil(() => sdk.Rewarded.IsReady);
        // The first ad is already loaded here, so this fill serves the load that follows the first
        // show.
        Platform.Enqueue(MediationFormat.Rewarded, MediationLoadStep.Fill(700, "Quarry Media"));

        ShowUntilFinished(sdk.Rewarded, "OfflineEarningRewarded");
        sdk.StepUntil(() => sdk.Rewarded.IsReady);
        ShowUntilFinished(sdk.Rewarded, "OfflineEarningRewarded");
        sdk.RunFor(1);

        Assert.Equal(2, impressions.Count);
        Assert.All(impressions, i => Assert.False(i.OnMainThread));
        var (first, _) = impressions[0];
        Assert.Equal(("LevelPlay", "OfflineEarningRewarded", "rewarded_video"), (first.Mediation, first.Placement, first.AdFormat));
        Assert.Equal(new[] { "Brightcell Ads", "Quarry Media" }, impressions.Select(i => i.Info.AdNetwork));
        // 14.0 / 1000 is 0.014, the revenue the provider tests also expect from a Brightcell fill.
        // Rounding to six places keeps floating-point noise out of the exact comparison.
        Assert.Equal(new[] { 14.0 / 1000, 11.5 / 1000 }, impressions.Select(i => Math.Round(i.Info.Revenue, 6)));
        Assert.Equal(new[] { "brightcell_bidding", "quarry_wf_high" }, impressions.Select(i => i.Info.AdUnitId));
    }

    [Fact]
    public void The_banner_sits_at_the_bottom_steps_aside_for_a_fullscreen_ad_and_comes_back_after_it()
    {
        sdk.Start();
        sdk.StepUntil(() => sdk.Interstitial.IsReady);
        sdk.Banner.Show("default_banner");
        sdk.StepUntil(() => Platform.IsBannerDisplayed);

        IInterstitialAdResult? finished = null;
        sdk.Interstitial.Show(result => finished = result, "intestitial");
        sdk.StepUntil(() => Platform.Fullscreen != null);
        Assert.False(Platform.IsBannerDisplayed);
        sdk.StepUntil(() => finished != null);
        sdk.StepUntil(() => Platform.IsBannerDisplayed);

        // A single view proves both that the interstitial's view is gone and that the banner came
        // back without a duplicate.
        Assert.Equal(new[] { "MediationBanner" }, OverlayLayer.Views.Select(v => v.Name));
    }

    [Fact]
    public void A_banner_whose_first_load_fails_is_loaded_again_and_shown_at_once_from_the_fill()
    {
        // The start-up load takes the no-fill and the next load takes the fill, so their order
        // matters.
        Platform.Enqueue(MediationFormat.Banner, MediationLoadStep.NoFill(300));
        Platform.Enqueue(MediationFormat.Banner, MediationLoadStep.Fill(300));
        sdk.Start();
        sdk.RunFor(2);
        Assert.Contains("Banner.LoadFailed", Platform.Record.Answers.Select(a => a.Method));
        Assert.False(Platform.IsBannerDisplayed);

        sdk.Banner.Show("default_banner");
        sdk.RunFor(1);

        Assert.True(Platform.IsBannerDisplayed);
    }
}

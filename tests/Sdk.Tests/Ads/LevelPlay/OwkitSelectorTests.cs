/*
 * Drives OwkitSelector without a controller, over LevelPlay providers and scripted cross-promotion
 * providers, on the frame clock of a MediationSdk. Most tests begin with Open, which starts the
 * SDK with edited config nodes and initializes mediation; the remote-values test builds its own
 * SDK, because a file has to exist before the start. Loaded makes a provider with a filled ad,
 * Select runs one selection to its end, and Finish reports the ad back so that the selector's
 * alternation moves on. The helpers share the sdk field, so they work only once it is set.
 */
using System.Globalization;
using Foamline.Engine.Diagnostics;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.LevelPlay;
using Vellmark.Advertisements.Selectors;
using Vellmark.Firebase;

namespace Sdk.Tests.Ads.LevelPlay;

/// <summary>The mediation and cross-promotion selector over the LevelPlay providers and a scripted cross-promotion provider.</summary>
public sealed class OwkitSelectorTests : IDisposable
{
    private const string WithoutRemoteImport = "\"importFirebaseConfig\":false";

    private MediationSdk? sdk;

    public void Dispose() => sdk?.Dispose();

    private MediationSdk Sdk => sdk!;

    /// <summary>
    /// Edits the config as plain text. Replace changes each match, so "crossPromoAdInterval":2 is
    /// altered for interstitial, rewarded and banner alike, while a text that matches nothing
    /// leaves the nodes as they were without an error.
    /// </summary>
    private void Open(string nodeChange = "", string with = "")
    {
        // Remote import is turned off so that the numbers a test writes into the nodes are the
        // ones the selector works with.
        var nodes = MediationSdk.AdsNodesWithoutAutoPrepare.Replace("\"importFirebaseConfig\":true", WithoutRemoteImport);
        // An empty search text has to be skipped, since string.Replace throws on it.
        if (nodeChange.Length > 0) nodes = nodes.Replace(nodeChange, with);
        sdk = new MediationSdk(MediationSdk.Scripted(ConsentPlatformMode.Accept), adsNodes: nodes).Start();
        // No controller requests an ad here, so mediation is initialized by hand. The answer comes
        // in later frames, which is why the next line steps until it has arrived.
        LevelPlayUtils.EnsureIronSourceIsInitialized(null);
        Sdk.StepUntil(() => LevelPlayUtils.IsInitialized);
    }

    private TProvider Loaded<TProvider>(string network = "Brightcell Ads")
        where TProvider : IAdState, new()
    {
        var provider = new TProvider();
        // Just two formats are told apart. Another provider type would be queued as rewarded and
        // returned unprepared, because the switch below has no case for it.
        var format = provider is LevelPlayInterstitialProvider ? MediationFormat.Interstitial : MediationFormat.Rewarded;
        // The fill is queued before Prepare so that the load started there finds it.
        Sdk.Platform.Enqueue(format, MediationLoadStep.Fill(300, network));
        switch (provider)
        {
            case LevelPlayInterstitialProvider interstitial:
                interstitial.Prepare("p");
                Sdk.StepUntil(() => interstitial.IsReady);
                break;
            case LevelPlayRewardedProvider rewarded:
                rewarded.Prepare("p");
                Sdk.StepUntil(() => rewarded.IsReady);
                break;
        }

        return provider;
    }

    private IAdUnitProvider<T>? Select<T>(OwkitSelector<T> selector, params IAdUnitProvider<T>[] providers)
        where T : class, IAdResult
    {
        // The selection advances as host frames are stepped, so blocking on the task here would
        // hang. The frame limit is raised above the default of 1200 and must cover the longest
        // case, more than 18 seconds of host time.
        var selection = selector.SelectProvider(providers, "p", false, CancellationToken.None);
        Sdk.StepUntil(() => selection.IsCompleted, maxFrames: 3000);
        return selection.Result;
    }

    private static void Finish<T>(OwkitSelector<T> selector, IAdUnitProvider<T> served, T result)
        where T : class, IAdResult
    {
        // The result is all that the selector receives, so success and the type of the serving
        // provider must be on it before OnFinished is called.
        result.WasSuccess = true;
        result.ProviderType = served.GetType();
        selector.OnFinished(result);
    }

    [Fact]
    public void Without_a_cross_promotion_provider_the_mediation_provider_serves_once_ready()
    {
        Open();
        var mediation = new LevelPlayRewardedProvider();
        var selector = new OwkitSelector<IRewardedAdResult>();

        // The provider was not prepared beforehand, so it has to become ready during the selection
        // itself.
        Assert.Same(mediation, Select(selector, mediation));
        Assert.Contains(Sdk.Messages(LogType.Warning), m => m == "[OwkitSelector:Rewarded] No cross promo provider found for result IRewardedAdResult");
    }

    [Fact]
    public void Two_mediation_impressions_are_followed_by_one_of_cross_promotion_all_tagged_internal_fill()
    {
        Open();
        var mediation = Loaded<LevelPlayRewardedProvider>();
        var crossPromo = new TrackedCrossPromoRewardedProvider();
        crossPromo.Load();
        var selector = new OwkitSelector<IRewardedAdResult>();
        var served = new List<object?>();

        // With crossPromoAdInterval 2, rounds one and two go to mediation, round three to
        // cross-promotion, and round four starts the count again with mediation. Each round must
        // be finished before the next, or the impressions would not be counted.
        for (var i = 0; i < 4; i++)
        {
            var chosen = Select(selector, mediation, crossPromo)!;
            served.Add(chosen);
            Finish(selector, chosen, new RewardedAdResult("p"));
        }

        Assert.Equal(new object?[] { mediation, mediation, crossPromo, mediation }, served);
        // Four rounds give four tags although cross-promotion served just one of them: the tag is
        // added per selection, not per ad served.
        Assert.Equal(Enumerable.Repeat("af_sub3=internal-fill", 4), crossPromo.Tags);
    }

    [Fact]
    public void With_an_interval_of_0_cross_promotion_only_fills_for_missing_mediation_ads()
    {
        Open("\"crossPromoAdInterval\":2", "\"crossPromoAdInterval\":0");
        var mediation = Loaded<LevelPlayRewardedProvider>();
        var crossPromo = new TrackedCrossPromoRewardedProvider();
        crossPromo.Load();
        var selector = new OwkitSelector<IRewardedAdResult>();

        Finish(selector, Select(selector, mediation, crossPromo)!, new RewardedAdResult("p"));
        var second = Select(selector, mediation, crossPromo);

        Assert.Same(mediation, second);
        // Cross-promotion is tagged in both rounds without being served. The tag changes from the
        // first selection to the second, after one finished ad.
        Assert.Equal(new[] { "af_sub3=internal-fill", "af_sub3=no-fill" }, crossPromo.Tags);
    }

    [Fact]
    public void A_mediation_ad_below_the_revenue_threshold_gives_way_to_cross_promotion()
    {
        Open("\"revenueThreshold\":0", "\"revenueThreshold\":5");
        var mediation = Loaded<LevelPlayInterstitialProvider>("Tidewater Network");
        // Not loaded beforehand: the selector has to wait a second for it, and still prefers it to
        // the ready mediation ad, whose 4.1 lies below the threshold of 5.
        var crossPromo = new TrackedCrossPromoInterstitialProvider { PrepareSeconds = 1 };
        var selector = new OwkitSelector<IInterstitialAdResult>();

        var chosen = Select(selector, mediation, crossPromo);

        Assert.Same(crossPromo, chosen);
        Assert.Equal(new[] { "af_sub3=ecpm-fill" }, crossPromo.Tags);
        Assert.Contains(Sdk.Messages(LogType.Log), m => m == "[OwkitSelector:Interstitial] Ad expected revenue (cpm) is 4.1, compared to set revenue threshold 5.");
    }

    [Fact]
    public void Providers_that_never_get_ready_give_none_after_three_cycles_of_two_attempts()
    {
        Open();
        // Twelve silent steps are more than the 3 x 2 = 6 attempts, so the script does not run out
        // early.
        for (var i = 0; i < 12; i++) Sdk.Platform.Enqueue(MediationFormat.Rewarded, MediationLoadStep.Silent);
        var mediation = new LevelPlayRewardedProvider();
        var crossPromo = new TrackedCrossPromoRewardedProvider { OnPrepare = PrepareScript.Silent };
        var selector = new OwkitSelector<IRewardedAdResult>();
        var start = Sdk.Host.RealTime.GetUtcNow();

        var chosen = Select(selector, mediation, crossPromo);

        var seconds = (Sdk.Host.RealTime.GetUtcNow() - start).TotalSeconds;
        Assert.Null(chosen);
        // Six attempts at a mediationTimeout of 3000 ms take 18 s, and a waitBeforeRetry of 100 ms
        // for each of the three cycles adds 0.3 s. The last 0.1 s leaves room for whole frames.
        Assert.InRange(seconds, 18.3, 18.4);
        Assert.Contains(Sdk.Messages(LogType.Log), m => m.StartsWith("[OwkitSelector:Rewarded] Selector failed to find a provider after 3 retries, "));
    }

    [Fact]
    public void Remote_values_reach_the_selectors_of_the_ads_start_in_the_invariant_number_format()
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the comma for decimals and the point for grouping, so a culture-dependent
        // parse would read "0.5" as 5.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Open is not used: the remote file must be written between construction and Start,
            // and the shipped importFirebaseConfig value of true must stay.
            sdk = new MediationSdk(MediationSdk.Scripted(ConsentPlatformMode.Accept), adsNodes: MediationSdk.AdsNodesWithoutAutoPrepare);
            var remote = Path.Combine(Sdk.DataFolder, "platform", "remote_config.json");
            Directory.CreateDirectory(Path.GetDirectoryName(remote)!);
            File.WriteAllText(remote, """
                {"CpRewardedPossibleFirst":"yes","MediationRewardedRevenueThreshold":"0.5","CPRewardedInterval":"","QuelpRewardedInterval":"9",
                 "CPBannerInterval":"abc","QuelpBannerInterval":"7","CPBannerMaxNumber":null,"QuelpBannerMaxNumber":"4"}
                """);
            // The ads service makes its selectors before the registry has started remote configuration.
            Sdk.Start();
            // This one instance is read again after the fetch, so the remote values have to arrive
            // in it and not in a fresh copy.
            var node = OwkitSelectorConfigNode.Load();
            Sdk.RunFor(2);
            var later = Core.GetService<IFirebaseRemoteConfigService>()!.FetchRemoteConfigAsync();
            Sdk.StepUntil(() => later.IsCompleted);

            var rewarded = node.rewardedVideoConfiguration!;
            // "yes" is not accepted as true and turns the shipped true into false. The empty
            // CPRewardedInterval keeps the shipped 2, and the 9 under the Quelp key is not used in
            // its place.
            Assert.False(rewarded.crossPromoPossibleFirst);
            Assert.Equal(0.5, rewarded.revenueThreshold);
            Assert.Equal(2, rewarded.crossPromoAdInterval);
            var banner = node.bannerConfiguration!;
            // An unreadable "abc" also keeps the shipped 2 and does not fall back to the 7. Only
            // the null CPBannerMaxNumber lets the Quelp key through, which gives 4.
            Assert.Equal(2, banner.crossPromoAdInterval);
            Assert.Equal(4, banner.crossPromoMaxNumber);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}

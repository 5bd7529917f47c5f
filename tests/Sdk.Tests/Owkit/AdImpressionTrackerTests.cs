/*
 * Checks what an ad impression sends to analytics, social and attribution, and how it adds to a
 * lifetime revenue kept in Preferences. Start stores the saved state and remote values and then
 * starts the run; Impression reports revenue through OWKIT as a game would. Many tests concern
 * floors, meaning revenue totals that send an event when the lifetime passes them. The three
 * receivers use different sets of floors, so their expected lists differ for the same impression.
 */
using System.Globalization;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Threading;
using Tenwick.Orbwise;
using Vellmark.Advertisements;
using Vellmark.Attribution;

namespace Sdk.Tests.Owkit;

public sealed class AdImpressionTrackerTests : IDisposable
{
    /// <summary>
    /// Switches every floor channel on with the exact text "TRUE". The empty lists filter no
    /// source.
    /// </summary>
    private static readonly Dictionary<string, string> AllOn = new()
    {
        ["FB_TRACKING_AD_IMPRESSION"] = "TRUE",
        ["AF_TRACKING_IMPRESSION"] = "TRUE",
        ["FB_TRACKING_IMPRESSION"] = "TRUE",
        ["FB_REVENUE_WHITELIST"] = "",
        ["FB_REVENUE_BLACKLIST"] = "",
        ["AF_REVENUE_WHITELIST"] = "",
        ["AF_REVENUE_BLACKLIST"] = "",
    };

    private readonly FacadeRun run = new();

    public AdImpressionTrackerTests() => run.Social.CompleteInitialisation();

    public void Dispose() => run.Dispose();

    private void Start(double savedLifetime = 0, Dictionary<string, string>? remote = null, string? source = null)
    {
        // A lifetime of 0 writes nothing, so a value a test stored beforehand survives; the
        // unreadable-lifetime test depends on that. The invariant culture keeps the decimal point
        // whatever the machine's settings.
        if (savedLifetime > 0) Preferences.SetString(AdImpressionTracker.LifetimeRevenueKey, savedLifetime.ToString(CultureInfo.InvariantCulture));
        if (source != null) Preferences.SetString(AppsFlyerProvider.AdSourceKey, source);
        foreach (var (key, value) in remote ?? AllOn) run.Remote.RemoteConfig[key] = value;
        run.Start();
    }

    private static void Impression(double revenue, string mediation = "LevelPlay") =>
        OWKIT.BindAdImpressionTracker(new AdImpressionInfo(mediation, "Spin", revenue, "Brightcell Ads", "rewarded_video", "brightcell_bidding"));

    /// <summary>
    /// Evaluated anew at each use, so it reflects the events sent up to that moment.
    /// </summary>
    private IEnumerable<string> Floors => run.Analytics.Names.Where(n => n.StartsWith("ad_revenue_"));

    /// <summary>
    /// The "_usd" ending separates the floor events from the dynamic ones, which share the prefix.
    /// </summary>
    private IEnumerable<string> SocialFloors => run.Social.Logged.Where(n => n.StartsWith("ad_revenue_") && n.EndsWith("_usd"));

    /// <summary>
    /// Single also asserts that exactly one OWKIT object exists in the persistent scene.
    /// </summary>
    private static double Lifetime => SceneManager.PersistentScene.RootObjects.Single(o => o.Name == "OWKIT").GetComponentInChildren<AdImpressionTracker>()!.LifetimeRevenue;

    [Fact]
    public void Crossing_one_tenth_sends_one_analytics_and_one_social_floor_event()
    {
        // 0.09 + 0.02 = 0.11 passes the 0.1 floor and no other.
        Start(0.09);

        Impression(0.02);

        Assert.Equal(new[] { "ad_revenue_over_0_1" }, Floors);
        Assert.Equal(new[] { "ad_revenue_0_10_usd" }, SocialFloors);
        Assert.Single(run.Social.Logged, e => e == "value 0.1 USD");
        Assert.Equal("0.11", Preferences.GetString(AdImpressionTracker.LifetimeRevenueKey));
    }

    [Fact]
    public void One_large_impression_passes_every_floor_below_it_in_one_call()
    {
        Start(0.25);

        Impression(0.95);

        // The total goes from 0.25 to 1.20. Analytics has floors at 0.3, 0.4, 0.5 and 1;
        // attribution adds 0.7; social has one at each tenth from 0.3 to 1.0, and each of those
        // eight brings its own value event of 0.1 USD.
        Assert.Equal(new[] { "ad_revenue_over_0_3", "ad_revenue_over_0_4", "ad_revenue_over_0_5", "ad_revenue_over_1" }, Floors);
        // Cuts the 11 characters of "ad_revenue_" and the 4 of "_usd", leaving the amount.
        Assert.Equal(new[] { "0_30", "0_40", "0_50", "0_60", "0_70", "0_80", "0_90", "1_00" }, SocialFloors.Select(n => n[11..^4]));
        Assert.Equal(new[] { "ad_revenue_over_0_3", "ad_revenue_over_0_4", "ad_revenue_over_0_5", "ad_revenue_over_0_7", "ad_revenue_over_1" }, run.Attribution.Events);
        Assert.Equal(8, run.Social.Logged.Count(e => e == "value 0.1 USD"));
        Assert.Single(run.Social.Logged, e => e.StartsWith("AdImpression 0.95"));
    }

    [Fact]
    public void A_lifetime_equal_to_a_floor_passes_only_the_social_floor_on_an_impression_and_every_floor_at_start()
    {
        Start(0.29);
        Impression(0.01);
        // The total is now exactly 0.3. Analytics needs more than the floor, while social is
        // satisfied by reaching it.
        Assert.Empty(Floors);
        Assert.Equal(new[] { "ad_revenue_0_30_usd" }, SocialFloors);

        run.Relaunch();
        run.Social.CompleteInitialisation();
        // A saved total equal to a floor counts as already past it for both channels, so an
        // impression of 0 sends nothing. The next one reaches 0.45 and sends just the 0.4 floor.
        Start(0.3);
        Impression(0);
        Assert.Empty(Floors);
        Assert.Empty(SocialFloors);
        Impression(0.15);
        Assert.Equal(new[] { "ad_revenue_over_0_4" }, Floors);
    }

    [Fact]
    public void Attribution_floors_crossed_while_switched_off_are_never_sent_later()
    {
        var off = new Dictionary<string, string>(AllOn) { ["AF_TRACKING_IMPRESSION"] = "FALSE" };
        Start(0.25, off);
        // 0.25 + 0.1 passes 0.3 while attribution is off. After the restart the total goes from
        // 0.35 to 0.45, so 0.4 is sent and the missed 0.3 is not made up for.
        Impression(0.1);
        Assert.Empty(run.Attribution.Events);

        run.Remote.RemoteConfig["AF_TRACKING_IMPRESSION"] = "TRUE";
        Vellmark.Core.Deinitialize();
        run.StartRegistry();
        Impression(0.1);

        Assert.Equal(new[] { "ad_revenue_over_0_4" }, run.Attribution.Events);
    }

    /// <summary>
    /// The space in "a, b" shows that entries are trimmed. With a whitelist set, a source that was
    /// never stored is refused. With both lists empty any source passes, and the order within a
    /// list doesn't matter.
    /// </summary>
    [Theory]
    [InlineData("", "a, b", "b", false)]
    [InlineData("x", "", "unknown", false)]
    [InlineData("", "", "anything", true)]
    [InlineData("b,a", "", "a", true)]
    public void The_source_lists_filter_attribution_and_social_floors_but_not_the_value_events(string whitelist, string blacklist, string source, bool passes)
    {
        var lists = new Dictionary<string, string>(AllOn)
        {
            ["FB_REVENUE_WHITELIST"] = whitelist,
            ["FB_REVENUE_BLACKLIST"] = blacklist,
            ["AF_REVENUE_WHITELIST"] = whitelist,
            ["AF_REVENUE_BLACKLIST"] = blacklist,
        };
        // "unknown" stands for no stored source at all. Going from 0.25 to 0.35 passes one floor,
        // so a passing row gives a count of one.
        Start(0.25, lists, source == "unknown" ? null : source);

        Impression(0.1);

        Assert.Equal(passes ? 1 : 0, run.Attribution.Events.Count);
        Assert.Equal(passes ? 1 : 0, SocialFloors.Count());
        Assert.Single(run.Social.Logged, e => e == "value 0.1 USD");
        Assert.Single(Floors);
    }

    /// <summary>
    /// "true" in lower case doesn't disable anything, so the lifetime still grows to 0.25. With
    /// "TRUE" it stays at 0, yet analytics and attribution receive the impression in every row.
    /// </summary>
    [Theory]
    [InlineData("TRUE", 0.0)]
    [InlineData("true", 0.25)]
    [InlineData("FALSE", 0.25)]
    public void Only_an_exact_true_stops_the_lifetime_revenue_and_the_impression_is_sent_anyway(string disable, double lifetime)
    {
        run.Remote.RemoteConfig["OWKIT_DISABLE_SENDING_IMPRESSION_DATA_IS"] = disable;
        Start();

        Impression(0.25, mediation: "AppLovin");

        Assert.Equal(lifetime, Lifetime);
        var impression = run.Analytics.Events.Single(e => e.Name == "ad_impression").Parameters;
        Assert.Equal(new object?[] { "appLovinMAX", "Brightcell Ads", "rewarded_video", "Spin", "USD", 0.25 }, impression.Values);
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_format", "ad_unit_name", "currency", "value" }, impression.Keys);
        var revenue = Assert.Single(run.Attribution.Revenues);
        Assert.Equal(("Brightcell Ads", AdRevenueMediation.AppLovinMax, 0.25, "USD", "rewarded_video"), (revenue.Network, revenue.Mediation, revenue.Amount, revenue.Currency, revenue.Parameters!["ad_unit"]));
    }

    /// <summary>
    /// Four impressions of 0.02 pass a threshold of 0.05 at the third, with 0.06, and the fourth
    /// must not repeat the event. A saved 0.06 is already beyond it, so nothing goes out. The
    /// unreadable threshold "lots" doesn't stop the social event, which still goes out once within
    /// a total of 0.08.
    /// </summary>
    [Theory]
    [InlineData(0.0, "TRUE", "TRUE", "0.05", "ad_revenue_dynamic_fb", "ad_revenue_dynamic_mmp")]
    [InlineData(0.0, "FALSE", "TRUE", "0.05", "", "ad_revenue_dynamic_mmp")]
    [InlineData(0.06, "TRUE", "TRUE", "0.05", "", "")]
    [InlineData(0.0, "TRUE", "FALSE", "lots", "ad_revenue_dynamic_fb", "")]
    public void The_dynamic_events_go_out_once_per_run_and_never_from_a_saved_lifetime_at_the_threshold(
        double saved, string facebook, string mmp, string threshold, string socialEvent, string attributionEvent)
    {
        var remote = new Dictionary<string, string> { ["AD_REVENUE_DYNAMIC_FB"] = facebook, ["AD_REVENUE_DYNAMIC_MMP"] = mmp, ["AD_REVENUE_DYNAMIC_THRESHOLD"] = threshold };
        Start(saved, remote);

        for (var i = 0; i < 4; i++) Impression(0.02);

        Assert.Equal(socialEvent.Length > 0 ? new[] { socialEvent } : Array.Empty<string>(), run.Social.Logged.Where(e => e.StartsWith("ad_revenue_dynamic")));
        Assert.Equal(attributionEvent.Length > 0 ? new[] { attributionEvent } : Array.Empty<string>(), run.Attribution.Events.Where(e => e.StartsWith("ad_revenue_dynamic")));
    }

    [Fact]
    public void An_unreadable_saved_lifetime_starts_from_zero()
    {
        Preferences.SetString(AdImpressionTracker.LifetimeRevenueKey, "lots");
        Start();

        Impression(0.15);

        Assert.Equal(0.15, Lifetime);
        Assert.Equal(new[] { "ad_revenue_over_0_1" }, Floors);
    }

    [Fact]
    public void Impressions_from_worker_threads_during_remote_updates_are_each_counted_once()
    {
        Start();
        var workers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            for (var i = 0; i < 100; i++) Impression(0.001);
        })).ToList();

        workers.ForEach(t => t.Start());
        while (workers.Any(t => t.IsAlive))
        {
            // Remote updates are raised while the workers report, to catch impressions lost or
            // counted twice when the two overlap.
            run.Remote.RaiseUpdated();
            run.Host.Step();
        }

        // Workers may report their last impressions after the loop's final step, so more frames
        // run before anything is counted.
        run.Host.StepFrames(2);
        Assert.Equal(400, run.Analytics.Names.Count(n => n == "ad_impression"));
        Assert.Equal(400, run.Attribution.Revenues.Count);
        // Adding 0.001 four hundred times in floating point isn't exact, so nine decimal places
        // are compared.
        Assert.Equal(0.4, Lifetime, 9);
        Assert.True(MainThread.IsCurrent);
    }
}

/*
 * Drives the whole cross-promotion service through a simulated host: start-up from a configuration
 * node, queue preparation, the advertising id, impression targets and bulk requests. Each test
 * builds its own CrossPromoSdk, with the house-ad server or with null in its place, starts it and
 * steps frames until the asynchronous work shows its effect. Results are read from the service,
 * the log and the requests the server recorded. RecordingTarget and its two subclasses are
 * impression targets that note the order in which they are asked.
 */
using Foamline.Engine.Diagnostics;
using Foamline.HouseAds;
using Vellmark.AdvertisingId;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.InteractiveIcons;

namespace Sdk.Tests.CrossPromo;

public sealed class ServiceTests : IAsyncLifetime
{
    private HouseAdServer server = null!;

    public async Task InitializeAsync() => server = await HouseAdServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The last two rows reach the same error by different ways: one names an existing type that is
    /// not a waterfall source, the other a type that does not exist.
    /// </summary>
    [Theory]
    [InlineData("", "Config CrossPromoConfigNode was null")]
    [InlineData("""{"waterfallsSource":""}""", "The waterfall source is not set!")]
    [InlineData("""{"waterfallsSource":"Vellmark.CrossPromo.CrossPromoService"}""", "The waterfall source instance type is not assignable to IWaterfallsSource!")]
    [InlineData("""{"waterfallsSource":"Vellmark.CrossPromo.NoSuchSource"}""", "The waterfall source instance type is not assignable to IWaterfallsSource!")]
    public void A_start_without_a_usable_source_logs_the_error_and_offers_no_ad(string node, string error)
    {
        using var sdk = new CrossPromoSdk(server, crossPromoNode: node);

        // Start succeeds even with an unusable source; the failure shows only in IsInitialized and
        // in the missing ads. The 30 frames give late work a chance to send a request, which the
        // last assertion rules out.
        Assert.True(sdk.Start());
        sdk.Host.StepFrames(30);

        Assert.False(sdk.Service.IsInitialized);
        // For the empty node the expected count is zero, so the text in that row must not appear
        // as an error. The other rows need theirs exactly once.
        Assert.Equal(node.Length == 0 ? 0 : 1, sdk.Count(LogType.Error, error));
        Assert.All(Enum.GetValues<AdUnit>(), unit => Assert.False(sdk.Service.IsAdAvailable(unit)));
        Assert.Empty(server.Record.Entries);
    }

    [Fact]
    public void Without_preparation_at_start_nothing_is_asked_until_the_queues_are_prepared_once()
    {
        // The flag is switched by replacing text, so it depends on the exact spelling and spacing
        // in the shipped node. If the text did not match, preparation would stay on and the first
        // assertions would fail.
        using var sdk = new CrossPromoSdk(server, crossPromoNode: CrossPromoSdk.ShippedCrossPromoNode.Replace("\"prepareQueuesOnInit\":true", "\"prepareQueuesOnInit\":false"));

        Assert.True(sdk.Start());
        sdk.Host.StepFrames(30);
        Assert.Equal(1, sdk.Count(LogType.Log, "[CP] Initialized without queues."));
        Assert.Empty(server.Record.Entries);

        sdk.Service.PrepareQueues();
        // The second call must have no effect: one log line and one queue request for both.
        sdk.Service.PrepareQueues();
        sdk.StepUntil(() => sdk.Service.WaterfallsSource!.IsInitialized && server.Record.For("/api/runtime/queue").Count > 0);
        // Extra frames after the first request, so that a second one would have time to arrive
        // before the count is taken.
        sdk.Host.StepFrames(10);
        Assert.Equal(1, sdk.Count(LogType.Log, "[CP] Queues preparation has been requested..."));
        Assert.Single(server.Record.For("/api/runtime/queue"));
    }

    [Fact]
    public void The_advertising_id_is_kept_once_valid_and_zeros_stand_in_until_then()
    {
        var ids = new FakeAdvertisingId();
        ids.Answers.Clear();
        // Traced in order: the unsupported answer gives zeros in spite of its id, and the valid
        // one is stored. Neither the answer with an error message nor the one with an empty id
        // replaces it, so the last three results are equal.
        ids.Answers.Enqueue(new AdvertisingIdInfo { IsSupported = false, Id = "not-this" });
        ids.Answers.Enqueue(FakeAdvertisingId.Valid());
        ids.Answers.Enqueue(new AdvertisingIdInfo { IsSupported = true, Id = "other", ErrorMessage = "limited" });
        ids.Answers.Enqueue(new AdvertisingIdInfo { IsSupported = true, Id = "" });
        using var sdk = new CrossPromoSdk(null, crossPromoNode: CrossPromoSdk.ShippedCrossPromoNode.Replace("\"prepareQueuesOnInit\":true", "\"prepareQueuesOnInit\":false"), advertisingId: ids);
        Assert.True(sdk.Start());

        // ToArray makes the four calls here, one after another, each awaited before the next
        // begins.
        var answers = Enumerable.Range(0, 4).Select(_ => sdk.Await(() => sdk.Service.GetAdvertisingId())).ToArray();

        Assert.Equal(new[] { CrossPromoService.ZeroAdvertisingId, FakeAdvertisingId.Id, FakeAdvertisingId.Id, FakeAdvertisingId.Id }, answers);
    }

    [Fact]
    public void Impression_targets_are_asked_by_priority_until_one_handles_it()
    {
        using var sdk = new CrossPromoSdk(null, extraTypes: new[] { typeof(UnhandledTarget), typeof(HandledTarget) });
        Assert.True(sdk.Start());
        // The list is static and outlives a test, so it is emptied after the start and right
        // before the impression to be observed.
        RecordingTarget.Calls.Clear();

        sdk.Service.ExecuteImpression(AdUnit.Banner, new DisplayedAdInfo { placementIdentifier = "default" }, doAdvanceQueue: false);
        sdk.Host.StepFrames(3);

        // The target with priority 50 comes before the one with 10, so larger numbers are asked
        // first. It returns false, which passes the impression on to the next.
        Assert.Equal(new[] { "unhandled", "handled" }, RecordingTarget.Calls);
    }

    [Fact]
    public void Icons_in_bulk_are_distinct_games_and_empty_where_none_is_ready_while_interstitials_in_bulk_are_one_game_three_times()
    {
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());
        sdk.StepUntilIconsReady(4);

        // Six are asked for with four apps ready. The array keeps its empty places as null, so
        // callers must check each element.
        var icons = sdk.Service.GetAdsInBulk<InteractiveIcon>(6);
        var apps = icons.Where(i => i != null).Select(i => i!.DisplayedAdInfo.promotedAppId).ToList();

        Assert.Equal(4, apps.Count);
        Assert.Equal(apps.Count, apps.Distinct().Count());
        Assert.DoesNotContain(CrossPromoSdk.InstalledApp, apps);
        Assert.Null(icons[5]);
        sdk.StepUntil(() => sdk.Service.IsAdAvailable<Interstitial>());
        var interstitials = sdk.Service.GetAdsInBulk<Interstitial>(3);
        // Interstitials are not shown side by side, so one app may fill every place, but each
        // place still gets an object of its own.
        Assert.Equal(3, interstitials.Distinct().Count());
        Assert.Single(interstitials.Select(i => i!.DisplayedAdInfo.promotedAppId).Distinct());
    }

    /// <summary>
    /// The name, priority and result are fixed by the subclasses, whose constructors take no
    /// arguments because the tests hand over only their types.
    /// </summary>
    internal abstract class RecordingTarget(string name, int priority, bool handled) : IImpressionTarget
    {
        /// <summary>
        /// Shared by both subclasses, which is what makes the order between them visible.
        /// </summary>
        public static readonly List<string> Calls = new();

        public int Priority => priority;

        public void Initialize()
        {
        }

        public void Deinitialize()
        {
        }

        public Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo)
        {
            Calls.Add(name);
            return Task.FromResult(handled);
        }

        /// <summary>
        /// Goes through the other overload, so an impression is recorded the same way whichever one
        /// is called.
        /// </summary>
        public Task<bool> ExecuteImpression(DisplayedAdInfo adInfo, List<string> impressionEndpoints) => ExecuteImpression(AdUnit.Banner, adInfo);
    }

    internal sealed class UnhandledTarget() : RecordingTarget("unhandled", 50, false);

    internal sealed class HandledTarget() : RecordingTarget("handled", 10, true);
}

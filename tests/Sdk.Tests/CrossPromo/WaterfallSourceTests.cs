/*
 * Checks when the waterfall source queries the house-ad server, what it sends and how it takes the
 * answer. Fake consent and advertising-id services decide which identifier a query may carry, and
 * stepping the host's frames lets the source act on them. The requests are read back from the
 * server's record, and warnings from the host's log. Tests that expect silence step a fixed number
 * of frames before they look.
 */
using System.Text.Json.Nodes;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.HouseAds;
using Foamline.HouseAds.Routes;
using Vellmark;
using Vellmark.CrossPromo;
using Vellmark.Privacy;

namespace Sdk.Tests.CrossPromo;

public sealed class WaterfallSourceTests : IAsyncLifetime
{
    private HouseAdServer server = null!;

    public async Task InitializeAsync() => server = await HouseAdServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Parses the record anew on each read, so a wait condition that uses it sees requests arriving
    /// meanwhile.
    /// </summary>
    private IReadOnlyList<JsonNode> Queries => server.Record.For(HouseAdRoutes.Queue).Select(e => JsonNode.Parse(e.Body!)!).ToList();

    /// <summary>
    /// The last column also sets the number of queries: "granted twice" expects one because nothing
    /// changed, "granted, then denied" expects two, the second with the zero identifier. A null
    /// status starts the SDK without a consent service.
    /// </summary>
    public static TheoryData<string, ConsentStatus?, ConsentStatus[], string[]> Consents => new()
    {
        // start status (none: no consent service), later announcements, the idfa of each query
        { "unknown, then granted", ConsentStatus.Unknown, new[] { ConsentStatus.Granted }, new[] { FakeAdvertisingId.Id } },
        { "denied", ConsentStatus.Denied, Array.Empty<ConsentStatus>(), new[] { CrossPromoService.ZeroAdvertisingId } },
        { "unavailable", ConsentStatus.Unavailable, Array.Empty<ConsentStatus>(), new[] { CrossPromoService.ZeroAdvertisingId } },
        { "granted twice", ConsentStatus.Granted, new[] { ConsentStatus.Granted }, new[] { FakeAdvertisingId.Id } },
        { "granted, then denied", ConsentStatus.Granted, new[] { ConsentStatus.Denied }, new[] { FakeAdvertisingId.Id, CrossPromoService.ZeroAdvertisingId } },
        { "no consent service", null, Array.Empty<ConsentStatus>(), new[] { FakeAdvertisingId.Id } },
    };

    [Theory]
    [MemberData(nameof(Consents))]
    public void Each_resolved_consent_status_queries_once_with_the_identifier_it_allows(string name, ConsentStatus? start, ConsentStatus[] later, string[] idfas)
    {
        var consent = start == null ? null : new FakeConsent { AdvertisingId = start.Value };
        using var sdk = new CrossPromoSdk(server, consent: consent, advertisingId: new FakeAdvertisingId());
        Assert.True(sdk.Start());
        sdk.Host.StepFrames(20);
        // While the status is unknown no request of any kind may go out, so the whole record is
        // checked and not just the queue route.
        if (start == ConsentStatus.Unknown) Assert.Empty(server.Record.Entries);
        foreach (var status in later)
        {
            // A denial of another consent type, which must be ignored. If the source reacted to
            // it, "unknown, then granted" would show an extra query with the zero identifier.
            consent!.Announce(ConsentType.Legal, ConsentStatus.Denied);
            consent.Announce(ConsentType.AdvertisingIdentifier, status);
            sdk.Host.StepFrames(20);
        }

        sdk.StepUntil(() => Queries.Count >= idfas.Length);
        // The wait above stops at the expected number; these extra frames give a surplus query
        // time to show up.
        sdk.Host.StepFrames(20);
        // Both sides are sorted, so the order in which the queries arrive is not part of the
        // check.
        Assert.Equal(idfas.Order(), Queries.Select(q => (string?)q["idfa"]).Order());
        Assert.Equal(start == null ? 1 : 0, sdk.Count(LogType.Warning, "Consent Service implementation is not available in project."));
        // The row's name is used as a condition here, so renaming "granted twice" in the table
        // breaks this check.
        Assert.Equal(name == "granted twice" ? 1 : 0, sdk.Count(LogType.Log, "[CPWaterfallSource] consent status not actually changed"));
    }

    [Fact]
    public void The_query_is_written_key_by_key_with_unset_values_as_null()
    {
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());
        sdk.StepUntil(() => server.Record.For(HouseAdRoutes.Queue).Count == 1);

        // Region, system and device model come from the machine running the test, so they are read
        // the same way instead of written out. The JSON writer escapes the last two as the body
        // needs.
        var region = SystemLocaleProvider.RegionInfo.TwoLetterISORegionName;
        var expected = "{\"productId\":\"com.foamline.carwash\",\"queueName\":\"default\",\"idfa\":\"" + CrossPromoService.ZeroAdvertisingId + "\",\"idfv\":null,\"gaid\":null,"
            + "\"userCountry\":\"" + region + "\",\"userRegion\":\"" + region + "\",\"resolution\":{\"width\":1080,\"height\":1920},\"osType\":\"android\","
            + "\"osVersion\":" + JsonValue.Create(ApplicationInfo.OperatingSystem).ToJsonString() + ",\"deviceMemory\":0,\"userAgent\":null,"
            + "\"supportedClickTargets\":[\"android\",\"web\"],\"adUnits\":[\"banner\",\"embedded\",\"rewarded\",\"interstitial\",\"interactiveIcons\"],"
            + "\"deviceModel\":" + JsonValue.Create(ApplicationInfo.DeviceModel).ToJsonString() + "}";
        // Compares the raw text, because a parsed comparison would miss a changed key order.
        Assert.Equal(expected, server.Record.For(HouseAdRoutes.Queue)[0].Body);
    }

    [Fact]
    public void Banners_alone_are_not_worth_a_query()
    {
        // Switches off every queried unit except banners, which then must not cause a request by
        // themselves.
        using var sdk = new CrossPromoSdk(server, sourceNode: "\"queryForEmbeddedSquare\":false,\"queryForInterstitials\":false,\"queryForRewarded\":false,\"queryForInteractiveIcons\":false");
        Assert.True(sdk.Start());
        sdk.Host.StepFrames(60);

        Assert.Empty(server.Record.Entries);
    }

    [Fact]
    public void An_additional_queue_is_asked_for_at_once_and_its_entries_carry_its_name()
    {
        var consent = new FakeConsent { AdvertisingId = ConsentStatus.Unknown };
        // Replace leaves the text unchanged if the shipped node no longer contains this exact
        // fragment; the test would then run without the extra queue.
        using var sdk = new CrossPromoSdk(server, crossPromoNode: CrossPromoSdk.ShippedCrossPromoNode.Replace("\"additionalQueues\":[]", "\"additionalQueues\":[\"featured\"]"),
            consent: consent, advertisingId: new FakeAdvertisingId());
        Assert.True(sdk.Start());
        // Five warnings, as many as the ad units a query lists, show that the answer for the extra
        // queue has been worked through.
        sdk.StepUntil(() => sdk.Count(LogType.Warning, "[CPWaterfallSource] No Fill. Response for ") == 5);
        sdk.Host.StepFrames(20);

        // Single proves that the default queue is still held back by the unknown consent, while
        // "featured" went out at once with the zero identifier.
        var query = Queries.Single();
        Assert.Equal("featured", (string?)query["queueName"]);
        Assert.Equal(CrossPromoService.ZeroAdvertisingId, (string?)query["idfa"]);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent_and_one_warning_says_so()
    {
        using var sdk = new CrossPromoSdk(null);
        Assert.True(sdk.Start());
        sdk.Host.StepFrames(60);

        Assert.Equal(1, sdk.Count(LogType.Warning, "[CPWaterfallSource] Server url is not set. Won't query service for ads."));
        Assert.DoesNotContain(sdk.Messages(LogType.Error), m => m.Length > 0);
    }

    [Fact]
    public void An_answer_for_another_product_is_still_used()
    {
        using var other = new ServerWithAnswer("{\"productId\":\"com.other.app\",\"waterfallId\":\"wf-x\",\"queues\":[{\"adUnit\":\"interactiveIcons\",\"queue\":[" + ConversionTests.Item("$BASE$") + "]}]}");
        // Declared after the server, so it is disposed first and the server outlives it.
        using var sdk = new CrossPromoSdk(other.Server);
        Assert.True(sdk.Start());
        // The unit becomes available only if the entry was accepted, so the foreign product id
        // leads to a warning and not to a rejection.
        sdk.StepUntil(() => sdk.Service.GetAdUnitController(AdUnit.InteractiveIcon).IsAvailable);

        Assert.Equal(1, sdk.Count(LogType.Warning, "Queue response has a different app id than queried!. Queried: `com.foamline.carwash` Got: `com.other.app`"));
    }

    /// <summary>A second server whose queue answer is the given text.</summary>
    private sealed class ServerWithAnswer : IDisposable
    {
        /// <summary>
        /// A constructor can't await, so it blocks until the server is running; Dispose blocks in
        /// the same way.
        /// </summary>
        public ServerWithAnswer(string answer) => Server = HouseAdServer.StartAsync(new HouseAdServerOptions { QueueAnswerOverride = answer }).GetAwaiter().GetResult();

        public HouseAdServer Server { get; }

        public void Dispose() => Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}

/*
 * Checks how the more-games answer is fetched, parsed, kept and handed to a controller. The answer
 * lives in the static field cachedWaterfallsResponse, which outlasts a registry start and decides
 * whether a request is sent at all. Start therefore sets that field on each run, either to null or
 * to a canned answer, before the registry comes up. Tests then count requests on the server, read
 * the controller's adInfos, or use sources of their own with a RecordingController.
 */
using Foamline.Engine.Diagnostics;
using Foamline.HouseAds.Routes;
using Vellmark;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.WaterfallSource;

namespace Sdk.Tests.CrossPromo.WebView;

public sealed class MoreGamesWaterfallTests : IDisposable
{
    /// <summary>
    /// One app has a Google Play target only and the other an App Store target only, and neither
    /// has analytics, so parsing has to keep the first and skip the second.
    /// </summary>
    private const string TwoApps = """
        {"htmlUrl":"http://127.0.0.1:9/mg/index.html",
         "clickTargets":{
           "com.a":{"googlePlay":{"url":"https://store/a","useDefaultPage":true,"bundleId":"com.a","utmSource":""}},
           "com.ios":{"appStore":{"url":"https://apple/ios","appleId":"1"}}},
         "analytics":{}}
        """;

    private HouseAdUnits? units;

    public void Dispose() => units?.Dispose();

    /// <param name="cachedAnswer">An answer text as if an earlier start of the process had received it.</param>
    private HouseAdUnits Start(bool moreGames, string? cachedAnswer = null)
    {
        units = new HouseAdUnits(moreGames ? "\"queryForMoreGames\":true" : "");
        // Set even when null: an answer kept from an earlier test in the same process would
        // otherwise suppress the query. It has to happen before the start, which is when the
        // source looks at it.
        MoreGamesWaterfallSource.cachedWaterfallsResponse = cachedAnswer;
        units.Start(AdUnit.Interstitial);
        return units;
    }

    /// <summary>
    /// Counts what the server received, so an answer taken from the static field leaves it at 0.
    /// Start must have run first.
    /// </summary>
    private int MoreGamesQueries => units!.Requests.Count(r => r.Path == HouseAdRoutes.MoreGames);

    [Fact]
    public void Without_the_flag_no_more_games_query_is_ever_sent()
    {
        Start(moreGames: false);
        // Sixty frames give a query that should not exist time to show up.
        units!.Sdk.Host.StepFrames(60);

        Assert.Equal(0, MoreGamesQueries);
        Assert.False(units.Service.IsAdAvailable(AdUnit.MoreGames));
    }

    [Fact]
    public void The_query_asks_for_more_games_alone_and_leaves_the_queue_fields_unset()
    {
        Start(moreGames: true).Sdk.StepUntil(() => MoreGamesQueries == 1);

        var body = units!.Requests.Single(r => r.Path == HouseAdRoutes.MoreGames).Body!;
        Assert.Contains("\"queueName\":null", body);
        Assert.Contains("\"osVersion\":null", body);
        Assert.Contains("\"adUnits\":[\"moreGames\"]", body);
        Assert.Contains("\"osType\":\"android\"", body);
    }

    [Fact]
    public void An_app_without_an_android_store_target_is_skipped_and_one_without_analytics_has_empty_tracking_lists()
    {
        Start(moreGames: true, TwoApps);
        var controller = (MoreGamesController)units!.Service.GetAdUnitController(AdUnit.MoreGames);
        units.Sdk.StepUntil(() => controller.adInfos.Count > 0);

        var info = Assert.Single(controller.adInfos).Value;
        Assert.Equal(("com.a", "com.android.vending", "https://store/a", true, ""), (info.bundleId, info.vendorBundleId, info.storeUrl, info.useDefaultPage, info.utmSource));
        // Missing analytics give empty lists and not null, whereas the promoted app id stays null.
        Assert.Empty(info.clickTrackingUrls!);
        Assert.Empty(info.impressionTrackingUrls!);
        Assert.Null(info.promotedAppId);
        Assert.Contains(units.Messages(LogType.Error), m => m == "[MoreGames Waterfall Source]  There is missing a click target. The entry will be skipped!. ProductId: com.ios");
        Assert.Equal(0, MoreGamesQueries);
    }

    [Fact]
    public void A_controller_gets_the_data_when_the_answer_is_processed_or_when_it_is_attached_after()
    {
        Start(moreGames: false);
        // The service was started without the query, so only the two sources created here use this
        // text.
        MoreGamesWaterfallSource.cachedWaterfallsResponse = TwoApps;
        var before = new RecordingController();
        var after = new RecordingController();
        var early = new MoreGamesWaterfallSource();
        early.AttachController(before);
        early.QueryForMoreGames("com.foamline.carwash", CrossPromoService.ZeroAdvertisingId, null);
        var late = new MoreGamesWaterfallSource();
        late.QueryForMoreGames("com.foamline.carwash", CrossPromoService.ZeroAdvertisingId, null);
        // No frame has been stepped, so a kept answer is processed within the query call itself.
        Assert.True(late.ContentFetched);

        // Attaching after the fetch delivers the data at once; the other controller got it during
        // the query. Each receives it exactly once, with com.a as the only app left.
        late.AttachController(after);

        Assert.Equal("http://127.0.0.1:9/mg/index.html com.a", Assert.Single(before.Received));
        Assert.Equal("http://127.0.0.1:9/mg/index.html com.a", Assert.Single(after.Received));
    }

    [Fact]
    public void The_answer_is_kept_for_the_process_so_a_second_start_sends_no_request_and_a_second_query_on_one_source_fails_on_its_duplicates()
    {
        Start(moreGames: true).Sdk.StepUntil(() => units!.Service.IsAdAvailable(AdUnit.MoreGames));
        var source = new MoreGamesWaterfallSource();
        source.QueryForMoreGames("com.foamline.carwash", CrossPromoService.ZeroAdvertisingId, null);
        // The first call already filled this source with the same apps, so the second one runs
        // into duplicates; the error is logged and does not reach the caller.
        source.QueryForMoreGames("com.foamline.carwash", CrossPromoService.ZeroAdvertisingId, null);
        Assert.Contains(units!.Messages(LogType.Error), m => m.StartsWith("[MoreGames Waterfall Source]  Exception occured while querying for ads (More Games).", StringComparison.Ordinal));

        // Restarts the registry directly and not through Start, which would clear the kept answer.
        // The count of 1 covers both starts.
        Core.Deinitialize();
        Assert.True(units.Sdk.Start());
        units.Sdk.StepUntil(() => units.Service.IsAdAvailable(AdUnit.MoreGames));

        Assert.Equal(1, MoreGamesQueries);
    }

    /// <summary>
    /// Notes each delivery as the page address followed by the app ids, so one string shows both
    /// what arrived and how often.
    /// </summary>
    private sealed class RecordingController : IMoreGamesController
    {
        public List<string> Received { get; } = new();

        public void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> adInfos) => Received.Add(contentUrl + " " + string.Join(",", adInfos.Keys));

        public void SetClickTarget(IClickTarget clickTarget)
        {
        }
    }
}

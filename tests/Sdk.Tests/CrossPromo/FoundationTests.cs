/*
 * Pins two foundation behaviours that cross-promotion depends on: JSON objects read into
 * dictionaries of records, and network retries that keep going while the game is paused. The first
 * test reads the catalogue file from disk, and the second sends a real request to a local house-ad
 * server that fails once.
 */
using Foamline.Engine.Threading;
using Foamline.Engine.Time;
using Foamline.HouseAds;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.CrossPromo;

/// <summary>What cross-promotion relies on of the SDK foundation.</summary>
public sealed class FoundationTests
{
    private sealed class MoreGamesShape
    {
        public string? htmlUrl = null;
        public Dictionary<string, CrossPromoClickTarget>? clickTargets = null;
        public Dictionary<string, CrossPromoAnalytics>? analytics = null;
    }

    [Fact]
    public void The_json_reader_fills_maps_from_text_to_records()
    {
        var text = File.ReadAllText(Path.Combine(HouseAdServerOptions.DefaultCatalogueFolder, "moregames.json"));

        var answer = Json.DeserializeFromString<MoreGamesShape>(text)!;

        Assert.Equal(6, answer.clickTargets!.Count);
        // Relies on the dictionary enumerating its keys in the order they were added, which here
        // is the order of the file.
        Assert.Equal("com.foamline.bubblebay", answer.clickTargets.Keys.First());
        Assert.Equal("https://games.foamline.example/gnome-rush", answer.clickTargets["com.foamline.gnomerush"].web?.url);
        // The base marker is expected unchanged, since the reader only parses and does not fill it
        // in.
        Assert.Equal("$BASE$/t/click?e=mgclick&bundle=com.foamline.candleworks", Assert.Single(answer.analytics!["com.foamline.candleworks"].onClick!).uri);
    }

    [Fact]
    public async Task Retry_waits_run_on_the_engine_real_time_and_resume_on_the_main_thread_while_the_game_is_paused()
    {
        await using var server = await HouseAdServer.StartAsync();
        // Only one fault is queued, so the first request gets the 503 and the retry is answered
        // normally. That accounts for the two recorded impressions at the end.
        server.Faults.Enqueue(HouseAdRoutes.Tracking, HouseAdFault.Status(503));
        using var sdk = new CrossPromoSdk(null);
        // With scaled time stopped, a retry wait measured in game time would never end; the
        // request can succeed only if the wait uses real time.
        EngineTime.TimeScale = 0f;
        int? resumedOn = null;

        var result = sdk.Await(async () =>
        {
            var answered = await new NetworkHandler().SendGetAsync(server.BaseUrl + HouseAdRoutes.Impression, "[T]");
            // Taken after the await, so it names the thread on which the continuation resumed.
            resumedOn = Environment.CurrentManagedThreadId;
            return answered;
        });

        Assert.True(result);
        Assert.Same(sdk.Host.RealTime, NetworkHandler.TimeProvider);
        Assert.True(MainThread.IsCurrent);
        Assert.Equal(Environment.CurrentManagedThreadId, resumedOn);
        Assert.Equal(2, server.Record.For(HouseAdRoutes.Impression).Count);
    }
}

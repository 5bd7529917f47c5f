/*
 * Drives interstitial and rewarded house ads through scripted web-view events and checks what the
 * game, the web view and the tracking server each get to see. Shown starts the registry, queues
 * the page's script and shows the ad; a test then sends page events by the ad's identifier and
 * steps the host until the effect appears. Results are read from three places: the ad's own
 * events, the recorded web-view calls and the hits on the house-ad server. Each test has its own
 * HouseAdUnits, disposed at the end, because xUnit builds a new instance of the class per test.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.WebView;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo.WebView;

public sealed class FullscreenUnitTests : IDisposable
{
    private readonly HouseAdUnits units = new();

    public void Dispose() => units.Dispose();

    /// <summary>
    /// Starts the unit, queues the steps and shows the ad. The script has to be queued before Show;
    /// Silent is appended last, so a call without steps queues Silent alone and the page reports
    /// nothing by itself. Scripted events arrive only as the host is stepped, so a test can still
    /// subscribe after this returns.
    /// </summary>
    private T Shown<T>(params WebViewStep[] steps)
        where T : WebViewFullscreenAd
    {
        var unit = typeof(T) == typeof(Rewarded) ? WebViewUnit.Rewarded : WebViewUnit.Interstitial;
        units.Start(unit == WebViewUnit.Rewarded ? AdUnit.Rewarded : AdUnit.Interstitial);
        foreach (var step in steps.Append(WebViewStep.Silent)) units.WebView.Enqueue(unit, step);
        var ad = units.Ad<T>();
        ad.Show();
        return ad;
    }

    /// <summary>
    /// Both event names lead to the same handling. The data is read as a boolean word in either
    /// case, so "True" and "true" grant, while "1", "yes" and an empty text count as false and
    /// still hide the ad.
    /// </summary>
    [Theory]
    [InlineData("hidden", "True", true)]
    [InlineData("OnAdHidden", "true", true)]
    [InlineData("hidden", "1", false)]
    [InlineData("hidden", "yes", false)]
    [InlineData("hidden", "", false)]
    public void The_reward_is_the_hidden_data_read_as_a_boolean_and_is_set_before_the_hidden_events(string eventId, string data, bool granted)
    {
        var rewarded = Shown<Rewarded>(WebViewStep.Shown(true));
        var seen = new List<string>();
        // The handlers write down the flags as they stand when they run, so the two strings prove
        // the order: for "True" they are "result True True" and then "hidden True True", the last
        // True meaning the ad is already destroyed.
        rewarded.HiddenWithResult += grant => seen.Add($"result {grant} {rewarded.GrantReward}");
        rewarded.Hidden += () => seen.Add($"hidden {rewarded.GrantReward} {rewarded.IsDestroyed}");

        units.Send(WebViewUnit.Rewarded, rewarded.Identifier, eventId, data);
        // Send returns once the web view has delivered the event, but the ad raises its own events
        // on a later step.
        Assert.Empty(seen);
        units.Sdk.StepUntil(() => seen.Count == 2);

        Assert.Equal(new[] { $"result {granted} {granted}", $"hidden {granted} True" }, seen);
        Assert.False(units.Service.IsFullscreenAdCurrentlyDisplayed());
    }

    [Fact]
    public void A_hide_by_the_game_grants_nothing_one_frame_later_and_does_not_close_the_page()
    {
        var rewarded = Shown<Rewarded>(WebViewStep.Shown(true));
        var results = new List<bool>();
        rewarded.HiddenWithResult += results.Add;
        // Counted after Show, so that an equal count at the end proves Hide made no web-view call;
        // the page itself stays open.
        var calls = units.WebView.Record.Calls.Count;

        rewarded.Hide();
        Assert.Empty(results);
        units.Sdk.Host.Step();
        units.Sdk.Host.Step();

        Assert.Equal(new[] { false }, results);
        Assert.Equal(calls, units.WebView.Record.Calls.Count);
        Assert.Single(units.WebView.Pages);
    }

    [Fact]
    public void A_plain_click_runs_the_whole_ad_click_and_a_click_record_runs_one_split_click_with_its_links()
    {
        var interstitial = Shown<Interstitial>(WebViewStep.Shown(true));
        var clicks = 0;
        interstitial.Clicked += () => clicks++;

        // Data that is just the word "click" stands for the whole ad and uses the ad's own links,
        // while a record brings its own links and platform id.
        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "click", "click");
        units.Sdk.StepUntil(() => clicks == 1);
        var split = $$"""{"links":["{{units.ServerUrl}}/t/click?e=split&bundle=com.foamline.candleworks"],"platformId":"com.foamline.candleworks"}""";
        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "click", split);
        units.Sdk.StepUntil(() => clicks == 2);

        // Read after both clicks, so a single hit here also shows that the split click did not
        // send the whole-ad tracking again.
        Assert.Single(units.WaitForHits("/t/click", "click", 1));
        Assert.Equal(new[] { "com.foamline.candleworks" }, units.WaitForHits("/t/click", "split", 1));
        Assert.Contains("com.foamline.candleworks", interstitial.DisplayedAdInfo.alreadyClickedSplit!);
    }

    [Fact]
    public void An_impression_record_of_three_apps_tracks_each_at_its_own_links_every_time_and_leaves_the_whole_ad_impression()
    {
        var interstitial = Shown<Interstitial>(WebViewStep.Shown(true));
        // The whole-ad impression must have arrived before the records are sent, or the final
        // check could not tell it from one they caused.
        units.WaitForHits("/t/imp", "imp", 1);
        var record = "{\"data\":[" + string.Join(",", new[] { "a", "b", "c" }.Select(b => $$"""{"links":["{{units.ServerUrl}}/t/imp?e=split&bundle={{b}}"],"platformId":"{{b}}"}""")) + "]}";

        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "impression", record);
        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "impression", record);

        // Three apps in two records give six hits, since split impressions are not deduplicated.
        // They are sorted because worker threads send them in no fixed order.
        Assert.Equal(new[] { "a", "a", "b", "b", "c", "c" }, units.WaitForHits("/t/imp", "split", 6).Order());
        Assert.Single(units.Hits("/t/imp", "imp"));
    }

    [Fact]
    public void Two_shown_events_track_one_impression_and_raise_shown_twice()
    {
        var interstitial = Shown<Interstitial>();
        var shown = 0;
        interstitial.Shown += () => shown++;

        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "shown", "true");
        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "shown", "true");

        Assert.Equal(2, shown);
        Assert.Single(units.WaitForHits("/t/imp", "imp", 1));
        // The extra frames give a second impression time to reach the server before it is ruled
        // out.
        units.Sdk.Host.StepFrames(20);
        Assert.Single(units.Hits("/t/imp", "imp"));
    }

    [Fact]
    public void A_page_that_cannot_be_shown_does_not_hold_banners_back_and_its_later_hidden_still_finds_it()
    {
        var interstitial = Shown<Interstitial>(WebViewStep.Shown(false));
        var failed = 0;
        interstitial.ShowFailed += () => failed++;
        units.Sdk.StepUntil(() => failed == 1);
        // The start waited for an interstitial only, so the banner may need more steps before it
        // is ready.
        units.Sdk.StepUntil(() => units.Service.IsAdAvailable(AdUnit.Banner));
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);

        units.Ad<Banner>().Show();

        Assert.False(units.Service.IsFullscreenAdCurrentlyDisplayed());
        Assert.Contains("ShowBanner", units.Calls(WebViewUnit.Banner));
        // The page is looked up by identifier; without the "no longer available" warning, the
        // failed ad must still have been registered.
        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "hidden");
        Assert.DoesNotContain(units.Messages(LogType.Warning), m => m.Contains("no longer available", StringComparison.Ordinal));
    }

    [Fact]
    public void The_placeholders_normalise_the_content_path_remove_the_pause_call_name_the_platform_and_leave_out_a_missing_content()
    {
        var rewarded = Shown<Rewarded>();
        var withContent = (string)units.LastArgs(WebViewUnit.Rewarded, "ShowRewarded")[2]!;
        // Built directly with a null content path, which makes the asset placeholder disappear
        // while the other two stay.
        new Interstitial("no-content", "/page.html", null, default).Show();
        var withoutContent = (string)units.LastArgs(WebViewUnit.Interstitial, "ShowInterstitial")[2]!;

        Assert.StartsWith("{\"$asset_path_0$\":\"file:///", withContent);
        Assert.Contains("\"document.getElementById('main_video').pause();\":\"\\n\",\"$platform_name$\":\"googlePlay\"}", withContent);
        Assert.Equal("{\"document.getElementById('main_video').pause();\":\"\\n\",\"$platform_name$\":\"googlePlay\"}", withoutContent);
        Assert.Equal(new[] { "ShowRewarded", "SetAdEventListener" }, units.Calls(WebViewUnit.Rewarded));
        Assert.Equal(rewarded.Identifier, units.LastArgs(WebViewUnit.Rewarded, "ShowRewarded")[0]);
    }

    [Fact]
    public void Every_show_registers_a_new_listener_and_data_that_does_not_parse_is_logged_with_its_event()
    {
        var interstitial = Shown<Interstitial>(WebViewStep.Shown(true));
        var first = units.WebView.Class(WebViewUnit.Interstitial).Listener;
        units.WebView.Enqueue(WebViewUnit.Interstitial, WebViewStep.Silent);
        units.Ad<Interstitial>().Show();

        // Unlike the plain word "click", text that opens like a record but does not parse is
        // logged and not treated as a whole-ad click.
        units.Send(WebViewUnit.Interstitial, interstitial.Identifier, "click", "{not json");

        Assert.NotSame(first, units.WebView.Class(WebViewUnit.Interstitial).Listener);
        Assert.Contains(units.Messages(LogType.Error), m => m.StartsWith($"[CP] Could not read the data of event click for ad {interstitial.Identifier}: ", StringComparison.Ordinal));
        Assert.Empty(units.Hits("/t/click", "click"));
    }
}

using Foamline.Engine.Application;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Overlay;
using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.WebView;

namespace Platform.Tests.WebView;

public sealed class WebViewEventTests : IDisposable
{
    private WebViewStandIn standIn = new(WebViewMode.Interactive);

    public void Dispose()
    {
        // The scale outlives the host, so a test that set it to 0 would otherwise hand a stopped
        // game clock to the tests after it.
        EngineTime.TimeScale = 1f;
        standIn.Dispose();
    }

    private void Use(WebViewMode mode)
    {
        // The old host goes before the new one is built, so two hosts never live side by side.
        // Events journaled so far are lost with it, which is why tests call Use first.
        standIn.Dispose();
        standIn = new WebViewStandIn(mode);
    }

    /// <summary>
    /// With a single dollar sign only braces interpolate, so $asset_path_0$ stays in the file as a
    /// token, to be filled from the placeholder JSON given to the show call. Each call rewrites
    /// rewarded.html, so two shows in one test share the same file. The reward-after value of 6 is
    /// what the timing tests count on.
    /// </summary>
    private string RewardedPage(string extra = "") => standIn.Page("rewarded.html", $"""
        <title>Bubble Bay Laundry</title><meta name="cta" content="PLAY FREE"><meta name="theme-color" content="#2E86DE">
        <meta name="reward-after" content="6">{extra}
        <video id="main_video" src="$asset_path_0$"></video>
        """);

    private string VideoPlaceholders => $$"""{"$asset_path_0$":"{{standIn.FileUrl("bubblebay_rewarded.mp4")}}"}""";

    /// <summary>
    /// A missing element, or one that is not a text, ends the test with an exception here instead
    /// of a failed assertion.
    /// </summary>
    private string Text(string name) => ((UiTextElement)standIn.Host.FindUiElement(name)!).Text;

    [Fact]
    public void No_event_comes_inside_a_call_and_every_event_comes_on_the_main_thread_to_the_listener_registered_last()
    {
        standIn.Show(WebViewUnit.Interstitial, "i1", RewardedPage(), VideoPlaceholders);
        // The host has not stepped since the show, so an event here would have been raised inside
        // the call.
        Assert.Empty(standIn.Events);
        var later = new List<string>();
        // Registered after the show but before delivery: the pending event must go to the listener
        // in place when it is delivered, not to the one in place when the page was shown.
        standIn.Call(WebViewUnit.Interstitial, "SetAdEventListener", new Later(later));

        standIn.Host.Step();

        Assert.Empty(standIn.Events);
        Assert.Equal(new[] { "i1 shown true" }, later);
        Assert.Equal(new[] { "Interstitial.SetAdEventListener", "Interstitial.ShowInterstitial", "Interstitial.SetAdEventListener" }, standIn.WebView.Record.Calls.Select(c => c.Method).Where(m => m.StartsWith("Interstitial.", StringComparison.Ordinal)));

        standIn.Call(WebViewUnit.Banner, "ShowBanner", "b1", RewardedPage(), "{}");
        standIn.Host.Step();
        Assert.All(standIn.Events, e => Assert.True(e.OnMainThread && e.OutsideCalls));
        Assert.Single(standIn.Events);
    }

    [Fact]
    public void A_new_banner_overrides_the_shown_one_hiding_sends_hidden_and_unloading_sends_unloaded()
    {
        var page = standIn.Page("banner.html", """<img id="creative" src="$asset_path_0$">""");
        var placeholders = $$"""{"$asset_path_0$":"{{standIn.FileUrl("bubblebay_banner_hd.png")}}"}""";
        standIn.Call(WebViewUnit.Banner, "Initialize");
        standIn.Show(WebViewUnit.Banner, "b1", page, placeholders);
        standIn.Host.Step();
        // The click waits for the next step together with the events of the second show, so the
        // expected order also proves that they are delivered in the order they were raised.
        standIn.Host.ClickUi(HouseViewStyle.StripName);
        standIn.Show(WebViewUnit.Banner, "b2", page, placeholders);
        standIn.Host.Step();
        Assert.True(standIn.WebView.IsBannerDisplayed);

        standIn.Call(WebViewUnit.Banner, "HideBanner");
        standIn.Host.Step();
        Assert.False(standIn.WebView.IsBannerDisplayed);
        standIn.Call(WebViewUnit.Banner, "UnloadBanner");
        // The second unload finds no banner and must add no second unloaded event.
        standIn.Call(WebViewUnit.Banner, "UnloadBanner");
        standIn.Host.Step();

        // Override, hidden and unloaded carry empty data, and Lines joins id, event and data with
        // spaces, so those entries end in a space.
        Assert.Equal(new[] { "b1 shown true", "b1 click click", "b1 override ", "b2 shown true", "b2 hidden ", "b2 unloaded " }, standIn.Lines);
        Assert.Null(standIn.WebView.BannerId);
    }

    [Fact]
    public void A_page_opened_before_the_overlay_has_seen_the_configured_screen_sizes_its_media_by_that_screen()
    {
        // This step lets the overlay run with the earlier screen size; the page is then opened
        // after the change but before another step, when a stale size could still be used.
        standIn.Host.Step();
        Screen.Configure(540, 960);

        standIn.Show(WebViewUnit.Rewarded, "r1", RewardedPage(), VideoPlaceholders);
        standIn.Host.Step();

        // 432 × 768 overlay units: the portrait video is as tall as 55 % of the screen allows.
        var media = standIn.Host.FindUiElement(HouseViewStyle.MediaName)!.Layout;
        // 768 × 0.55 gives a height of 422.4, and the 180:320 video then gives a width of 237.6,
        // each allowed half a unit of rounding.
        Assert.Equal(768f * 0.55f, media.Height, 0.5f);
        Assert.Equal(768f * 0.55f * 180f / 320f, media.Width, 0.5f);
    }

    [Fact]
    public void The_banner_strip_stays_beneath_a_fullscreen_page()
    {
        standIn.Show(WebViewUnit.Rewarded, "r1", RewardedPage(), VideoPlaceholders);
        // Shown after the rewarded page yet expected first in Views, so the layer order does not
        // follow the order of the show calls. The page has no token, so the default empty
        // placeholders suffice.
        standIn.Show(WebViewUnit.Banner, "b1", standIn.Page("banner.html", "<title>b</title>"));
        standIn.Host.Step();

        Assert.Equal(new[] { HouseViewStyle.BannerViewName, HouseViewStyle.RewardedViewName }, OverlayLayer.Views.Select(v => v.Name));
    }

    /// <summary>
    /// Closing at 4 s falls between the Close button at 3 s and the reward at 6 s, so hidden says
    /// false; closing at 7 s falls after both, so it says true.
    /// </summary>
    [Theory]
    [InlineData(4.0, "false")]
    [InlineData(7.0, "true")]
    public void At_time_scale_0_Close_comes_after_3_s_the_reward_after_6_s_and_hidden_says_whether_it_was_earned(double closeAt, string granted)
    {
        // With game time stopped, the countdowns can only advance on real time.
        EngineTime.TimeScale = 0f;
        standIn.Show(WebViewUnit.Rewarded, "r1", RewardedPage(), VideoPlaceholders);
        standIn.Host.Step();
        Assert.Equal("Close in 3", Text(HouseViewStyle.CountdownName));
        Assert.Equal("Reward in 6 s", Text(HouseViewStyle.RewardName));
        standIn.Host.RunFor(2.9);
        // At 2.9 s the countdown still has 0.1 s to go, so this click must leave the page open.
        standIn.Host.ClickUi(HouseViewStyle.CloseName);
        Assert.Single(standIn.WebView.Pages);

        // Runs on to closeAt in total: 1.1 s more reaches 4 s, where 6 − 4 leaves "Reward in 2 s";
        // 4.1 s more reaches 7 s, past the reward.
        standIn.Host.RunFor(closeAt - 2.9);
        Assert.Equal(closeAt > 6 ? "Reward earned" : "Reward in 2 s", Text(HouseViewStyle.RewardName));
        standIn.Host.ClickUi(HouseViewStyle.CloseName);
        standIn.Host.Step();

        Assert.Equal(new[] { "r1 shown true", "r1 hidden " + granted }, standIn.Lines);
        Assert.Empty(standIn.WebView.Pages);
        Assert.Empty(OverlayLayer.Views);
    }

    [Fact]
    public void The_autopilot_closes_interstitials_with_Close_and_rewarded_pages_half_a_second_after_the_reward()
    {
        Use(WebViewMode.Auto);
        EngineTime.TimeScale = 0f;
        standIn.Show(WebViewUnit.Interstitial, "i1", RewardedPage(), VideoPlaceholders);
        standIn.Show(WebViewUnit.Rewarded, "r1", RewardedPage(), VideoPlaceholders);

        standIn.Host.RunFor(3.1);
        // At 3.1 s the interstitial has just passed its 3 s Close. The filter keeps the
        // interstitial's lines and both shown events, so other reports of the rewarded page do not
        // matter here.
        Assert.Equal(new[] { "i1 shown true", "r1 shown true", "i1 hidden false" }, standIn.Lines.Where(l => l.StartsWith('i') || l.Contains("shown")));
        standIn.Host.RunFor(3.0);
        // At 6.1 s the reward is earned, but the half second after it is not over, so the rewarded
        // page is still open; the next 0.6 s reach 6.7 s, past the 6.5 s close.
        Assert.Single(standIn.WebView.Pages);
        standIn.Host.RunFor(0.6);

        Assert.Equal("r1 hidden true", standIn.Lines.Last());
        Assert.Empty(standIn.WebView.Pages);
    }

    [Fact]
    public void A_split_page_reports_its_tiles_seen_after_shown_and_a_tile_tap_as_that_tile_s_click()
    {
        var page = standIn.Page("split.html", """
            <title>Sky Ferry Tycoon</title><video src="$asset_path_0$"></video>
            <div class="tile" data-platform-id="com.foamline.skyferry" data-click-links="http://h/c?b=sky" data-impression-links="http://h/i?b=sky"><span class="name">Sky Ferry Tycoon</span></div>
            <div class="tile" data-platform-id="com.foamline.candleworks" data-click-links="http://h/c?b=candle" data-impression-links="http://h/i?b=candle"><span class="name">Candle Works</span></div>
            """);
        standIn.Show(WebViewUnit.Interstitial, "i1", page, VideoPlaceholders);
        standIn.Host.Step();
        standIn.Host.ClickUi(HouseViewStyle.TileName + "-com.foamline.candleworks");
        standIn.Host.Step();

        var events = standIn.Events;
        Assert.Equal(new[] { "shown", "impression", "click" }, events.Select(e => e.EventId));
        // One impression event covers both tiles in page order, each with its own impression link,
        // while the click below carries a single object with the tapped tile's click link.
        Assert.Equal(
            """{"data":[{"links":["http://h/i?b=sky"],"platformId":"com.foamline.skyferry"},{"links":["http://h/i?b=candle"],"platformId":"com.foamline.candleworks"}]}""",
            events[1].Data);
        Assert.Equal("""{"links":["http://h/c?b=candle"],"platformId":"com.foamline.candleworks"}""", events[2].Data);
    }

    [Fact]
    public void The_more_games_page_sends_shown_then_its_tiles_in_order_then_each_tap_and_hidden_on_X()
    {
        var page = standIn.Page("games.html", """
            <title>More games</title><meta name="installed" content="$whitelist_0$">
            <div class="tile" data-platform-id="com.a"><img src="none.png"><span class="name">A</span></div>
            <div class="tile" data-platform-id="com.b"><span class="name">B</span></div>
            """);
        // The placeholder turns the installed list into "com.b", so that tile offers OPEN and
        // com.a, which is not listed, offers INSTALL.
        standIn.Show(WebViewUnit.MoreGames, "m1", page, """{"$whitelist_0$":"com.b"}""");
        standIn.Host.Step();
        Assert.Equal("OPEN", Text(HouseViewStyle.TileButtonName + "-com.b"));
        Assert.Equal("INSTALL", Text(HouseViewStyle.TileButtonName + "-com.a"));
        Assert.NotNull(standIn.Host.FindUiElement(HouseViewStyle.InstalledName));
        // Both clicks happen before the next step, so the expected list also checks that the tap
        // is reported ahead of the close.
        standIn.Host.ClickUi(HouseViewStyle.TileButtonName + "-com.b");
        standIn.Host.ClickUi(HouseViewStyle.CloseName);
        standIn.Host.Step();

        Assert.Equal(new[]
        {
            "m1 shown true",
            """m1 impression {"type":"impression","platformIds":["com.a","com.b"]}""",
            """m1 click {"type":"click","platformId":"com.b"}""",
            "m1 hidden true",
        }, standIn.Lines);
        Assert.Null(standIn.WebView.MoreGames);
    }

    [Fact]
    public void A_page_that_cannot_be_read_or_whose_media_file_is_missing_is_answered_shown_false()
    {
        // The three shows are answered in one step. The first page file does not exist, and the
        // last names a video absent from the persistent folder; both answer false. The
        // interstitial, whose URL lies outside that folder, is expected to answer true.
        standIn.Show(WebViewUnit.Rewarded, "r1", Path.Combine(standIn.Host.PersistentDataFolder, "absent.html"));
        standIn.Show(WebViewUnit.Interstitial, "i1", RewardedPage(), """{"$asset_path_0$":"file:///nowhere/x.mp4"}""");
        standIn.Show(WebViewUnit.MoreGames, "m1", RewardedPage(), $$"""{"$asset_path_0$":"{{standIn.FileUrl("absent.mp4")}}"}""");
        standIn.Host.Step();

        Assert.Equal(new[] { "r1 shown false", "i1 shown true", "m1 shown false" }, standIn.Lines.Where(l => l.Contains("shown")));
    }

    [Fact]
    public void A_scripted_show_sends_its_steps_up_to_a_close_and_an_empty_queue_behaves_as_auto()
    {
        Use(WebViewMode.Scripted);
        var web = standIn.WebView;
        web.Enqueue(WebViewUnit.Rewarded, WebViewStep.Shown(true));
        web.Enqueue(WebViewUnit.Rewarded, WebViewStep.Click("click"));
        web.Enqueue(WebViewUnit.Rewarded, WebViewStep.Close(granted: true));
        // The close ends the first scripted show, so this step is left for the next one: r1 takes
        // the three steps above and r2 takes Silent.
        web.Enqueue(WebViewUnit.Rewarded, WebViewStep.Silent);
        web.FailNextCall(WebViewUnit.Rewarded, "ShowRewarded");

        // The forced failure throws through the bridge and uses up no queued step, since r1 still
        // receives the whole script. It applies to one call only.
        Assert.Throws<Foamline.Platform.Java.JavaException>(() => standIn.Show(WebViewUnit.Rewarded, "r0", RewardedPage(), VideoPlaceholders));
        standIn.Show(WebViewUnit.Rewarded, "r1", RewardedPage(), VideoPlaceholders);
        standIn.Host.Step();
        standIn.Show(WebViewUnit.Rewarded, "r2", RewardedPage(), VideoPlaceholders);
        standIn.Host.RunFor(1);
        Assert.Single(web.Pages);
        // Nothing was queued for interstitials, so this one runs as in Auto mode and closes after
        // 3 s, within the 3.2 s run.
        standIn.Show(WebViewUnit.Interstitial, "i1", RewardedPage(), VideoPlaceholders);
        standIn.Host.RunFor(3.2);

        Assert.Equal(new[] { "r1 shown true", "r1 click click", "r1 hidden true", "i1 shown true", "i1 hidden false" }, standIn.Lines);
        // The silent step sends no event and closes nothing, so r2 stays open to the end.
        Assert.Equal("r2", Assert.Single(web.Pages).AdId);
    }

    /// <summary>
    /// Writes the same "id event data" form as WebViewStandIn.Lines, so both journals can be
    /// compared with the same kind of strings.
    /// </summary>
    private sealed class Later(List<string> lines) : Foamline.Platform.Java.JavaProxy(WebViewPlatform.ListenerInterfaceName)
    {
        public void OnAdEventReceived(string adId, string eventId, string data) => lines.Add($"{adId} {eventId} {data}");
    }
}

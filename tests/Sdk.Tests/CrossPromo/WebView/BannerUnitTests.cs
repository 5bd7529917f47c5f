/*
 * Checks which creatives the banner controller accepts and how a banner follows the calls and
 * events of the native web view. HouseAdUnits runs the SDK over a scripted web view: a test starts
 * the units, queues the web view's steps, takes an ad and shows it, in that order. Further events
 * are sent by hand under the ad's identifier. Results are read from the recorded native calls, the
 * log and the tracking hits.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.WebView;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo.WebView;

public sealed class BannerUnitTests : IDisposable
{
    private readonly HouseAdUnits units = new();

    public void Dispose() => units.Dispose();

    /// <summary>
    /// Each video address becomes a content of its own with the same page, so no addresses give an
    /// entry with an empty list.
    /// </summary>
    private static WaterfallEntry Entry(string id, params string[] videos) => new()
    {
        internalId = id,
        targetPlacement = "default",
        contents = videos.Select(v => new Content(new Asset { RemoteUri = "https://h/page.html" }, new Asset { RemoteUri = v })).ToList(),
    };

    [Fact]
    public void Banner_creatives_leave_out_exact_mp4_videos_and_entries_left_without_creatives()
    {
        var controller = new BannerController();
        // Only an address that ends in lower-case ".mp4" counts as a video. "A.MP4", "a.mp4?v=2"
        // and "x.mp4/picture" therefore stay, while "mixed" loses one of its two creatives.
        // Entries in the older form, with a url map, follow the same rule: "v.mp4" goes and
        // "v.MP4" stays.
        controller.SetWaterfallsData(new List<WaterfallEntry>
        {
            Entry("only-videos", "https://h/a.mp4", "https://h/b.mp4"),
            Entry("mixed", "https://h/a.mp4", "https://h/b.png"),
            Entry("upper", "https://h/A.MP4"),
            Entry("query", "https://h/a.mp4?v=2"),
            Entry("folder", "https://h/x.mp4/picture"),
            Entry("empty"),
            new() { internalId = "old video", targetPlacement = "default", contentAssetsUrl = new() { ["video"] = "https://h/v.mp4" } },
            new() { internalId = "old upper", targetPlacement = "default", contentAssetsUrl = new() { ["video"] = "https://h/v.MP4" } },
        });

        var queue = controller.queues["default"].queue;
        Assert.Equal(new[] { "mixed", "upper", "query", "folder", "old upper" }, queue.Select(a => a.internalIdentifier));
        Assert.Equal("https://h/b.png", Assert.Single(queue[0].contents!).VideoAsset!.RemoteUri);
        Assert.Equal(320f, BannerController.GetSupportedBannerSize().X);
        Assert.Equal(50f, BannerController.GetSupportedBannerSize().Y);
    }

    [Fact]
    public void The_first_show_registers_the_listener_once_before_showing_and_a_placement_without_a_queue_is_served_by_the_default_one()
    {
        units.Start(AdUnit.Banner);
        // One silent step for each of the two shows, so the web view sends no events of its own.
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);
        var first = units.Ad<Banner>("shop");
        var second = units.Ad<Banner>();

        first.Show();
        second.Show();

        // The listener has to be set before the first ShowBanner, or events of that banner could
        // be missed. The second show must not register it again.
        Assert.Equal(new[] { "Initialize", "SetAdEventListener", "ShowBanner", "ShowBanner" }, units.Calls(WebViewUnit.Banner));
        Assert.Equal("shop", first.DisplayedAdInfo.placementIdentifier);
        Assert.Equal("default", second.DisplayedAdInfo.placementIdentifier);
        Assert.Equal(second.Identifier, units.LastArgs(WebViewUnit.Banner, "ShowBanner")[0]);
        // The third argument is JSON that maps asset tokens to local file addresses.
        Assert.StartsWith("{\"$asset_path_0$\":\"file://", (string)units.LastArgs(WebViewUnit.Banner, "ShowBanner")[2]!);
    }

    /// <summary>
    /// "TRUE" passes whatever its case. The other three count as a failed show, whether the text
    /// reads as false or as no truth value at all, and none of them throws.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    public void Shown_data_is_read_leniently_and_a_failed_banner_is_destroyed_and_unloaded(string data, bool success)
    {
        units.Start(AdUnit.Banner);
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);
        var banner = units.Ad<Banner>();
        var events = new List<string>();
        banner.Shown += () => events.Add("shown");
        banner.ShowFailed += () => events.Add("failed");
        banner.Show();

        units.Send(WebViewUnit.Banner, banner.Identifier, "shown", data);

        Assert.Equal(new[] { success ? "shown" : "failed" }, events);
        Assert.Equal(!success, banner.IsDestroyed);
        Assert.Equal(success ? 0 : 1, units.Calls(WebViewUnit.Banner).Count(c => c == "UnloadBanner"));
        // The impression belongs to a successful show, so there is a hit to wait for only in that
        // case.
        if (success) Assert.Single(units.WaitForHits("/t/imp", "imp", 1));
    }

    [Fact]
    public void Two_shown_events_track_one_impression_and_raise_shown_twice_and_impression_is_no_banner_event()
    {
        units.Start(AdUnit.Banner);
        // Both shown steps play out after the single Show below, so the event arrives twice for
        // one banner.
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Shown(true));
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Shown(true));
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);
        var banner = units.Ad<Banner>();
        var shown = 0;
        banner.Shown += () => shown++;

        banner.Show();
        units.Sdk.StepUntil(() => shown == 2);
        // Extra frames give a second impression time to reach the server before the hits are
        // counted.
        units.Sdk.Host.StepFrames(30);

        Assert.Single(units.WaitForHits("/t/imp", "imp", 1));
        units.Send(WebViewUnit.Banner, banner.Identifier, "impression", "{}");
        Assert.Contains(units.Messages(LogType.Error), m => m.StartsWith("[CP] Unrecognized ad event impression for banner", StringComparison.Ordinal));
    }

    [Fact]
    public void An_override_destroys_the_banner_without_a_native_call_and_a_banner_stays_known_until_unloaded()
    {
        units.Start(AdUnit.Banner);
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);
        var banner = units.Ad<Banner>();
        var controller = (BannerController)units.Service.GetAdUnitController(AdUnit.Banner);
        banner.Show();

        units.Send(WebViewUnit.Banner, banner.Identifier, "override");

        Assert.True(banner.IsDestroyed);
        Assert.DoesNotContain("UnloadBanner", units.Calls(WebViewUnit.Banner));
        // A destroyed banner throws when shown again, unlike the banner refused under a fullscreen
        // ad, which only raises ShowFailed.
        Assert.Throws<InvalidOperationException>(banner.Show);
        // Destroying does not remove the banner from the controller, neither here nor after the
        // explicit Destroy. Only the "unloaded" event does, so later native events can still find
        // their banner.
        Assert.True(controller.banners.ContainsKey(banner.Identifier));
        banner.Destroy();
        Assert.True(controller.banners.ContainsKey(banner.Identifier));
        units.Send(WebViewUnit.Banner, banner.Identifier, "unloaded");
        Assert.False(controller.banners.ContainsKey(banner.Identifier));
    }

    [Fact]
    public void A_fullscreen_house_ad_on_screen_refuses_banners_without_a_native_call_until_it_is_hidden()
    {
        units.Start(AdUnit.Banner, AdUnit.Rewarded);
        units.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Shown(true));
        units.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Silent);
        var rewarded = units.Ad<Rewarded>();
        rewarded.Show();
        // The refusal depends on the service's view of the screen, so the test waits until the
        // service reports the rewarded ad as displayed.
        units.Sdk.StepUntil(() => units.Service.IsFullscreenAdCurrentlyDisplayed());
        var banner = units.Ad<Banner>();
        var failed = 0;
        banner.ShowFailed += () => failed++;

        banner.Show();
        // The failure is raised inside Show itself; no frame has to run first.
        Assert.Equal(1, failed);
        Assert.DoesNotContain("ShowBanner", units.Calls(WebViewUnit.Banner));
        Assert.Contains(units.Messages(LogType.Warning), m => m.Contains("Cannot show a banner over the fullscreen ad.", StringComparison.Ordinal));

        units.Send(WebViewUnit.Rewarded, rewarded.Identifier, "hidden", "true");
        // Queued only now because the refused show made no native call and so needed no step. The
        // same banner object can be shown afterwards, as the refusal did not destroy it.
        units.WebView.Enqueue(WebViewUnit.Banner, WebViewStep.Silent);
        banner.Show();
        Assert.Contains("ShowBanner", units.Calls(WebViewUnit.Banner));
    }
}

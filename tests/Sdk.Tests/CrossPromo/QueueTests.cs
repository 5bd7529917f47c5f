/*
 * Checks how AdQueue and the controllers above it choose, skip and rotate ads, with no network
 * involved. Ad and Content build creatives whose LocalUri says whether the file has arrived, Queue
 * feeds them straight to an AdQueue, and Entry wraps them as waterfall data for a controller.
 * Tests then read the queue's index, its list of ads not ready and the ads it returns. The service
 * is started before each test and disposed after it.
 */
using Vellmark;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.InteractiveIcons;

namespace Sdk.Tests.CrossPromo;

/// <summary>Placement queues over a started service without a server; "downloaded" files are given their local paths by hand.</summary>
public sealed class QueueTests : IDisposable
{
    private readonly CrossPromoSdk sdk = new(null);

    public QueueTests() => Assert.True(sdk.Start());

    public void Dispose() => sdk.Dispose();

    /// <summary>An ad of an app whose picture (and page, when given) is downloaded or not.</summary>
    private static AdData Ad(string app, bool downloaded, string? page = null) => new()
    {
        internalIdentifier = app,
        name = app,
        contents = new() { Content(app, downloaded, page) },
    };

    /// <summary>
    /// The first asset is the HTML page and the second the picture or video, which the queue reads
    /// as VideoAsset. Without a page name the content has no HtmlAsset at all, which differs from a
    /// page that is not downloaded yet.
    /// </summary>
    private static Content Content(string name, bool downloaded, string? page = null, bool split = false) =>
        new(page == null ? null : new Asset { RemoteUri = "http://127.0.0.1:9/c/" + page, LocalUri = downloaded ? "/cache/" + page : "", AssetInfo = new AssetInfo { isSplitScreen = split } },
            new Asset { RemoteUri = "http://127.0.0.1:9/c/" + name + ".png", LocalUri = downloaded ? "/cache/" + name + ".png" : "" });

    private static AdQueue Queue(params AdData[] ads)
    {
        var queue = new AdQueue("default");
        foreach (var ad in ads) queue.Add(ad);
        return queue;
    }

    /// <summary>
    /// The entry refers to the ad's own contents list, so contents added to the ad before delivery
    /// travel with it.
    /// </summary>
    private static WaterfallEntry Entry(AdData ad, string placement = "default") => new()
    {
        internalId = ad.internalIdentifier,
        targetPlacement = placement,
        contents = ad.contents,
        creativeId = "cr-" + ad.internalIdentifier,
        campaignId = "wf-1",
    };

    [Fact]
    public void The_search_records_ads_not_ready_and_serves_them_first_once_their_files_arrive()
    {
        var (a, b, c) = (Ad("a", false), Ad("b", true), Ad("c", false));
        var queue = Queue(a, b, c);

        // The flags are whether host content (the page) and asset content (the video or picture)
        // are required. The search records index 0 as not ready, stops at b and never looks at c,
        // so c's index is not recorded.
        Assert.Same(b, queue.GetNextReadyQueueElement(false, true));
        Assert.Equal(1, queue.currentAdIndex);
        Assert.Equal(new[] { 0 }, queue.notReadyElements);

        // Filling in the local path is enough to make the ad ready. The recorded ad is then served
        // ahead of the current one, leaves the record and does not move the index.
        a.contents![0].VideoAsset!.LocalUri = "/cache/a.png";
        Assert.Same(a, queue.GetNextReadyQueueElement(false, true));
        Assert.Equal(1, queue.currentAdIndex);
        Assert.Empty(queue.notReadyElements);
    }

    [Fact]
    public void An_installed_app_is_never_served_nor_recorded()
    {
        // The installed app's picture is downloaded, so being installed is the only reason it is
        // passed over. Recording it would offer it again later as if it only lacked a file.
        var queue = Queue(Ad(CrossPromoSdk.InstalledApp, true), Ad("b", true));

        Assert.Equal("b", queue.GetNextReadyQueueElement(false, true)?.internalIdentifier);
        Assert.Empty(queue.notReadyElements);
    }

    [Fact]
    public void The_default_placement_stands_in_for_availability_and_moving_on()
    {
        var controller = new EmbeddedSquareController();
        Assert.False(controller.IsAdAvailableForPlacement("default"));
        controller.SetWaterfallsData(new() { Entry(Ad("a", true)), Entry(Ad("b", true)) });

        // No queue exists for "menu", so both calls fall back to the default queue and the advance
        // moves that one's index from 0 to 1.
        Assert.True(controller.IsAdAvailableForPlacement("menu"));
        controller.AdvanceQueue("menu");
        Assert.Equal(1, controller.queues["default"].currentAdIndex);
        // From here on reported errors are thrown, which makes the rejected placement visible. The
        // index stays at 1, so an invalid placement does not fall back to the default queue.
        Exceptions.Initialize(null);
        Assert.Throws<ArgumentNullException>(() => controller.AdvanceQueue(""));
        Assert.Equal(1, controller.queues["default"].currentAdIndex);
    }

    [Fact]
    public void A_second_delivery_adds_only_ads_the_queue_lacks()
    {
        var controller = new EmbeddedSquareController();
        var (a, b) = (Ad("a", true), Ad("b", true));
        controller.SetWaterfallsData(new() { Entry(a), Entry(b) });
        // Duplicates are judged within one queue: b is dropped and c is appended behind the
        // existing order, while a is accepted for "menu" although the default queue already holds
        // it.
        controller.SetWaterfallsData(new() { Entry(b), Entry(Ad("c", true)), Entry(a, "menu") });

        Assert.Equal(new[] { "a", "b", "c" }, controller.queues["default"].queue.Select(ad => ad.internalIdentifier));
        Assert.Single(controller.queues["menu"].queue);
    }

    [Fact]
    public void The_older_single_creative_form_without_a_video_counts_its_video_as_there()
    {
        // This form carries one page address and a map of assets. The map has an image but no
        // video, so the ad ends up without a remote video address.
        var ad = AdData.FromWaterfallEntry(new WaterfallEntry { internalId = "old", hostAssetUrl = "http://127.0.0.1:9/c/old.html", contentAssetsUrl = new() { ["image"] = "x" } });
        ad.CurrentContent!.HtmlAsset!.LocalUri = "/cache/old.html";
        var queue = Queue(ad);

        Assert.Null(ad.remoteContentAssetUrl);
        Assert.Equal("com.android.vending", ad.vendorBundleId);
        // The two searches differ only in the asset flag. With a video required the ad is refused;
        // with the page alone required, its local path makes it ready.
        Assert.Null(queue.GetNextReadyQueueElement(true, true));
        Assert.Same(ad, queue.GetNextReadyQueueElement(true, false));
    }

    [Fact]
    public void Each_move_on_shows_the_next_content_of_the_ad_in_turn()
    {
        var ad = Ad("a", true);
        ad.contents!.Add(Content("a2", true));
        var queue = Queue(ad);

        var indices = Enumerable.Range(0, 4).Select(_ =>
        {
            // Resetting the index keeps the same ad current for every move. The content index then
            // steps 0 to 1 and wraps back to 0, as there are two contents. The sequence is lazy,
            // so the moves happen while the assertion reads it.
            queue.currentAdIndex = 0;
            queue.Advance();
            return ad.ContentIndex;
        });

        Assert.Equal(new[] { 1, 0, 1, 0 }, indices);
    }

    [Fact]
    public void A_fullscreen_unit_whose_only_ready_creative_is_a_split_page_offers_it()
    {
        var controller = new InterstitialController();
        // The content has a page and no video asset. The split-screen flag lets it count for a
        // unit that would otherwise need a video, and the direct search with the controller's own
        // flags must agree with the availability answer.
        var ad = new AdData { internalIdentifier = "split", contents = new() { new Content(new Asset { RemoteUri = "p", LocalUri = "/cache/p.html", AssetInfo = new AssetInfo { isSplitScreen = true } }, null) } };
        controller.SetWaterfallsData(new() { Entry(ad) });

        Assert.True(controller.IsAdAvailableForPlacement("default"));
        Assert.Equal("split", controller.queues["default"].GetNextReadyQueueElement(controller.RequireHostContent, controller.RequireAssetContent)?.internalIdentifier);
    }

    [Fact]
    public void The_icon_search_gives_up_after_one_pass_per_ad_when_its_first_candidate_stops_being_ready()
    {
        var controller = new InteractiveIconsController();
        var a = Ad("a", true);
        // The second content never arrives, so a is ready only while its content index is 0.
        a.contents!.Add(Content("a-never", false));
        controller.SetWaterfallsData(new() { Entry(a), Entry(Ad("b", true)), Entry(Ad("c", false)) });
        var onScreen = new[] { controller.GetAdForPlacement("default"), controller.GetAdForPlacement("default") };
        Assert.Equal(new[] { "a", "b" }, onScreen.Select(icon => icon!.DisplayedAdInfo.promotedAppId));
        var queue = controller.queues["default"];
        // Puts the search back at a with its ready content. That app is already on screen, so the
        // search must move on, which turns a to the content that never arrives. As b is on screen
        // too and c is not downloaded, no candidate is left, and the search has to end with null
        // instead of circling.
        queue.queue[0].ContentIndex = 0;
        queue.currentAdIndex = 0;

        Assert.Null(controller.GetAdForPlacement("default"));
    }

    [Fact]
    public void Two_icons_in_a_row_promote_two_apps_and_a_destroyed_icon_frees_its_app()
    {
        var controller = new InteractiveIconsController();
        controller.SetWaterfallsData(new() { Entry(Ad("a", true)), Entry(Ad("b", true)) });

        var first = (InteractiveIcon)controller.GetAdForPlacement("default")!;
        var second = (InteractiveIcon)controller.GetAdForPlacement("default")!;
        Assert.Equal(("a", "b"), (first.DisplayedAdInfo.promotedAppId, second.DisplayedAdInfo.promotedAppId));
        // Both apps are on screen, so a ready queue still yields nothing.
        Assert.Null(controller.GetAdForPlacement("default"));

        // Destroying the icon releases its app, and the next request can promote a again.
        first.Destroy();
        Assert.True(first.IsUnloaded);
        Assert.Equal("a", controller.GetAdForPlacement("default")?.DisplayedAdInfo.promotedAppId);
    }
}

/*
 * Exercises AssetsDownloadManager against an in-memory asset service, and the creative size check
 * against a running house-ad server. In the first class a test queues names with their ads, ends
 * the downloads by hand through FakeAssets.Finish, and reads the outcome from the fake's lists or
 * from each ad's localContentAssetUrl. No download ends there until the test says so, which makes
 * the order of Finish calls the order in which slots free up. The second class steps a whole
 * CrossPromoSdk by frames and then looks at its log and its asset cache.
 */
using Foamline.Engine.Diagnostics;
using Foamline.HouseAds;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Assets;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo;

/// <summary>
/// xUnit builds a new instance for each test, so the host, the fake and the manager, with its
/// memory of requested files, start fresh every time.
/// </summary>
public sealed class DownloadTests : IDisposable
{
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());
    private readonly FakeAssets assets = new();
    private readonly AssetsDownloadManager manager;

    public DownloadTests() => manager = new AssetsDownloadManager(() => assets);

    public void Dispose() => sdk.Dispose();

    private static AdData Ad(string video) => new() { contents = new() { new Content(null, new Asset { RemoteUri = video }) } };

    [Fact]
    public void Two_ads_of_one_file_share_one_download_and_its_path()
    {
        var (first, second) = (Ad("v.mp4"), Ad("v.mp4"));
        manager.QueueAssetDownload("v.mp4", true, first, 2);
        manager.QueueAssetDownload("v.mp4", true, second, 2);
        assets.Finish("v.mp4", "/cache/v.mp4");

        Assert.Equal(new[] { "v.mp4" }, assets.Requested);
        Assert.Equal(("/cache/v.mp4", "/cache/v.mp4"), (first.localContentAssetUrl, second.localContentAssetUrl));
        // This ad is queued after the download has ended. No further Finish follows, so its path
        // has to be set inside the queue call.
        var late = Ad("v.mp4");
        manager.QueueAssetDownload("v.mp4", true, late, 2);
        Assert.Equal("/cache/v.mp4", late.localContentAssetUrl);
    }

    [Fact]
    public void At_most_the_limit_runs_and_each_end_starts_the_lowest_waiting_request()
    {
        manager.MaximumActiveDownloads = 3;
        foreach (var name in new[] { "a", "b", "c", "d", "e" }) manager.QueueAssetDownload(name, true, Ad(name), 2);
        Assert.Equal(new[] { "a", "b", "c" }, assets.Running);

        // The second request halves the priority of "e" from 2 to 1. It now passes "d", which was
        // queued earlier but still waits at 2.
        manager.QueueAssetDownload("e", true, Ad("e"), 2);
        assets.Finish("a", "/cache/a");
        Assert.Equal(new[] { "b", "c", "e" }, assets.Running);
        // A null path is a failure, and it has to free the slot just as a success does.
        assets.Finish("b", null);
        Assert.Equal(new[] { "c", "e", "d" }, assets.Running);
        Assert.False(manager.IsQueued("d"));
    }

    [Fact]
    public void Repeated_requests_halve_the_priority_each_time()
    {
        manager.MaximumActiveDownloads = 1;
        manager.QueueAssetDownload("running", true, Ad("running"), 2);
        manager.QueueAssetDownload("high", true, Ad("high"), 1);
        // The two repeats take the priority from 2 to 1 and then below 1. One repeat would only
        // tie with "high", so the third call is what decides the order.
        manager.QueueAssetDownload("repeated", true, Ad("repeated"), 2);
        manager.QueueAssetDownload("repeated", true, Ad("repeated"), 2);
        manager.QueueAssetDownload("repeated", true, Ad("repeated"), 2);

        assets.Finish("running", "/cache/running");

        Assert.Equal(new[] { "repeated" }, assets.Running);
    }

    [Fact]
    public void A_failed_file_is_never_asked_for_again()
    {
        var ad = Ad("gone.png");
        manager.QueueAssetDownload("gone.png", true, ad, 2);
        assets.Finish("gone.png", null);
        manager.QueueAssetDownload("gone.png", true, ad, 2);

        Assert.Equal(new[] { "gone.png" }, assets.Requested);
        Assert.Equal("", ad.localContentAssetUrl);
        Assert.True(manager.IsRequested("gone.png"));
    }

    [Fact]
    public void Stopping_drops_the_waiting_requests_while_the_running_ones_still_reach_their_ads()
    {
        manager.MaximumActiveDownloads = 2;
        var ads = new[] { "a", "b", "c" }.Select(Ad).ToArray();
        // Indexing "abc" gives the same name as the ad at that position. With a limit of 2, "a"
        // and "b" run and "c" waits.
        for (var i = 0; i < ads.Length; i++) manager.QueueAssetDownload("abc"[i].ToString(), true, ads[i], 2);

        manager.StopAllDownloads();
        assets.Finish("a", "/cache/a");
        assets.Finish("b", "/cache/b");

        Assert.Equal(new[] { "/cache/a", "/cache/b", "" }, ads.Select(a => a.localContentAssetUrl));
        Assert.Equal(new[] { "a", "b" }, assets.Requested);
    }
}

/// <summary>The size check over the real asset service and the house-ad server.</summary>
public sealed class CreativeSizeTests
{
    [Fact]
    public async Task A_creative_over_16_mebibytes_counts_as_failed_and_is_removed()
    {
        await using var server = await HouseAdServer.StartAsync();
        // The fault is one byte over the limit and is queued before the start, so it is in place
        // when the first creative is fetched.
        server.Faults.Enqueue(HouseAdRoutes.Creatives, HouseAdFault.Oversize(AssetsDownloadManager.MaximumCreativeBytes + 1));
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());

        sdk.StepUntil(() => sdk.Count(LogType.Error, "creative larger than 16 MiB status code") == 1, maxFrames: 3000);

        // The test cannot know beforehand which creative draws the fault, so it finds the entry by
        // the server's note. Base URL plus path then gives the URL to look up in the cache.
        var oversized = server.Record.Entries.First(e => e.Note?.StartsWith("fault: oversize", StringComparison.Ordinal) == true);
        Assert.Null(Core.GetService<IAssetsService>()!.GetCachedTemporaryResourcePath(server.BaseUrl + oversized.Path));
        sdk.Host.Log.Allow("creative larger than 16 MiB");
    }
}

/*
 * Checks how the assets service picks variants, downloads, cancels and reports errors, with the
 * fixture's loopback server as its network. Each test builds a configuration with Node and hands
 * it to Start; a test that needs the network awaits StartServerAsync first, because Node copies
 * the server's address into the JSON. Downloads end through the main-thread queue, so tests wait
 * for them with PumpUntil. Cache hits, refusals and deinitialization are asserted right after the
 * call, which also proves that they need no pumping.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Assets;

namespace Sdk.Tests.Assets;

public sealed class AssetsServiceTests : AssetsServiceFixture
{
    /// <summary>
    /// Resource "r" lists low before high and has no default variant of its own, while "single" has
    /// nothing but a default variant.
    /// </summary>
    private const string TwoVariants =
        "[{\"identifier\":\"r\",\"variants\":[{\"identifier\":\"low\",\"serverRelativePath\":\"files/low\"},{\"identifier\":\"high\",\"serverRelativePath\":\"files/high\"}]}," +
        "{\"identifier\":\"single\",\"defaultVariant\":{\"identifier\":\"\",\"serverRelativePath\":\"/files/single\"}}]";

    /// <summary>
    /// The resource's order decides, not the order in which defaults were added: with high then low
    /// added, "r" still gives low, its first listed match. A default that "r" lacks, such as
    /// "other", is passed over, and "single" ignores the added defaults.
    /// </summary>
    [Theory]
    [InlineData("single", new string[0], "AssetBundles/single")]
    [InlineData("single", new[] { "high" }, "AssetBundles/single")]
    [InlineData("r", new[] { "high", "low" }, "AssetBundles/r/low")]
    [InlineData("r", new[] { "other", "high" }, "AssetBundles/r/high")]
    public void Variants_are_picked_in_the_resources_own_order(string resource, string[] defaults, string expected)
    {
        Start(Node(TwoVariants));
        foreach (var variant in defaults) Service.AddDefaultVariant(variant);

        Assert.Equal(Full(expected), Service.GetCachedResourcePath(resource));
    }

    [Fact]
    public void Unknown_resources_and_variants_raise_their_argument_errors()
    {
        Start(Node(TwoVariants));

        // No default variant has been added, so a load of "r" without a variant name has nothing
        // to choose from.
        Assert.Contains("None from default variants were found. Use GetVariant with variantName instead.", Assert.Throws<ArgumentException>(() => Service.LoadTexture("r")).Message);
        Assert.Equal("Variant with identifier \"mid\" does not exist in \"r\" resource.", Assert.Throws<ArgumentException>(() => Service.IsResourceUpToDate("r", "mid")).Message);
        Assert.Equal("Could not find resource named \"x\" in Assets config.", Assert.Throws<ArgumentException>(() => Service.IsResourceUpToDate("x")).Message);
    }

    [Fact]
    public void Downloading_an_up_to_date_variant_answers_at_once_without_network()
    {
        Start(Node(TwoVariants));
        // The variant states no required version, and a stored version of 1 is enough for it.
        Cached("AssetBundles/r/low", 1);
        var calls = new List<string>();

        // The callbacks run inside this call, progress first and then success, so the list is
        // complete without pumping.
        Service.DownloadResource("r", "low", p => calls.Add("progress " + p), r => calls.Add("succeeded " + r.IsSuccessful), _ => calls.Add("failed"));

        Assert.Equal(new[] { "progress 1", "succeeded True" }, calls);
    }

    [Fact]
    public async Task A_second_load_of_a_downloading_variant_finishes_with_402()
    {
        await StartServerAsync();
        // The slow route stalls, which keeps the first load running when the second one is made.
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"slow/v\"}}]"));

        var first = Service.LoadTexture("r");
        var second = Service.LoadTexture("r");

        Assert.Equal(AssetRequestState.Downloading, first.State);
        // The second request does not join the first: it is finished on return with its own error,
        // and the first goes on downloading.
        Assert.True(second.IsDone);
        Assert.Equal(AssetsRequestStatusCode.AlreadyDownloading, second.StatusCode);
        Assert.EndsWith("before starting the download. ", second.Error);
        first.CancelDownload();
    }

    [Fact]
    public async Task A_failed_download_carries_the_mapped_code()
    {
        await StartServerAsync();
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"missing/v\"}}]"));

        var request = Service.LoadTexture("r");
        PumpUntil(() => request.IsDone);

        Assert.False(request.IsSuccessful);
        // The HTTP status survives only in the error text, as the code is a broader one. A failure
        // must also release the resource for new downloads and leave no file at the cache path.
        Assert.Equal(AssetsRequestStatusCode.BadWebRequest, request.StatusCode);
        Assert.Contains("404", request.Error);
        Assert.False(Service.IsDownloadingResource("r"));
        Assert.False(File.Exists(Full("AssetBundles/r/v")));
    }

    [Fact]
    public async Task A_configured_texture_downloads_decodes_and_then_loads_from_the_cache()
    {
        await StartServerAsync();
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"files/v\",\"requiredVersion\":3}}]"));

        var first = Service.LoadTexture("r");
        PumpUntil(() => first.IsDone);
        var second = Service.LoadTexture("r");

        Assert.True(first.IsSuccessful);
        Assert.Equal(1, first.LoadedTexture!.Width);
        // True only if the download stored metadata with at least the required version 3.
        Assert.True(Service.IsResourceUpToDate("r"));
        Assert.True(second.IsSuccessful);
        // Two loads but one request: the second load was answered from the cache.
        Assert.Equal(1, Server.RequestCount);
    }

    [Fact]
    public void An_empty_url_fails_during_processing()
    {
        Start(null);
        var progress = new List<float>();
        IAssetFileDownloadRequest? failed = null;

        // Temporary downloads take a URL directly, so no resource needs to be configured.
        Service.DownloadTemporaryResource("", 1, progress.Add, _ => { }, r => failed = r);

        Assert.Contains(Messages(LogType.Error), m => m.Contains("Invalid url ``."));
        // Progress reaches 1 on failure too, so it cannot be read as a sign of success.
        Assert.Equal(new[] { 1f }, progress);
        Assert.Equal("Request failed during processing.", failed!.Error);
        Assert.Equal(AssetsRequestStatusCode.UnknownError, failed.StatusCode);
    }

    [Fact]
    public async Task Cancelling_a_load_during_a_slow_download_finishes_it_once()
    {
        await StartServerAsync();
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"slow/v\"}}]"));
        var finished = 0;
        var request = Service.LoadTexture("r", _ => finished++);

        Service.CancelDownload("r");
        // PumpUntil drains the queue at least once before testing its condition, so a second
        // completion already queued by then would show up in the count.
        PumpUntil(() => !Service.IsDownloadingResource("r"));

        Assert.Equal(1, finished);
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, request.StatusCode);
        Assert.Equal("Client closed the request.", request.Error);
    }

    [Fact]
    public void A_stale_cache_copy_gives_way_to_an_up_to_date_legacy_copy()
    {
        // The legacy location follows the server path, "AssetBundles/old/v.png", while the current
        // one follows the identifiers, "AssetBundles/r/v". With version 2 required, the current
        // copy at 1 is stale and the legacy copy at 2 is good.
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"old/v.png\",\"requiredVersion\":2}}]"));
        Write("AssetBundles/r/v", "stale");
        WriteMeta("AssetBundles/r/v", 1);
        // Real image bytes are needed because the load decodes them; the stale copy is plain text.
        WriteBytes("AssetBundles/old/v.png", Png);
        WriteMeta("AssetBundles/old/v.png", 2);

        var request = Service.LoadTexture("r");

        Assert.True(request.IsSuccessful);
        Assert.True(Service.IsResourceUpToDate("r"));
        // The legacy copy is gone afterwards, and "r" counts as up to date at its current path.
        Assert.False(File.Exists(Full("AssetBundles/old/v.png")));
    }

    [Fact]
    public void Identifiers_that_leave_the_folder_are_refused_but_do_not_stop_the_start()
    {
        Start(Node("[{\"identifier\":\"../../outside\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"files/v\"}}]"));

        Assert.True(Service.IsInitialized);
        Assert.Contains("leaves the target folder", Assert.Throws<ArgumentException>(() => Service.LoadTexture("../../outside")).Message);
        // "AssetBundles/../../outside" resolves to a sibling of the root, so this is where a stray
        // folder would appear.
        Assert.False(Directory.Exists(Path.Combine(Root, "..", "outside")));
    }

    [Fact]
    public async Task Cancelling_without_a_download_only_warns_and_deinitializing_cancels_running_ones()
    {
        await StartServerAsync();
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"slow/v\"}}]"));
        // Added only so that the empty list after deinitialization proves that the defaults were
        // cleared.
        Service.AddDefaultVariant("x");

        Service.CancelDownload("r");
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("There is no asset download request being active for the resource: r."));

        var request = Service.LoadTexture("r");
        Assert.Same(request, Service.GetCurrentDownloadRequest("r"));
        ((Vellmark.ICoreServiceBase)Service).Deinitialize();

        // Deinitialization finishes the running request itself, before it returns.
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, request.StatusCode);
        Assert.Empty(Service.GetDefaultVariants());
        // Cancelling a finished request logs a warning and does not throw.
        request.CancelDownload();
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("Cannot cancel request which is currently not downloading file."));
    }
}

/*
 * Exercises the temporary-resource cache, which is keyed by URL and guarded by a version number.
 * Tests that download start the server first, since the banner URL is built from it, then start
 * the service and pump until a callback has stored its result. The server's request count tells a
 * cache hit from a real download.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Assets;

namespace Sdk.Tests.Assets;

public sealed class TemporaryResourceTests : AssetsServiceFixture
{
    private string BannerUrl => Server.Url("/a/banner.png");

    /// <summary>
    /// Both callbacks store the request, so a failed download also ends the wait; callers must
    /// check IsSuccessful themselves.
    /// </summary>
    private IAssetFileDownloadRequest Download(uint version)
    {
        IAssetFileDownloadRequest? result = null;
        Service.DownloadTemporaryResource(BannerUrl, version, null, r => result = r, r => result = r);
        PumpUntil(() => result != null);
        return result!;
    }

    [Fact]
    public async Task A_download_writes_the_file_with_its_extension_and_metadata()
    {
        await StartServerAsync();
        Start(null);

        var result = Download(1);

        var basePath = AssetsUtility.GetTemporaryBasePath(BannerUrl);
        Assert.True(result.IsSuccessful);
        Assert.Equal(Full(basePath + ".png"), result.DestinationPath);
        Assert.Equal(Png, File.ReadAllBytes(Full(basePath + ".png")));
        Assert.Equal("{\"fileVersion\":1,\"mimeType\":\"image/png\",\"fileExtension\":\".png\"}", File.ReadAllText(Full(basePath + ".meta")));
        Assert.Equal(Full(basePath + ".png"), Service.GetCachedTemporaryResourcePath(BannerUrl));
    }

    [Fact]
    public async Task Later_calls_hit_the_cache_up_to_the_cached_version()
    {
        await StartServerAsync();
        Start(null);
        Download(1);
        // Moving the clock separates the access time stamped by the cache hit from the time of the
        // download.
        Clock.Advance(TimeSpan.FromDays(3));

        var hit = Download(1);
        Assert.Equal(1, Server.RequestCount);
        Assert.Equal(Clock.UtcNow, File.GetLastAccessTimeUtc(hit.DestinationPath!));

        // Cached version 1 satisfies a request for 0, so the count stays at 1 and only a warning
        // is logged.
        Download(0);
        Assert.Equal(1, Server.RequestCount);
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("version is higher than required"));

        // Version 2 exceeds the cached 1, which forces a second request and replaces the cached
        // version.
        Download(2);
        Assert.Equal(2, Server.RequestCount);
        Assert.True(Service.IsTemporaryResourceUpToDate(BannerUrl, 2));
    }

    [Fact]
    public async Task Two_calls_for_one_url_share_one_download()
    {
        await StartServerAsync();
        Start(null);
        var results = new List<IAssetFileDownloadRequest>();

        Service.DownloadTemporaryResource(BannerUrl, 1, null, results.Add, results.Add);
        Service.DownloadTemporaryResource(BannerUrl, 1, null, results.Add, results.Add);
        PumpUntil(() => results.Count == 2);

        Assert.Equal(1, Server.RequestCount);
        // Both callers' callbacks receive the very same request object, not two equal ones.
        Assert.Same(results[0], results[1]);
        Assert.True(results[0].IsSuccessful);
        Assert.True(File.Exists(results[0].DestinationPath));
    }

    [Fact]
    public async Task A_newer_version_than_the_running_one_is_refused()
    {
        await StartServerAsync();
        Start(null);
        var results = new List<IAssetFileDownloadRequest>();

        Service.DownloadTemporaryResource(BannerUrl, 1, null, results.Add, results.Add);
        Service.DownloadTemporaryResource(BannerUrl, 2, null, results.Add, results.Add);

        // Nothing has been pumped yet, so the single result must be the refusal, delivered inside
        // the second call.
        var refused = Assert.Single(results);
        Assert.IsType<FailedProcessingAssetFileDownloadRequest>(refused);
        Assert.Equal(AssetsRequestStatusCode.AlreadyDownloading, refused.StatusCode);
        Assert.Contains(Messages(LogType.Warning), m => m.Contains("already running with version 1."));
        // Lets the version 1 download finish, taking the count from 1 to 2, before teardown
        // deletes the folder.
        PumpUntil(() => results.Count == 2);
    }

    [Fact]
    public async Task A_temporary_texture_decodes_headless()
    {
        await StartServerAsync();
        Start(null);

        var request = Service.LoadTemporaryTexture(BannerUrl, 1);
        PumpUntil(() => request.IsDone);
        // No pump follows this load: with the file cached, it has to be complete when the call
        // returns.
        var again = Service.LoadTemporaryTexture(BannerUrl, 1);

        Assert.True(request.IsSuccessful);
        Assert.Equal((1, 1), (request.LoadedTexture!.Width, request.LoadedTexture.Height));
        Assert.True(again.IsSuccessful);
        Assert.Equal(1, Server.RequestCount);
    }

    [Fact]
    public void A_path_the_cache_refuses_fails_the_request_during_processing()
    {
        Start(null);
        IAssetFileDownloadRequest? failed = null;

        // With backslashes read as separators, this goes one folder down and two up, ending above
        // its starting point. The failure is checked without pumping, so it must arrive during the
        // call, and no server is needed.
        Service.DownloadTemporaryResource("a\\..\\..\\x", 1, null, _ => { }, r => failed = r);
        var load = Service.LoadTemporaryTexture("a\\..\\..\\x", 1);

        Assert.IsType<FailedProcessingAssetFileDownloadRequest>(failed);
        Assert.Equal(AssetsRequestStatusCode.UnknownError, failed!.StatusCode);
        Assert.False(load.IsSuccessful);
        Assert.StartsWith("Cache processing failed `", load.Error);
    }
}

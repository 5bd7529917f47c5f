/*
 * Exercises the file cache directly, without the assets service or a network. A cached item is a
 * pair: a data file and a ".meta" file holding its version and extension. The tests write either
 * half with the base class helpers, then call Cache with paths relative to the persistent folder.
 * An item is answered as cached only when both halves exist and the metadata can be read; bad
 * metadata gives a warning, not an exception.
 */
using Foamline.Engine.Diagnostics;
using Vellmark.Assets;

namespace Sdk.Tests.Assets;

public sealed class CacheTests : PersistentFolderTest
{
    private const string BannerUrl = "https://cdn.test/a/banner.png";

    /// <summary>
    /// The name is the last path segment without query or fragment, followed by an underscore and a
    /// hash. The first case pins the number itself, because a hash that changed between runs would
    /// lose track of files cached earlier.
    /// </summary>
    [Theory]
    [InlineData(BannerUrl, "Temp/banner_1797433790")]
    [InlineData("https://cdn.test/a/banner.png?size=2#top", "banner_")]
    [InlineData("not a uri/clip.mp4?x=1", "Temp/clip_")]
    public void Temporary_paths_use_the_url_file_name_and_a_stable_hash(string url, string expectedStart)
    {
        var path = AssetsUtility.GetTemporaryBasePath(url);
        Assert.Contains(expectedStart, path);
        Assert.DoesNotContain("?", path);
        Assert.Equal(path, AssetsUtility.GetTemporaryBasePath(url));
    }

    /// <summary>
    /// The stored version is 1. Asking for 1 matches, asking for 2 finds the copy outdated, and
    /// asking for 0 accepts it with a warning that it is newer than needed.
    /// </summary>
    [Theory]
    [InlineData(1u, true, false)]
    [InlineData(2u, false, false)]
    [InlineData(0u, true, true)]
    public void A_temporary_file_is_used_for_versions_up_to_its_own(uint asked, bool upToDate, bool warns)
    {
        var basePath = AssetsUtility.GetTemporaryBasePath(BannerUrl);
        Write(basePath + ".png");
        WriteMeta(basePath, 1, ".png", "image/png");

        var path = Cache.GetCachedFilePathForUrl(BannerUrl, asked, out var isUpToDate);

        // The path is returned even for an outdated copy, so a caller has to check isUpToDate as
        // well.
        Assert.Equal(basePath + ".png", path);
        Assert.Equal(upToDate, isUpToDate);
        Assert.Equal(warns, Logged(LogType.Warning, "version is higher than required"));
    }

    [Fact]
    public void Metadata_without_data_is_listed_but_never_answered()
    {
        var basePath = AssetsUtility.GetTemporaryBasePath(BannerUrl);
        // The listing is built from metadata: it names the missing "banner.png" but leaves out the
        // orphan, which has data and no metadata.
        WriteMeta(basePath, 1, ".png");
        Write("Temp/orphan.png");

        Assert.Null(Cache.GetCachedFilePathForUrl(BannerUrl, 1, out var upToDate));
        Assert.False(upToDate);
        Assert.False(Cache.ContainsFile("Temp/orphan.png"));
        Assert.Equal(new[] { basePath + ".png" }, Cache.GetFilesInDirectory("Temp"));
    }

    [Fact]
    public void Listing_strips_only_the_trailing_meta()
    {
        // Removing each ".meta" from "a.metadata_1.meta" would give "adata_1"; only the ending may
        // go before the stored extension is added.
        Write("Temp/a.metadata_1.png");
        WriteMeta("Temp/a.metadata_1", 1, ".png");
        Write("Temp/empty.meta", "");

        Assert.Equal(new[] { "Temp/a.metadata_1.png" }, Cache.GetFilesInDirectory("Temp"));
        // A missing folder gives an empty list instead of an exception.
        Assert.Empty(Cache.GetFilesInDirectory("Missing"));
    }

    [Fact]
    public void Malformed_metadata_counts_as_absent()
    {
        var basePath = AssetsUtility.GetTemporaryBasePath(BannerUrl);
        Write(basePath);
        Write(basePath + ".meta", "not json");

        Assert.Null(Cache.GetCachedFilePathForUrl(BannerUrl, 1, out _));
        Assert.False(Cache.IsCachedVersionUpToDate(basePath, 1));
        Assert.True(Logged(LogType.Warning, "Could not read meta file due to: "));
    }

    /// <summary>
    /// The stored version must be at least the required one, so 3 satisfies 2 but 1 does not.
    /// </summary>
    [Theory]
    [InlineData(1u, 1u, true)]
    [InlineData(1u, 2u, false)]
    [InlineData(3u, 2u, true)]
    public void Version_checks_compare_the_stored_version(uint stored, uint required, bool expected)
    {
        Write("AssetBundles/r/v");
        WriteMeta("AssetBundles/r/v", stored);
        Assert.Equal(expected, Cache.IsCachedVersionUpToDate("AssetBundles/r/v", required));
        Assert.False(Cache.IsCachedVersionUpToDate("AssetBundles/r/other", 1));
    }

    [Fact]
    public void Deleting_walks_up_through_empty_folders_only()
    {
        Write("AssetBundles/r/v");
        WriteMeta("AssetBundles/r/v", 1);
        Write("AssetBundles/keep/v");

        // The emptied "r" folder goes, but "AssetBundles" stays because "keep" still holds a file.
        Cache.DeleteFile("AssetBundles/r/v", true);

        Assert.False(Directory.Exists(Full("AssetBundles/r")));
        Assert.True(File.Exists(Full("AssetBundles/keep/v")));

        // This file has no metadata and is deleted all the same. Now "AssetBundles" is empty too
        // and goes, and the walk stops at the persistent root.
        Cache.DeleteFile("AssetBundles/keep/v", true);
        Assert.False(Directory.Exists(Full("AssetBundles")));
        Assert.True(Directory.Exists(Root));
    }

    [Fact]
    public void Deleting_an_extended_file_finds_the_metadata_named_without_extension()
    {
        Write("Temp/banner_1.png");
        WriteMeta("Temp/banner_1", 1, ".png");

        // The metadata is "banner_1.meta", not "banner_1.png.meta", so deletion has to look under
        // the name without extension or it would leave the metadata behind.
        Cache.DeleteFile("Temp/banner_1.png", false);

        Assert.Empty(Directory.GetFiles(Full("Temp")));
    }

    [Fact]
    public void Moving_needs_both_files_and_keeps_the_pair()
    {
        Write("AssetBundles/old/path");
        WriteMeta("AssetBundles/old/path", 2);
        Write("AssetBundles/lonely");

        // The target folder does not exist yet, so the move has to create it.
        Cache.MoveFile("AssetBundles/old/path", "AssetBundles/r/v");
        // Without metadata the move does nothing and does not throw; the file stays where it was.
        Cache.MoveFile("AssetBundles/lonely", "AssetBundles/moved");

        Assert.True(Cache.IsCachedVersionUpToDate("AssetBundles/r/v", 2));
        Assert.True(File.Exists(Full("AssetBundles/lonely")));
    }

    [Fact]
    public void Metadata_is_refused_for_a_missing_file_and_paths_may_not_leave_the_folder()
    {
        var missing = Assert.Throws<InvalidOperationException>(() => Cache.CreateFileMeta("Temp/none", 1, null, ""));
        Assert.Equal("Meta file cannot be created for non existing file: \"Temp/none\".", missing.Message);
        var escape = Assert.Throws<ArgumentException>(() => Cache.ContainsFile(AssetsUtility.GetVariantCachePath("../../outside", "v")));
        Assert.StartsWith("Path 'AssetBundles/../../outside/v' leaves the target folder.", escape.Message);
    }

    [Fact]
    public void Listing_passes_over_unreadable_metadata_with_a_warning()
    {
        Write("Temp/good_1.png");
        WriteMeta("Temp/good_1", 1, ".png");
        // Each of the three damaged files costs one warning, and the good entry is still listed.
        WriteBytes("Temp/nul_1.meta", new byte[16]);
        Write("Temp/cut_1.meta", "{\"fileVersion\":1,\"fileExtension\":\".png\"");
        Write("Temp/blank_1.meta", "  ");

        Assert.Equal(new[] { "Temp/good_1.png" }, Cache.GetFilesInDirectory("Temp"));
        Assert.Equal(3, Messages(LogType.Warning).Count(m => m.StartsWith("Could not read meta file due to: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Metadata_is_written_whole_or_not_at_all()
    {
        Write("Temp/a_1");
        Cache.CreateFileMeta("Temp/a_1", 1, "image/png", ".png");
        // A folder occupying the temporary file's name makes the second write fail before it can
        // touch the existing metadata.
        Directory.CreateDirectory(Full("Temp/a_1.meta.tmp"));

        var failure = Assert.ThrowsAny<Exception>(() => Cache.CreateFileMeta("Temp/a_1", 2, "image/png", ".png"));
        // The exception type for writing over a folder differs between platforms, so either is
        // accepted.
        Assert.True(failure is IOException or UnauthorizedAccessException, failure.ToString());

        // The failed write leaves version 1 readable, so the earlier entry stays usable.
        Assert.True(Cache.IsCachedVersionUpToDate("Temp/a_1", 1));
        Assert.False(Cache.IsCachedVersionUpToDate("Temp/a_1", 2));
    }

    /// <summary>
    /// The lookup is exact: different case or an added charset finds nothing, and unknown or null
    /// types give an empty extension.
    /// </summary>
    [Theory]
    [InlineData("image/png", ".png")]
    [InlineData("image/jpeg", ".jpg")]
    [InlineData("image/jpg", ".jpg")]
    [InlineData("text/html", ".html")]
    [InlineData("text/html; charset=utf-8", "")]
    [InlineData("IMAGE/PNG", "")]
    [InlineData(null, "")]
    public void Mime_types_map_exactly(string? mime, string extension) =>
        Assert.Equal(extension, AssetsUtility.GetExtensionForMimeType(mime));
}

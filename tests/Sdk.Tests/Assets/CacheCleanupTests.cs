/*
 * Checks the cleanup that the assets service performs when it starts. Each test lays out files and
 * metadata first, calls Start, and then looks at what is left on disk. Temporary files go by their
 * last use, bundle files by whether the configuration still defines them.
 */
using Vellmark.Assets;
using Vellmark.Utility;

namespace Sdk.Tests.Assets;

public sealed class CacheCleanupTests : AssetsServiceFixture
{
    private const string OneResource = "[{\"identifier\":\"r\",\"variants\":[{\"identifier\":\"v\"},{\"identifier\":\"w\"}]}]";

    /// <summary>
    /// Takes the path without extension, since the metadata sits at "banner_1.meta" beside
    /// "banner_1.png". The access mark must be set before the clock is advanced, as the age counts
    /// from it.
    /// </summary>
    private void CachedTemporary(string basePath)
    {
        Write(basePath + ".png");
        WriteMeta(basePath, 1, ".png");
        Cache.MarkAccessed(basePath + ".png", TargetDirectory.PersistentDataPath);
    }

    /// <summary>
    /// The retention limit lies between 6 and 8 days. The name "a.metadata_1" contains ".meta" in
    /// its middle and must still be paired correctly.
    /// </summary>
    [Theory]
    [InlineData(6, true)]
    [InlineData(8, false)]
    public void Temporary_files_unused_past_the_retention_are_removed_and_folders_kept(int days, bool kept)
    {
        CachedTemporary("Temp/banner_1");
        CachedTemporary("Temp/a.metadata_1");
        Clock.Advance(TimeSpan.FromDays(days));

        Start(null);

        Assert.Equal(kept, File.Exists(Full("Temp/banner_1.png")));
        Assert.Equal(kept, File.Exists(Full("Temp/banner_1.meta")));
        Assert.Equal(kept, File.Exists(Full("Temp/a.metadata_1.png")));
        Assert.Equal(kept, File.Exists(Full("Temp/a.metadata_1.meta")));
        Assert.True(Directory.Exists(Full("Temp")));
    }

    [Fact]
    public void Undefined_cached_resources_are_removed_with_their_empty_folders()
    {
        Cached("AssetBundles/r/v", 1);
        Cached("AssetBundles/gone/x", 1);
        // Variant "w" is configured, but its cache path is "AssetBundles/r/w" without extension,
        // so "w.png" counts as undefined.
        Write("AssetBundles/r/w.png");
        WriteMeta("AssetBundles/r/w", 1, ".png");

        Start(Node(OneResource));

        Assert.True(Cache.ContainsFile("AssetBundles/r/v"));
        Assert.False(Directory.Exists(Full("AssetBundles/gone")));
        Assert.False(File.Exists(Full("AssetBundles/r/w.png")));
    }

    [Fact]
    public void Files_with_unreadable_metadata_are_removed_with_it_in_both_folders()
    {
        Cached("AssetBundles/r/v", 1);
        Write("AssetBundles/broken/x");
        // Three kinds of damage are covered: NUL characters here, truncated JSON and an empty file
        // below.
        Write("AssetBundles/broken/x.meta", "\0\0\0\0");
        CachedTemporary("Temp/kept_1");
        Write("Temp/cut_1.png");
        Write("Temp/cut_1.meta", "{\"fileVersion\":1");
        Write("Temp/empty_1.gif");
        Write("Temp/empty_1.meta", "");

        Start(Node(OneResource));

        Assert.True(Cache.ContainsFile("AssetBundles/r/v"));
        Assert.False(Directory.Exists(Full("AssetBundles/broken")));
        Assert.Equal(new[] { "kept_1.meta", "kept_1.png" }, Directory.GetFiles(Full("Temp")).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Without_a_node_everything_under_the_bundle_folder_is_removed()
    {
        Cached("AssetBundles/r/v", 1);

        Start(null);

        Assert.False(Directory.Exists(Full("AssetBundles")));
    }
}

/*
 * These tests write small zip archives to a temporary folder and load them as asset bundles
 * through a headless host. Loading is asynchronous, so Load steps the host until the operation
 * reports done and returns its bundle, or null for a failed load. Loaded bundles are registered by
 * their manifest name, which the tests use to check lookup, unloading and name clashes.
 */
using System.IO.Compression;
using System.Text;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Resources;

namespace Foamline.Engine.Tests.Resources;

public class AssetBundleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("bundle-test").FullName;

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A null manifest leaves the manifest entry out. Each call within a test needs a new file
    /// name, because create mode fails on an existing file.
    /// </summary>
    private string WriteBundle(string file, string? manifest, params (string Name, string Text)[] entries)
    {
        var path = Path.Combine(folder, file);
        // The archive is disposed as the method returns, which writes the zip directory, so the
        // caller gets the path of a complete file.
        using var archive = ZipFile.Open(path, ZipArchiveMode.Create);
        if (manifest != null) Write(archive, AssetBundle.ManifestEntry, manifest);
        foreach (var (name, text) in entries) Write(archive, name, text);
        return path;
    }

    private static void Write(ZipArchive archive, string name, string text)
    {
        // A zip being created allows one open entry at a time, so this stream must close before
        // the next entry starts.
        using var stream = archive.CreateEntry(name).Open();
        stream.Write(Encoding.UTF8.GetBytes(text));
    }

    private AssetBundle? Load(string path)
    {
        var operation = AssetBundle.LoadFromFileAsync(path);
        Assert.False(operation.IsDone);
        // The frame cap turns a load that never finishes into a failed assertion instead of a
        // hang. Progress must reach 1 for failed loads too.
        Assert.True(host.RunUntil(() => operation.IsDone, maxFrames: 100_000));
        Assert.Equal(1f, operation.Progress);
        return operation.Bundle;
    }

    [Fact]
    public void Loads_by_name_and_serves_its_entries()
    {
        var bundle = Load(WriteBundle("cars.zip", """{"name": "cars"}""", ("Cars/red.txt", "red car")));

        Assert.NotNull(bundle);
        Assert.Equal("cars", bundle.Name);
        Assert.Same(bundle, AssetBundle.GetLoaded("cars"));
        Assert.Equal(new[] { "Cars/red.txt" }, bundle.AssetNames);
        var asset = bundle.LoadAsset<TextAsset>("Cars/red");
        Assert.Equal("red car", asset!.Text);
        // The name with and without its extension must give the same cached object.
        Assert.Same(asset, bundle.LoadAsset<TextAsset>("Cars/red.txt"));
        Assert.Null(bundle.LoadAsset<TextAsset>("Cars/blue"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unload_leaves_the_registry_and_optionally_its_assets(bool unloadObjects)
    {
        var bundle = Load(WriteBundle("b.zip", """{"name": "b"}""", ("a.txt", "a")))!;
        var asset = bundle.LoadAsset<TextAsset>("a")!;

        bundle.Unload(unloadObjects);

        Assert.Null(AssetBundle.GetLoaded("b"));
        Assert.Equal(unloadObjects, asset.IsDestroyed);
        // Another archive can take the name "b" only because unloading released it.
        Assert.NotNull(Load(WriteBundle("b2.zip", """{"name": "b"}""")));
    }

    [Fact]
    public void Unusable_archives_and_duplicate_names_give_no_bundle()
    {
        host.Log.Allow("asset bundle");
        Load(WriteBundle("first.zip", """{"name": "same"}"""));
        Assert.Null(Load(WriteBundle("second.zip", """{"name": "same"}""")));
        Assert.Null(Load(WriteBundle("nameless.zip", null, ("a.txt", "a"))));
        File.WriteAllText(Path.Combine(folder, "broken.zip"), "not a zip");
        Assert.Null(Load(Path.Combine(folder, "broken.zip")));
        Assert.Null(Load(Path.Combine(folder, "missing.zip")));
        // One error each for the duplicate name, the missing manifest, the file that is no zip and
        // the absent file. The first load adds none.
        Assert.Equal(4, host.Log.Entries.Count(e => e.Type == LogType.Error));
        Assert.Single(AssetBundle.AllLoaded);
    }
}

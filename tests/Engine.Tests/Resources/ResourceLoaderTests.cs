/*
 * These tests check how resources are found by path and type, from code registrations, built-in
 * objects and files in a folder, and how streaming assets are read as plain files. The loader
 * keeps its state in statics, so Dispose resets the engine statics after each test. A test writes
 * its files first and then points the loader at the folder, because the folder is scanned in that
 * call, as the duplicate path test shows.
 */
using System.Text;
using Foamline.Engine.Application;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Resources;
using Foamline.Engine.Ui.Text;

namespace Foamline.Engine.Tests.Resources;

public class ResourceLoaderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("resources-test").FullName;

    /// <summary>
    /// WriteAllBytes does not create directories, so the subfolder must exist before a test writes
    /// into it.
    /// </summary>
    public ResourceLoaderTests() => Directory.CreateDirectory(Path.Combine(root, "Core"));

    public void Dispose()
    {
        EngineStatics.ResetAll();
        Directory.Delete(root, recursive: true);
    }

    private void WriteFile(string relative, byte[] bytes) => File.WriteAllBytes(Path.Combine(root, relative), bytes);

    /// <summary>
    /// A type with no file kind registered here: asking for it at a text file's path gives null,
    /// while a factory registered in code can supply it.
    /// </summary>
    private sealed class Template(string name) : EngineObject(name);

    private sealed class Picture(string name) : EngineObject(name);

    [Fact]
    public void Files_load_by_path_without_extension_and_lose_their_bom()
    {
        // The UTF-8 preamble is three bytes in front of the JSON. The loaded text must start at
        // the brace.
        WriteFile("Core/config.json", [.. Encoding.UTF8.Preamble, .. "{\"a\":1}"u8]);
        // These bytes are not valid UTF-8, so they come back unchanged only if Bytes holds the raw
        // content and not re-encoded text.
        WriteFile("Core/compressed_config.bytes", [0x1f, 0x8b, 0x00]);
        ResourceLoader.SetFolder(root);

        var config = ResourceLoader.Load<TextAsset>("Core/config");
        Assert.Equal("{\"a\":1}", config!.Text);
        Assert.Equal("config", config.Name);
        Assert.Same(config, ResourceLoader.Load<TextAsset>("Core/config"));
        Assert.Equal(new byte[] { 0x1f, 0x8b, 0x00 }, ResourceLoader.Load<TextAsset>("Core/compressed_config")!.Bytes);

        // Lookup is case sensitive, takes no extension, and gives null for a missing file or a
        // type that does not fit.
        Assert.Null(ResourceLoader.Load<TextAsset>("core/config"));
        Assert.Null(ResourceLoader.Load<TextAsset>("Core/config.json"));
        Assert.Null(ResourceLoader.Load<TextAsset>("Core/missing"));
        Assert.Null(ResourceLoader.Load<Template>("Core/config"));
    }

    [Fact]
    public void Registry_is_searched_first_and_caches_its_object()
    {
        WriteFile("Core/config.txt", "from file"u8.ToArray());
        ResourceLoader.SetFolder(root);
        var calls = 0;
        // The counter shows up in the text, so a second run of the factory would give "from code
        // 2". The file at the same path must not be reached.
        ResourceLoader.Register("Core/config", () => new TextAsset("config", $"from code {++calls}"));
        ResourceLoader.Register("Pools/Car", () => new Template("Car"));

        Assert.Equal("from code 1", ResourceLoader.Load<TextAsset>("Core/config")!.Text);
        Assert.Equal("from code 1", ResourceLoader.Load<TextAsset>("Core/config")!.Text);
        Assert.Equal("Car", ResourceLoader.Load<Template>("Pools/Car")!.Name);
        Assert.Null(ResourceLoader.Load<TextAsset>("Pools/Car"));
    }

    [Fact]
    public void Built_in_font_answers_its_name_and_survives_the_static_reset()
    {
        ResourceLoader.SetFolder(root);
        Assert.Same(EngineFonts.Sans, ResourceLoader.Load<Font>(EngineFonts.LegacyRuntimeName));
        Assert.Null(ResourceLoader.Load<TextAsset>(EngineFonts.LegacyRuntimeName));
        Assert.Null(ResourceLoader.Load<Font>("Arial.ttf"));

        // The built-in font must be found after a reset without being registered again, and as the
        // same object.
        EngineStatics.ResetAll();
        ResourceLoader.SetFolder(root);
        Assert.Same(EngineFonts.Sans, ResourceLoader.Load<Font>(EngineFonts.LegacyRuntimeName));
    }

    [Fact]
    public void Paths_differing_only_by_extension_are_an_error_and_ordinal_first_wins()
    {
        WriteFile("Core/dup.json", "json"u8.ToArray());
        WriteFile("Core/dup.txt", "txt"u8.ToArray());
        // The capture must be open before SetFolder, since the clash is reported during that call
        // and not on a later load.
        using var capture = new LogCapture();
        ResourceLoader.SetFolder(root);

        Assert.Contains(capture.Entries, e => e.Type == LogType.Error && e.Message.Contains("\"Core/dup\""));
        // In ordinal order "dup.json" comes before "dup.txt", because j sorts before t.
        Assert.Equal("json", ResourceLoader.Load<TextAsset>("Core/dup")!.Text);
    }

    [Fact]
    public void Default_folder_is_resources_in_the_data_folder_and_file_kinds_are_pluggable()
    {
        var data = Path.Combine(root, "data");
        Directory.CreateDirectory(Path.Combine(data, "Resources", "Images"));
        File.WriteAllBytes(Path.Combine(data, "Resources", "Images", "logo.png"), [1, 2, 3]);
        // No SetFolder call follows before the first load, so the loader has to derive its folder
        // from the data path.
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { DataPath = data });
        // The factory gets the resource path without its extension and the file's location. With
        // three bytes written, the name becomes "Images/logo:3".
        ResourceLoader.RegisterFileKind<Picture>((path, file) => new Picture($"{path}:{new FileInfo(file).Length}"));

        Assert.Equal("Images/logo:3", ResourceLoader.Load<Picture>("Images/logo")!.Name);
        EngineStatics.ResetAll();
        ResourceLoader.SetFolder(Path.Combine(data, "Resources"));
        // The picture kind is not registered again after the reset, so this load shows that the
        // registration outlives it.
        Assert.NotNull(ResourceLoader.Load<Picture>("Images/logo"));
    }

    [Fact]
    public void Streaming_assets_read_plain_files()
    {
        var streaming = Path.Combine(root, "StreamingAssets");
        Directory.CreateDirectory(Path.Combine(streaming, "sub"));
        File.WriteAllText(Path.Combine(streaming, "sub", "a.txt"), "hello");
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { StreamingAssetsPath = streaming });

        // Streaming paths keep their extension, unlike resource paths.
        Assert.True(StreamingAssets.Exists("sub/a.txt"));
        Assert.Equal("hello", StreamingAssets.ReadAllText("sub/a.txt"));
        Assert.False(StreamingAssets.Exists("sub/b.txt"));
    }
}

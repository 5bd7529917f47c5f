/*
 * Checks how ConfigTools applies, stores, replaces and drops configuration patches on top of a
 * shipped JSON text. Each test gets a new SdkHost with that text, and sets ConfigHash.HashValue to
 * the text's MD5 so that stored patches count as made for the current build. Patches go in through
 * ApplyPatch; results are read back from the live configuration, from the two patch files in the
 * persistent data folder, from Preferences and from the log. A launch is imitated by Restart
 * followed by a read, because the read is what makes the configuration load again.
 */
using System.IO.Compression;
using System.Text;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Resources;
using Foamline.Engine.Storage;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Data.Config;
using Vellmark.Utility;

namespace Sdk.Tests.Configuration;

public sealed class PatchTests : IDisposable
{
    private const string Shipped = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""},"a":{"x":"1","y":"2"}}""";

    private readonly SdkHost sdk;
    private readonly string folder;

    public PatchTests()
    {
        // The host comes first, since the folder is read from the application path only once the
        // host exists.
        sdk = new SdkHost(Shipped, new[] { typeof(ConfigHash) });
        folder = Vellmark.Application.PersistentDataPath;
        Directory.CreateDirectory(folder);
        // Without the matching hash the build would look changed, and permanent patches would be
        // dropped on the next load.
        ConfigHash.HashValue = CryptographyUtility.MD5(Shipped);
    }

    public void Dispose()
    {
        sdk.Dispose();
        // The hash is static, so it outlives this instance and has to be put back for later tests.
        ConfigHash.HashValue = string.Empty;
    }

    /// <summary>
    /// Reading Core.Config loads the configuration if none is in memory, so the first call after
    /// Restart also triggers the handling of stored patches. A missing path gives "(none)", which
    /// no test value equals.
    /// </summary>
    private static string Value(string path) => Core.Config!.GetProperty(path)?.Value ?? "(none)";

    /// <summary>
    /// Inside this class the name File means this method, which is why file access is spelled out
    /// as System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    /// <summary>
    /// Null means that no file exists, which keeps a removed patch apart from an empty one.
    /// </summary>
    private string? Stored(string name) => System.IO.File.Exists(File(name)) ? System.IO.File.ReadAllText(File(name)) : null;

    /// <summary>Forgets everything in memory, as a new launch does; files and preferences stay.</summary>
    private static void Restart() => Core.ResetForTests();

    [Fact]
    public void The_text_resource_loads_and_its_integrity_follows_the_expected_hash()
    {
        Assert.Equal("1", Value("a/x"));
        Assert.True(ConfigTools.IsConfigFileUnchanged);

        ConfigHash.HashValue = "0123";
        // The changed hash is only compared when the text is loaded again.
        ConfigTools.LoadConfigText();

        Assert.False(ConfigTools.IsHashValid);
    }

    [Fact]
    public void Without_a_text_resource_the_compressed_one_is_read()
    {
        using var bytes = new MemoryStream();
        // The zip stream must be closed before the bytes are taken, because closing it writes the
        // last compressed block and the trailer.
        using (var zip = new GZipStream(bytes, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(Encoding.UTF8.GetBytes("""{"b":{"z":"3"}}"""));
        // An empty text counts as no text resource, so loading moves on to the compressed one.
        ResourceLoader.Register("Core/config", () => new TextAsset("config", string.Empty));
        ResourceLoader.Register("Core/compressed_config", () => new TextAsset("compressed_config", bytes.ToArray()));

        var config = ConfigTools.LoadConfig(forceReload: true);

        Assert.Equal("3", config.GetProperty("b/z")?.Value);
        Assert.Contains("Loaded local config from compressed file.", sdk.Logs.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Patches_replace_each_other_cleanly_and_survive_only_while_permanent_and_the_build_is_unchanged()
    {
        const string patchA = """{"a":{"x":"10"}}""";
        const string patchB = """{"a":{"y":"20"}}""";

        ConfigTools.ApplyPatch(patchA, permanent: true);
        ConfigTools.ApplyPatch(patchA, permanent: true);
        Assert.Single(sdk.Logs.Entries, e => e.Message == "New patch is identical to currently applied one");
        Assert.Equal("10", Value("a/x"));

        ConfigTools.ApplyPatch(patchB, permanent: true);
        // Patch A is undone before B goes in: x returns from 10 to the shipped 1 although B does
        // not mention it.
        Assert.Equal("1", Value("a/x"));
        Assert.Equal("20", Value("a/y"));
        Assert.Equal(patchB, Stored("lastPatch.json"));
        Assert.Equal("""{"a":{"y":"2"}}""", Stored("lastCounterPatch.json"));

        ConfigTools.ApplyPatch("""{"a":{"y":"30"}}""", permanent: true);
        // The counter-patch still says 2, not the 20 of the patch before, because it leads back to
        // the shipped value.
        Assert.Equal("""{"a":{"y":"2"}}""", Stored("lastCounterPatch.json"));

        ConfigTools.ApplyPatch("""{"a":{"y":"30","n":"new"}}""", permanent: true);
        // A member the shipped text lacks is undone by null, which stands for removal.
        Assert.Equal("""{"a":{"y":"2","n":null}}""", Stored("lastCounterPatch.json"));

        Restart();
        Assert.Equal("30", Value("a/y"));
        Assert.Equal("new", Value("a/n"));

        ConfigTools.ApplyPatch("""{"a":{"x":"live only"}}""", permanent: false);
        Assert.Equal("live only", Value("a/x"));
        // The temporary patch was never written, so the reload finds the last permanent one: x is
        // 1 again and y stays 30.
        Restart();
        Assert.Equal("1", Value("a/x"));
        Assert.Equal("30", Value("a/y"));

        ConfigHash.HashValue = "a new build";
        Restart();
        // This read performs the load that notices the new hash, so it must come before the checks
        // for deleted files and emptied preferences.
        Assert.Equal("2", Value("a/y"));
        Assert.Null(Stored("lastPatch.json"));
        Assert.Null(Stored("lastCounterPatch.json"));
        // The fallback "unset" tells a key that was cleared to an empty text from one that was
        // never written.
        Assert.Equal(string.Empty, Preferences.GetString("Core_LastPatchId", "unset"));
        Assert.Equal(string.Empty, Preferences.GetString("Core_PatchedConfigHash", "unset"));
    }

    [Fact]
    public void A_corrupt_stored_patch_is_dropped_and_the_configuration_loads_unpatched()
    {
        // The patch text is cut off, while its counter-patch, hash and id are all acceptable, so
        // only the parse can fail.
        System.IO.File.WriteAllText(File("lastPatch.json"), """{"a":""");
        System.IO.File.WriteAllText(File("lastCounterPatch.json"), """{"a":{}}""");
        Preferences.SetString("Core_PatchedConfigHash", ConfigHash.HashValue);
        Preferences.SetString("Core_LastPatchId", "id");

        // Everything stored must be in place before this read, as it makes the configuration load
        // and the cleanup happen.
        Assert.Equal("1", Value("a/x"));

        Assert.Null(Stored("lastPatch.json"));
        Assert.Null(Stored("lastCounterPatch.json"));
        Assert.Equal(string.Empty, Preferences.GetString("Core_LastPatchId", "unset"));
        Assert.Equal(string.Empty, Preferences.GetString("Core_PatchedConfigHash", "unset"));
        Assert.Contains(sdk.Messages(LogType.Error), m => m.StartsWith("Corrupted config file. Check config.json.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_patch_that_cannot_be_stored_leaves_nothing_stored_but_still_reaches_the_live_configuration()
    {
        // A directory holding the temporary file's name makes the write of the patch fail.
        Directory.CreateDirectory(File("lastPatch.json.tmp"));

        ConfigTools.ApplyPatch("""{"a":{"x":"10"}}""", permanent: true);

        Assert.Equal("10", Value("a/x"));
        Assert.Null(Stored("lastPatch.json"));
        Assert.Null(Stored("lastCounterPatch.json"));
        Assert.Equal(string.Empty, Preferences.GetString("Core_LastPatchId", "unset"));
        Assert.Contains("Unable to store config patch. Stored patch removed.", sdk.Messages(LogType.Error));
    }

    /// <summary>
    /// The cases are a missing closing brace, a duplicate member, text after the root, and two deep
    /// nestings that are never closed, one of them with an array as its root.
    /// </summary>
    [Theory]
    [InlineData("""{"a":{"x":"10"}""")]
    [InlineData("""{"a":{"x":"10","x":"11"}}""")]
    [InlineData("""{"a":{"x":"10"}} trailing""")]
    [InlineData("""{"a":x\"[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,"}""")]
    [InlineData("""[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,[1,""")]
    public void An_invalid_patch_is_logged_and_changes_nothing(string patch)
    {
        ConfigTools.ApplyPatch(patch, permanent: true);

        Assert.Equal("1", Value("a/x"));
        Assert.Null(Stored("lastPatch.json"));
        Assert.Contains(sdk.Messages(LogType.Error), m => m.StartsWith("Unable to apply patch. Invalid json format. Details in exception:\n", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_counter_patch_blocks_later_patches()
    {
        ConfigTools.ApplyPatch("""{"a":{"x":"10"}}""", permanent: true);
        // Without the counter-patch the first patch cannot be undone, so the second is refused and
        // y keeps its shipped 2.
        System.IO.File.Delete(File("lastCounterPatch.json"));

        ConfigTools.ApplyPatch("""{"a":{"y":"20"}}""", permanent: true);

        Assert.Equal("2", Value("a/y"));
        Assert.Contains("Can't load last patch's counter-patch. To prevent data corruption, merge won't happen!", sdk.Messages(LogType.Error));
    }
}

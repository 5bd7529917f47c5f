/*
 * Checks file access by relative path and target directory against real files in a temporary
 * folder. The constructor points the application's four paths below a root made for that test, and
 * Dispose removes it. Writes go through FileUtility and are often verified with plain File calls,
 * so that an error shared by its reader and writer would show. Other tests cover path building,
 * refused writes and the sorting of exceptions into swallowed and not swallowed.
 */
using Foamline.Engine.Diagnostics;
using Sdk.Tests.Application;
using Vellmark.Utility;
using VellmarkApplication = Vellmark.Application;

namespace Sdk.Tests.Utility;

public class FileUtilityTests : SdkTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the GUID gives each one its own folder and
    /// leftovers cannot meet.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "sdk-files-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only sets the paths; no folder is created, so the first write in a test also has to make its
    /// parent folders.
    /// </summary>
    public FileUtilityTests()
    {
        VellmarkApplication.PersistentDataPath = Path.Combine(root, "persistent");
        VellmarkApplication.TemporaryCachePath = Path.Combine(root, "cache");
        VellmarkApplication.DataPath = Path.Combine(root, "data");
        VellmarkApplication.StreamingAssetsPath = Path.Combine(root, "streaming");
    }

    public override void Dispose()
    {
        base.Dispose();
        // The root exists only if the test wrote something, and deleting a missing directory would
        // throw.
        if (Directory.Exists(root)) Directory.Delete(root, true);
    }

    [Fact]
    public void Text_and_bytes_round_trip_and_text_has_no_byte_order_mark()
    {
        Assert.True(FileUtility.WriteTextFile("dir/sub/a.txt", "héllo", TargetDirectory.PersistentDataPath));
        Assert.True(FileUtility.WriteBinaryFile("b.bin", new byte[] { 1, 2, 3 }, TargetDirectory.Cache));

        Assert.Equal("héllo", FileUtility.ReadTextFile("dir/sub/a.txt", TargetDirectory.PersistentDataPath));
        Assert.Equal(new byte[] { 1, 2, 3 }, FileUtility.ReadBinaryFile("b.bin", TargetDirectory.Cache));
        // The bytes are "h" (68) and "é" in UTF-8 (C3 A9); a byte order mark would put EF BB BF in
        // front.
        Assert.Equal(new byte[] { 0x68, 0xC3, 0xA9 }, File.ReadAllBytes(Path.Combine(root, "persistent", "dir", "sub", "a.txt")).Take(3));
        Assert.True(FileUtility.FileExists("dir/sub/a.txt", TargetDirectory.PersistentDataPath));
        Assert.True(FileUtility.DirectoryExists("dir", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void Text_with_a_byte_order_mark_reads_without_it()
    {
        // File.WriteAllText does not create folders, so this one must be made by hand.
        Directory.CreateDirectory(Path.Combine(root, "persistent"));
        File.WriteAllText(Path.Combine(root, "persistent", "bom.txt"), "x", new System.Text.UTF8Encoding(true));

        Assert.Equal("x", FileUtility.ReadTextFile("bom.txt", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void Missing_files_read_as_none_and_deletes_and_moves_do_nothing()
    {
        Assert.Null(FileUtility.ReadTextFile("missing.txt", TargetDirectory.PersistentDataPath));
        // Here the parent folder is missing too, which must also give null and not an exception.
        Assert.Null(FileUtility.ReadBinaryFile("missing/deeper.bin", TargetDirectory.Cache));
        FileUtility.DeleteFile("missing.txt", TargetDirectory.PersistentDataPath);
        FileUtility.MoveFile("missing.txt", "other.txt", TargetDirectory.PersistentDataPath);
        Assert.False(FileUtility.FileExists("other.txt", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void Moving_onto_an_occupied_path_is_refused()
    {
        FileUtility.WriteTextFile("a.txt", "a", TargetDirectory.PersistentDataPath);
        FileUtility.WriteTextFile("b.txt", "b", TargetDirectory.PersistentDataPath);

        // The target exists, so this logs the error and leaves both files. The next move relies on
        // that: it still finds a.txt and creates the folder "moved" for it.
        FileUtility.MoveFile("a.txt", "b.txt", TargetDirectory.PersistentDataPath);
        FileUtility.MoveFile("a.txt", "moved/c.txt", TargetDirectory.PersistentDataPath);

        Assert.Equal(new[] { "Cannot move file to the occupied path." }, Messages(LogType.Error));
        Assert.Equal("a", FileUtility.ReadTextFile("moved/c.txt", TargetDirectory.PersistentDataPath));
        Assert.Equal("b", FileUtility.ReadTextFile("b.txt", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void Folders_are_created_and_deleted_with_their_contents()
    {
        FileUtility.CreateDirectory("x/y", TargetDirectory.Cache);
        FileUtility.WriteTextFile("x/y/f.txt", "f", TargetDirectory.Cache);

        // Deletes a folder that still holds a subfolder and a file, which works only recursively.
        FileUtility.DeleteDirectory("x", TargetDirectory.Cache);

        Assert.False(FileUtility.DirectoryExists("x", TargetDirectory.Cache));
    }

    [Fact]
    public void Async_writes_call_back_off_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        // Lets the test wait for the callback, since the write returns before the work is done.
        using var done = new ManualResetEventSlim();
        int? callbackThread = null;

        FileUtility.WriteTextFileAsync("async.txt", "later", TargetDirectory.PersistentDataPath, () =>
        {
            // Stored before Set, so the value is there once the wait below ends.
            callbackThread = Environment.CurrentManagedThreadId;
            done.Set();
        });

        // The time limit makes a callback that does not come fail the test instead of hanging it.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.NotEqual(mainThread, callbackThread);
        Assert.Equal("later", FileUtility.ReadTextFile("async.txt", TargetDirectory.PersistentDataPath));
    }

    [Fact]
    public void Streaming_assets_are_read_only()
    {
        Assert.False(FileUtility.WriteTextFile("a.txt", "x", TargetDirectory.StreamingAssets));
        // Deleting logs its own wording, different from the write error, and returns nothing to
        // check.
        FileUtility.DeleteFile("a.txt", TargetDirectory.StreamingAssets);

        Assert.Equal(new[] { "You can't write to Streaming assets in runtime!", "You can't modify Streaming Assets in runtime!" }, Messages(LogType.Error));
    }

    /// <summary>
    /// What counts is where the path ends up. "a/../../x" goes down one level and up two, so it is
    /// refused; backslashes count as separators as well; "..b" is an ordinary name and passes.
    /// </summary>
    [Theory]
    [InlineData("a/b.txt", true)]
    [InlineData("../x", false)]
    [InlineData("a/../../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a\\..\\..\\x", false)]
    [InlineData("a/..b/c", true)]
    public void Relative_paths_cannot_leave_their_folder(string path, bool accepted)
    {
        foreach (var target in new[] { TargetDirectory.PersistentDataPath, TargetDirectory.Cache })
        {
            if (accepted)
            {
                Assert.StartsWith(root, FileUtility.GetGlobalPathToFile(path, target));
                continue;
            }
            var error = Assert.Throws<ArgumentException>(() => FileUtility.GetGlobalPathToFile(path, target));
            Assert.Equal("relativeFilePath", error.ParamName);
            Assert.StartsWith($"Path '{path}' leaves the target folder.", error.Message);
        }
        // The global target returns the path untouched and unchecked, including those refused for
        // the other two targets.
        Assert.Equal(path, FileUtility.GetGlobalPathToFile(path, TargetDirectory.Global));
    }

    /// <summary>
    /// The cast makes a value that the enum does not define; it must throw and not fall back to
    /// some folder.
    /// </summary>
    [Fact]
    public void An_unknown_target_is_out_of_range() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FileUtility.GetGlobalPathToFile("a", (TargetDirectory)9));

    [Fact]
    public void Streaming_assets_inside_the_android_package_use_the_jar_form()
    {
        // The platform file decides the form of the path: with "3" it points into the package,
        // while the next test uses "9" and gets plain files.
        PlatformTests.ShipPlatformFile("3");
        VellmarkApplication.DataPath = "/data/app/x/base.apk";

        Assert.Equal("jar:file:///data/app/x/base.apk!/assets/a.txt", FileUtility.GetGlobalPathToFile("a.txt", TargetDirectory.StreamingAssets));
        // A jar address is not a path in the file system, so the file counts as absent and reads
        // as null.
        Assert.False(FileUtility.FileExists("a.txt", TargetDirectory.StreamingAssets));
        Assert.Null(FileUtility.ReadTextFile("a.txt", TargetDirectory.StreamingAssets));
        // The name of the split package is replaced by base.apk, and the part after it is kept.
        Assert.Equal("/data/app/x/base.apk!/assets/a", FileUtility.GetFilePathInBaseApk("/data/app/x/split_config.apk!/assets/a"));
    }

    [Fact]
    public void Streaming_assets_elsewhere_are_plain_files()
    {
        PlatformTests.ShipPlatformFile("9");
        Directory.CreateDirectory(Path.Combine(root, "streaming"));
        File.WriteAllText(Path.Combine(root, "streaming", "s.txt"), "shipped");

        Assert.Equal("shipped", FileUtility.ReadTextFile("s.txt", TargetDirectory.StreamingAssets));
    }

    /// <summary>
    /// A part that already ends in a slash gets no second one, and a single part comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "b", "c" }, "a/b/c")]
    [InlineData(new[] { "a/", "b" }, "a/b")]
    [InlineData(new[] { "a" }, "a")]
    public void Combine_path_joins_with_slashes(string[] parts, string expected) => Assert.Equal(expected, FileUtility.CombinePath(parts));

    [Fact]
    public void Path_and_error_code_helpers()
    {
        Assert.Equal("file:///data/a", FileUtility.FixPathFileProtocol("/data/a"));
        Assert.Equal("http://x/a", FileUtility.FixPathFileProtocol("http://x/a"));
        // The code sits in the low 16 bits: 112 is 0x70, added to 0x80070000. The constant exceeds
        // int.MaxValue, so the cast needs unchecked.
        Assert.Equal(unchecked((int)0x80070070), FileUtility.GetHResultFromErrorCode(112));
        Assert.Equal(112, FileUtility.GetErrorCodeFromHresult(unchecked((int)0x80070070)));
    }

    /// <summary>
    /// The code reaches the exception through its HResult. Code 80 shows that an IOException is not
    /// swallowed merely for its type, and code 28 comes with the message for a full disk.
    /// </summary>
    [Theory]
    [InlineData(39, "disk full", true)]
    [InlineData(112, "disk full", true)]
    [InlineData(32, "sharing", true)]
    [InlineData(80, "file exists", false)]
    [InlineData(28, "No space left on device : '/x'", true)]
    public void Listed_io_errors_are_swallowed(int code, string message, bool swallowed) =>
        Assert.Equal(swallowed, FileUtility.HandleIoException(new IOException(message, FileUtility.GetHResultFromErrorCode(code))));

    [Fact]
    public void Access_and_missing_path_errors_are_swallowed_others_are_not()
    {
        Assert.True(FileUtility.HandleIoException(new UnauthorizedAccessException()));
        Assert.True(FileUtility.HandleIoException(new DirectoryNotFoundException()));
        // An exception unrelated to file access returns false, which leaves it to the caller to
        // deal with.
        Assert.False(FileUtility.HandleIoException(new InvalidOperationException()));
    }
}

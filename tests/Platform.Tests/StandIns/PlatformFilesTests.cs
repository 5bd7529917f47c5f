/*
 * Checks that PlatformFiles turns a failed append or atomic write into a logged warning, and that
 * a later write to a usable path still succeeds.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.StandIns;

namespace Platform.Tests.StandIns;

public sealed class PlatformFilesTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("platform-files").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Writes_that_fail_are_logged_and_dropped_instead_of_thrown()
    {
        // A directory takes the path of the file, so both kinds of write fail; each must log one
        // warning and leave the directory in place.
        var inTheWay = Path.Combine(folder, "records.jsonl");
        Directory.CreateDirectory(inTheWay);
        using var capture = new LogCapture();

        PlatformFiles.Append(inTheWay, "line\n");
        PlatformFiles.WriteAtomic(inTheWay, "{}");

        Assert.Equal(2, capture.Entries.Count(e => e.Type == LogType.Warning && e.Message.Contains("'records.jsonl' could not be written")));
        Assert.True(Directory.Exists(inTheWay));
        PlatformFiles.Append(Path.Combine(folder, "ok.jsonl"), "line\n");
        Assert.Equal("line\n", File.ReadAllText(Path.Combine(folder, "ok.jsonl")));
    }
}

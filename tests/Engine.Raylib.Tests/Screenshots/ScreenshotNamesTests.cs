/*
 * Checks that ScreenshotNames.Next builds a time-stamped path below the root's Screenshots folder
 * and steps past names already on disk.
 */
using Foamline.Engine.Raylib.Screenshots;

namespace Foamline.Engine.Raylib.Tests.Screenshots;

public sealed class ScreenshotNamesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("foamline-shots-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Names_carry_the_time_and_a_counter_when_taken()
    {
        var now = new DateTime(2026, 3, 4, 5, 6, 7);
        var first = ScreenshotNames.Next(root, now);
        Assert.Equal(Path.Combine(root, "Screenshots", "20260304-050607.png"), first);

        Directory.CreateDirectory(Path.GetDirectoryName(first)!);
        // A name counts as taken once its file exists, even an empty one. Reusing the same time
        // forces the clash.
        File.WriteAllBytes(first, []);
        var second = ScreenshotNames.Next(root, now);
        File.WriteAllBytes(second, []);

        // The plain name is the first, so the counter starts at 2.
        Assert.Equal(Path.Combine(root, "Screenshots", "20260304-050607-2.png"), second);
        Assert.Equal(Path.Combine(root, "Screenshots", "20260304-050607-3.png"), ScreenshotNames.Next(root, now));
    }
}

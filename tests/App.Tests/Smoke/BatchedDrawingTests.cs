/*
 * Draws one frame of a full save twice in a single run of the executable, in batches and part by
 * part, and compares the two screenshots pixel by pixel.
 */
using Game.Tests.Support;

namespace Foamline.App.Tests.Smoke;

public sealed class BatchedDrawingTests : IDisposable
{
    /// <summary>How far a channel of a pixel may differ between the two pictures.</summary>
    private const int Tolerance = 3;

    private readonly string folder = Directory.CreateTempSubdirectory("foamline-batching-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_full_save_drawn_in_batches_matches_the_same_frame_drawn_part_by_part()
    {
        var data = Path.Combine(folder, "data");
        // The save has to be in the data folder before the executable starts, as the run loads it
        // from there.
        TopSaveFixture.Write(data);
        var batched = Path.Combine(folder, "batched.png");
        var unbatched = Path.Combine(folder, "unbatched.png");

        // Both pictures come from the same run, so differences in timing between two runs cannot
        // show up as drawing differences.
        var run = ExecutableRun.RunAppUnderXvfb(
            ["--frames", "240", "--no-audio", "--data-dir", data, "--screenshot", batched, "--unbatched-screenshot", unbatched],
            TimeSpan.FromMinutes(2));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        var first = Picture.Load(batched);
        var second = Picture.Load(unbatched);
        Assert.Equal((540, 960), (first.Width, first.Height));
        Assert.Equal((first.Width, first.Height), (second.Width, second.Height));
        // Two blank pictures would match perfectly, so the first must show at least 8 colours
        // before the comparison counts.
        Assert.True(first.DistinctColours(0.25, 0.8) >= 8, "the world area is nearly blank");
        // Only the worst pixel decides: a difference of 3 passes, 4 fails and is reported with its
        // position.
        var (worst, x, y) = first.LargestDifference(second);
        Assert.True(worst <= Tolerance, $"the pictures differ by {worst} at ({x}, {y})");
    }
}

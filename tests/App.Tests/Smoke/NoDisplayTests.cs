/*
 * Starts a windowed run with both the X11 and the Wayland display variables set to null, and
 * expects exit code 3 and an error text that names xvfb-run.
 */
namespace Foamline.App.Tests.Smoke;

public sealed class NoDisplayTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [Fact]
    public void Without_a_display_the_window_run_says_to_use_xvfb_and_exits_3()
    {
        var run = ExecutableRun.RunApp(["--frames", "3", "--data-dir", dataDir], TimeSpan.FromMinutes(1),
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(3, run.ExitCode);
        Assert.Contains("xvfb-run", run.Error);
    }
}

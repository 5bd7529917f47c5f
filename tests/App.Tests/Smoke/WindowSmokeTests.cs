namespace Foamline.App.Tests.Smoke;

public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("foamline-smoke-").FullName;

    public void Dispose() => Directory.Delete(_dataDir, true);

    [Fact]
    public void The_window_reaches_the_game_and_draws_world_and_hud()
    {
        var screenshot = Path.Combine(_dataDir, "out.png");

        var run = ExecutableRun.RunAppUnderXvfb(
            ["--smoke", "--frames", "1200", "--screenshot", screenshot, "--data-dir", _dataDir],
            TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("smoke: 1200 frames, 0 errors", run.Output);
        var picture = Picture.Load(screenshot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours(0.0, 0.25) >= 3, "the HUD area is blank");
        Assert.True(picture.DistinctColours(0.25, 1.0) >= 3, "the world area is blank");
    }
}

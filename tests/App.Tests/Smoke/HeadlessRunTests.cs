namespace Foamline.App.Tests.Smoke;

public class HeadlessRunTests
{
    [Fact]
    public void The_headless_yardstick_prints_its_speed_then_the_speed_from_the_first_game_scene_frame_and_exits_cleanly()
    {
        var run = ExecutableRun.RunApp(["--headless", "--simulate", "600"], TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Matches(@"(?m)^simulated 600 s of play in [0-9.]+ s wall \(ratio [0-9.]+\)\r?\n"
            + @"from the first game-scene frame: 5[0-9]{2}(\.[0-9]+)? s of play in [0-9.]+ s wall \(ratio [0-9.]+\)$", run.Output);
    }

    [Fact]
    public void A_paced_headless_run_lasts_its_wall_time_and_passes_the_smoke_checks()
    {
        var dataDir = Directory.CreateTempSubdirectory("foamline-headless-").FullName;
        try
        {
            var run = ExecutableRun.RunApp(["--headless", "--seconds", "60", "--data-dir", dataDir], TimeSpan.FromMinutes(3));

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.Contains(", 0 errors, scene 1", run.Output);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}

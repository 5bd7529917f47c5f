/*
 * Checks headless runs from the outside, by their exit code, printed output and the files they
 * leave. Three tests start the app as a separate process through ExecutableRun; the crash test
 * calls Program.Main in the test process, because it has to plant a crash there first. That test
 * therefore changes process-wide state and must put it back. Tests that write files work under
 * their own temporary root, which they delete in a finally block.
 */
using Foamline.App.Startup;

namespace Foamline.App.Tests.Smoke;

public class HeadlessRunTests
{
    [Fact]
    public void The_headless_yardstick_prints_its_speed_then_the_speed_from_the_first_game_scene_frame_and_exits_cleanly()
    {
        var run = ExecutableRun.RunApp(["--headless", "--simulate", "600"], TimeSpan.FromMinutes(3));

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        // The second ratio leaves out the time before the game scene, so its span must be shorter
        // than the 600 s asked for: 500 to 599 s passes, with or without decimals, while 600 or
        // 499 fails.
        Assert.Matches(@"(?m)^simulated 600 s of play in [0-9.]+ s wall \(ratio [0-9.]+\)\r?\n"
            + @"from the first game-scene frame: 5[0-9]{2}(\.[0-9]+)? s of play in [0-9.]+ s wall \(ratio [0-9.]+\)$", run.Output);
    }

    [Fact]
    public void A_run_over_a_data_folder_writes_nothing_outside_it_and_leaves_no_temporary_folder()
    {
        var root = Directory.CreateTempSubdirectory("foamline-outside-").FullName;
        try
        {
            // The cache, data and temporary locations all point inside root, so a write that
            // ignores --data-dir shows up as an extra entry there.
            var (data, cache, temporary) = (Path.Combine(root, "data"), Path.Combine(root, "xdg-cache"), Path.Combine(root, "tmp"));
            Directory.CreateDirectory(temporary);
            var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache, ["XDG_DATA_HOME"] = Path.Combine(root, "xdg-data"), ["TMPDIR"] = temporary };

            var run = ExecutableRun.RunApp(["--headless", "--simulate", "60", "--data-dir", data], TimeSpan.FromMinutes(3), environment);

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")));
            // The test itself created "tmp", so it is expected here. Neither XDG folder was
            // created, so either one appearing means the run wrote outside its data folder.
            Assert.Equal(new[] { "data", "tmp" }, Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
            Assert.Empty(Directory.GetFileSystemEntries(temporary));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_crash_in_a_run_over_a_data_folder_is_written_down_and_saved_there_alone()
    {
        var root = Directory.CreateTempSubdirectory("foamline-crash-").FullName;
        // The variable belongs to the whole test process, so its earlier value, possibly null, is
        // kept for the finally block.
        var defaultData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            var data = Path.Combine(root, "data");
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "xdg-data"));
            // The request is made before Main starts and lives in this process, so a child process
            // would not see it.
            CrashGuard.RequestCrash(new InvalidOperationException("the wash line broke"));

            var code = Program.Main(["--headless", "--frames", "10", "--data-dir", data]);

            Assert.Equal(ExitCodes.Crashed, code);
            Assert.Contains("the wash line broke", File.ReadAllText(Path.Combine(data, CrashGuard.CrashFileName)));
            Assert.Contains("the wash line broke", File.ReadAllText(Path.Combine(data, "player.log")));
            Assert.Single(Directory.GetFiles(Path.Combine(data, "platform", "crash"), "report-*.json"));
            Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the quit sequence after the crash saved the preferences");
            Assert.Equal(new[] { "data" }, Directory.GetFileSystemEntries(root).Select(Path.GetFileName));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", defaultData);
            // Main ran in this process, so a reporter it left in the static property would outlast
            // the test and its deleted folder.
            CrashGuard.Reporter = null;
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_paced_headless_run_lasts_its_wall_time_and_passes_the_smoke_checks()
    {
        var dataDir = Directory.CreateTempSubdirectory("foamline-headless-").FullName;
        try
        {
            var run = ExecutableRun.RunApp(["--headless", "--seconds", "60", "--data-dir", dataDir], TimeSpan.FromMinutes(3));

            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
            // The leading comma and space keep a count such as "10 errors" from matching.
            Assert.Contains(", 0 errors, scene 1", run.Output);
        }
        finally
        {
            Directory.Delete(dataDir, true);
        }
    }
}

/*
 * Starts a windowed run under Xvfb, sends it SIGTERM from a shell script, and checks that it still
 * exits with code 0, reports its smoke result and saves its preferences.
 */
namespace Foamline.App.Tests.Smoke;

public sealed class QuitSignalTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-signal-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [Fact]
    public void A_terminated_window_run_goes_through_the_quit_sequence_and_saves()
    {
        // A minute-long run, terminated once the game has been up for a few seconds.
        var script = $$"""
            "$1" "$2" --consent accept --smoke --seconds 60 --data-dir '{{dataDir}}' &
            app=$!
            xdotool search --sync --name Foamline >/dev/null
            sleep 4
            kill -TERM $app
            wait $app
            """;
        var started = DateTime.UtcNow;
        var run = ExecutableRun.RunScriptUnderXvfb(script, TimeSpan.FromMinutes(2));

        // The script ends by waiting for the app, so its exit status is the app's own.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
        Assert.Contains("0 errors, scene 1", run.Output);
        // The run was asked to last 60 s, so finishing in under 50 s shows that the signal ended
        // it, not its own time limit.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(50), "the run was not ended by the signal");
        Assert.True(File.Exists(Path.Combine(dataDir, "prefs.json")), "the quit sequence did not save the preferences");
    }
}

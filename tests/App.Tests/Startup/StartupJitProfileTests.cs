/*
 * Runs the app as a separate process under Xvfb, twice over one data folder, and inspects the
 * compile list left in its cache subfolder. The first run must create the file; the test then
 * overwrites it with noise, which the second run must replace.
 */
using Foamline.App.Startup;
using Foamline.App.Tests.Smoke;

namespace Foamline.App.Tests.Startup;

public sealed class StartupJitProfileTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("foamline-jitprofile-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    private string ProfileFile => Path.Combine(dataDir, "cache", StartupJitProfile.FileName);

    private void RunWindow()
    {
        var run = ExecutableRun.RunAppUnderXvfb(["--frames", "30", "--data-dir", dataDir], TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Output}\n{run.Error}");
    }

    [Fact]
    public void A_window_run_records_its_start_up_compile_list_and_a_damaged_one_is_recorded_again()
    {
        RunWindow();
        Assert.True(new FileInfo(ProfileFile).Length > 1000, "the first run recorded no compile list");

        var damage = new byte[4096];
        new Random(7).NextBytes(damage);
        File.WriteAllBytes(ProfileFile, damage);
        RunWindow();

        // The noise is 4096 bytes long and would pass the length check below by itself, so this
        // comparison is what proves the rewrite.
        Assert.NotEqual(damage, File.ReadAllBytes(ProfileFile));
        Assert.True(new FileInfo(ProfileFile).Length > 1000, "the damaged compile list was not recorded again");
    }
}

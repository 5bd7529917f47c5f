/*
 * Checks that parsed command-line options reach the mediation settings PlatformSetup.Register
 * returns. Both tests build options through AppCommandLine.Parse; one registers straight from
 * them, the other from a settings read begun earlier with BeginSettings. The constructor points
 * the persistent data path at the headless host's folder, so a settings file written there is the
 * one that gets read.
 */
using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Platform.Mediation;

namespace Foamline.App.Tests.Startup;

public sealed class PlatformSetupTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public PlatformSetupTests() =>
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = host.PersistentDataFolder });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With no --ads the mode depends on the run: --frames 3 gives Auto and the unattended seed, no
    /// arguments give Interactive and 7.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ads", "nofill" }, MediationMode.Nofill, 7)]
    [InlineData(new[] { "--frames", "3" }, MediationMode.Auto, AppOptions.UnattendedSeed)]
    [InlineData(new[] { "--seed", "42" }, MediationMode.Interactive, 42)]
    [InlineData(new string[0], MediationMode.Interactive, 7)]
    public void The_ads_mode_and_the_run_s_seed_reach_the_ads_stand_in(string[] args, MediationMode mode, int seed)
    {
        var options = AppCommandLine.Parse(args, new StringWriter(), new StringWriter()).Options!;

        var standIns = PlatformSetup.Register(options);

        Assert.Equal(mode, standIns.Mediation.Settings.Mode);
        Assert.Equal(seed, standIns.Mediation.Settings.Seed);
    }

    [Fact]
    public async Task Settings_read_on_a_worker_hold_the_data_folder_s_own_file_and_the_command_line_s_modes()
    {
        var folder = Path.Combine(host.PersistentDataFolder, "platform");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), """{ "remoteConfig": { "fetchDelayMs": 7 } }""");
        var options = AppCommandLine.Parse(["--ads", "nofill"], new StringWriter(), new StringWriter()).Options!;

        // The settings file must be on disk before this call, since the read may start on a worker
        // at once.
        var reading = PlatformSetup.BeginSettings(options);
        var settings = await reading;
        var standIns = PlatformSetup.Register(reading);

        // Sameness shows that Register takes over the object already read and does not load a
        // second one.
        Assert.Same(settings, standIns.Settings);
        Assert.Equal(7, standIns.Settings.RemoteConfig.FetchDelayMs);
        Assert.Equal(MediationMode.Nofill, standIns.Mediation.Settings.Mode);
    }
}

using Foamline.App.Startup;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;

namespace Foamline.App.Tests.Startup;

public sealed class CrashGuardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CrashGuardTests()
    {
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = host.PersistentDataFolder });
        Preferences.Install(PreferencesStore.OpenFile(host.PersistentDataFolder));
        host.Boot();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_failure_escaping_the_run_is_written_down_saves_and_exits_2()
    {
        Preferences.SetInt("kept", 7);

        var code = CrashGuard.Run(() => throw new InvalidOperationException("loop broke"));

        Assert.Equal(ExitCodes.Crashed, code);
        Assert.Contains("loop broke", File.ReadAllText(Path.Combine(host.PersistentDataFolder, CrashGuard.CrashFileName)));
        Assert.True(ApplicationEvents.HasQuit);
        Assert.Contains("kept", File.ReadAllText(Path.Combine(host.PersistentDataFolder, "prefs.json")));
    }

    [Fact]
    public void A_stopped_start_up_prints_its_reason_saves_and_exits_1_without_a_crash_file()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            var code = CrashGuard.Run(() => throw new StartupStoppedException("The shipped game data top.json breaks its rules: x."));

            Assert.Equal(ExitCodes.CheckFailed, code);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.Contains("start-up stopped: The shipped game data top.json breaks its rules: x.", error.ToString());
        Assert.True(ApplicationEvents.HasQuit);
        Assert.False(File.Exists(Path.Combine(host.PersistentDataFolder, CrashGuard.CrashFileName)));
    }

    [Fact]
    public void A_clean_run_passes_its_exit_code_through()
    {
        Assert.Equal(5, CrashGuard.Run(() => 5));
        Assert.False(File.Exists(Path.Combine(host.PersistentDataFolder, CrashGuard.CrashFileName)));
    }
}

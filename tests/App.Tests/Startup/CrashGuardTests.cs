/*
 * Exercises CrashGuard.Run inside the test process, around a booted headless host. The constructor
 * points the application folders and preferences at the host's own folder before booting it, and
 * xUnit builds a new instance for each test. The tests cover the ways a run can end: an escaping
 * exception, a stopped start-up, a crash handed over during a frame, and a normal return. Each is
 * judged by the exit code and the crash file, and the failing ones also by whether the quit
 * sequence ran.
 */
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.App.Startup;
using Foamline.Engine.Application;
using Foamline.Engine.Frame;
using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Foamline.Platform.Java;
using Foamline.Platform.StandIns;

namespace Foamline.App.Tests.Startup;

public sealed class CrashGuardTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public CrashGuardTests()
    {
        // Folders and preferences are static, so they are redirected before Boot; otherwise the
        // boot could read or write the default locations.
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = host.PersistentDataFolder });
        Preferences.Install(PreferencesStore.OpenFile(host.PersistentDataFolder));
        host.Boot();
    }

    public void Dispose()
    {
        // The reporter is static and would carry over into the next test, whose host has another
        // folder.
        CrashGuard.Reporter = null;
        host.Dispose();
    }

    [Fact]
    public void A_failure_escaping_the_run_is_written_down_saves_and_exits_2()
    {
        // Only the in-memory value is set here. Finding "kept" in prefs.json afterwards shows that
        // the preferences were saved although the run threw.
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
        // Console.Error is shared by the whole process, so the earlier writer is restored even if
        // the assertion fails.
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
    public void A_crash_handed_over_during_a_frame_ends_the_run_after_that_frame_as_a_crash()
    {
        // Registration comes before the frames, since the callback below invokes the
        // UncaughtException handler and relies on it being set.
        PlatformSetup.Register(new AppOptions());
        var frames = 0;
        var crashFrame = 0;
        FrameSlots.Register(FrameSlot.AfterUpdate, () =>
        {
            // Acts on the third call only, leaving most of the ten requested frames still to run
            // if the crash does not stop the stepping.
            if (++frames != 3) return;
            crashFrame = EngineTime.FrameCount;
            // The exception is passed to the handler, not thrown, so the callback returns normally
            // and the current frame can finish.
            PlatformStandIns.UncaughtException!(new JavaThrownException("java.lang.Exception", "This is a test crash, ignore."));
        });

        var framesBeforeQuit = 0;
        var code = CrashGuard.Run(() =>
        {
            try
            {
                return HeadlessRun.Step(host, 10, paced: null);
            }
            finally
            {
                // Taken in finally, so the count is recorded whether Step returns or throws, and
                // before CrashGuard.Run gets control back. Equality with crashFrame then shows
                // that no further frame began after the crash.
                framesBeforeQuit = EngineTime.FrameCount;
            }
        });

        Assert.Equal(ExitCodes.Crashed, code);
        Assert.Equal(crashFrame, framesBeforeQuit);
        Assert.True(ApplicationEvents.HasQuit);
        Assert.Contains("java.lang.Exception: This is a test crash, ignore.", File.ReadAllText(Path.Combine(host.PersistentDataFolder, CrashGuard.CrashFileName)));
        var report = Assert.Single(Directory.GetFiles(Path.Combine(host.PersistentDataFolder, "platform", "crash"), "report-*.json"));
        Assert.Contains("\"fatal\":true", File.ReadAllText(report));
    }

    [Fact]
    public void A_clean_run_passes_its_exit_code_through()
    {
        // Five is the callback's own result, so getting it back shows that the guard does not
        // replace it.
        Assert.Equal(5, CrashGuard.Run(() => 5));
        Assert.False(File.Exists(Path.Combine(host.PersistentDataFolder, CrashGuard.CrashFileName)));
    }
}

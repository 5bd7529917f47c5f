using Foamline.App.Options;
using Foamline.App.Smoke;
using Foamline.App.Startup;
using Foamline.Engine.Application;
using Foamline.Engine.Frame;
using Foamline.Engine.Raylib.Window;
using Foamline.Platform.StandIns;

namespace Foamline.App.Window;

/// <summary>The windowed run: the main sequence around the desktop window.</summary>
internal static class WindowRun
{
    public static int Run(AppOptions options)
    {
        // 2.-4. Application values, folders, log file; the main thread and its context.
        var folders = AppSetup.Folders(options.DataDir);
        AppSetup.Apply(options, AppSetup.Values(options, batchMode: false), folders);
        StartupJitProfile.Start();
        using var smoke = options.Smoke ? new SmokeMonitor() : null;

        // 5.-7. Registrations; the SDK's type registry is built and the stand-ins' settings are
        // read on workers while the window, its device texture and audio are set up; then
        // the stand-ins and the hooks that run right after the code has loaded.
        var start = AppStart.Create(options.Demo, options.AdsDemo);
        HouseAdsSetup.Apply(options);
        AppStart.RegisterTypes();
        AppStart.BuildTypeRegistryAhead();
        var settings = PlatformSetup.BeginSettings(options);
        using var backend = DesktopBackend.TryStart(options.ScreenWidth, options.ScreenHeight, AppIdentity.ProductName,
            options.NoAudio, ApplicationFolders.PersistentDataPath);
        if (backend == null)
        {
            Console.Error.WriteLine("error: no display to open the window on; from the repository root run it under Xvfb (xvfb-run -a dotnet run --project src/app -- OPTIONS) or use --headless");
            return ExitCodes.NoDisplay;
        }

        var standIns = PlatformSetup.Register(settings);
        UrlOpener.Install(new ToastUrlOpener(standIns.Settings.CrossPromo.ToastSeconds));
        start.RunAfterCodeLoad();

        // 8.-10. Hooks before the first scene, scene 0 with its wake and enable, hooks after it.
        HouseAdsSetup.AwaitServer();
        start.BootScenes();
        using var signals = QuitSignals.Register();

        // 11. Frames until quit, or until the frame or time budget of an unattended run is spent.
        var frameTimes = options.Dev ? new FrameTimeLog() : null;
        var firstGameFrame = options.Dev ? new FirstGameFrameLog() : null;
        var frames = 0;
        var wallClock = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            if (options.Frames is { } limit && frames >= limit) break;
            if (options.Seconds is { } seconds && wallClock.Elapsed.TotalSeconds >= seconds) break;
            backend.BeforeFrame();
            frameTimes?.Begin();
            var running = FrameLoop.RunFrame(backend.FrameDelta);
            frameTimes?.End(backend.WorldDrawCalls);
            CrashGuard.ThrowIfCrashRequested();
            if (!running) break;
            frames++;
            backend.AfterFrame();
            firstGameFrame?.AfterFrame();
        }

        var screenshotWritten = options.Screenshot is { } path && backend.WriteScreenshot(path);
        var unbatchedWritten = options.UnbatchedScreenshot is not { } unbatched || backend.WriteUnbatchedScreenshot(unbatched);

        // 12. The quit sequence, unless a frame already ran it (the window was closed).
        QuitSequence.RunUnlessDone();

        // 13. Leaving the method disposes the backend: GPU resources, then audio, then the window.
        if (smoke == null) return (options.Screenshot == null || screenshotWritten) && unbatchedWritten ? ExitCodes.Success : ExitCodes.CheckFailed;
        smoke.Frames = frames;
        return smoke.Finish(Console.Out, options.Screenshot != null, screenshotWritten && unbatchedWritten);
    }
}

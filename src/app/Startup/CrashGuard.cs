using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;

namespace Foamline.App.Startup;

/// <summary>
/// The last line of defence: a failure that escapes the frame loop (or reaches the unhandled-exception
/// handler) is logged to the crash file in the persistent folder, then the quit sequence is tried
/// so preferences are saved, and the run ends with exit code 2. A start-up the game stopped on
/// purpose (<see cref="StartupStoppedException"/>) is no crash: its reason is logged (and so printed),
/// the quit sequence runs, and the run ends with exit code 1.
/// </summary>
internal static class CrashGuard
{
    public const string CrashFileName = "crash.log";

    private static Exception? requestedCrash;

    /// <summary>The crash-reporting stand-in, once registered.</summary>
    public static Action<Exception>? Reporter { get; set; }

    /// <summary>
    /// Ends the run as a crash once the current frame is over: the frame loops rethrow the exception
    /// after the frame, so it escapes them like any other failure. The first request counts.
    /// </summary>
    public static void RequestCrash(Exception exception) => Interlocked.CompareExchange(ref requestedCrash, exception, null);

    /// <summary>Called by the frame loops after each frame: throws a crash requested during it.</summary>
    public static void ThrowIfCrashRequested()
    {
        if (Interlocked.Exchange(ref requestedCrash, null) is { } crash) throw crash;
    }

    public static int Run(Func<int> run)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try
        {
            return Guard(run);
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>
    /// Ends a failure of <paramref name="run"/> as <see cref="Run"/> does, without touching the
    /// unhandled-exception handler: for the part of a run whose teardown takes its folders, log and
    /// preferences away, so a crash is still written down and saved in the run's own folder.
    /// </summary>
    public static int Guard(Func<int> run)
    {
        try
        {
            return run();
        }
        catch (StartupStoppedException e)
        {
            // The log writes errors to the console's error stream as well as to the log file.
            EngineLog.Error($"start-up stopped: {e.Message}");
            TryQuit();
            return ExitCodes.CheckFailed;
        }
        catch (Exception e)
        {
            Report(e);
            TryQuit();
            return ExitCodes.Crashed;
        }
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception) Report(exception);
        TryQuit();
        Environment.Exit(ExitCodes.Crashed);
    }

    private static void Report(Exception exception)
    {
        Console.Error.WriteLine($"crash: {exception}");
        try
        {
            Reporter?.Invoke(exception);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"crash: the crash reporter failed: {e.Message}");
        }
        try
        {
            EngineLog.Exception(exception);
            var path = Path.Combine(ApplicationFolders.Current.PersistentDataPath, CrashFileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, $"{DateTime.UtcNow:O} {exception}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"crash: could not write the crash file: {e.Message}");
        }
    }

    /// <summary>Best effort: the quit sequence may itself fail after a crash.</summary>
    private static void TryQuit()
    {
        try
        {
            QuitSequence.RunUnlessDone();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"crash: the quit sequence failed too: {e.Message}");
        }
    }
}

using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;

namespace Foamline.App.Smoke;

/// <summary>
/// Watches an unattended run for its pass criteria: the game scene became active, nothing was
/// logged as an error or exception, the quit sequence completed with the preferences file written,
/// and (for windowed runs) the screenshot was written. Prints the one summary line.
/// </summary>
internal sealed class SmokeMonitor : IDisposable
{
    public const int GameSceneIndex = 1;

    /// <summary>The file the engine's preferences store keeps in the persistent folder.</summary>
    public const string PreferencesFileName = "prefs.json";

    private int errors;
    private bool reachedGame;

    public SmokeMonitor()
    {
        EngineLog.MessageReceivedThreaded += OnLog;
        SceneManager.ActiveSceneChanged += OnActiveSceneChanged;
    }

    public int Frames { get; set; }

    public int Errors => Volatile.Read(ref errors);

    /// <summary>Checks the criteria, prints "smoke: N frames, E errors, scene S" and gives the exit code.</summary>
    public int Finish(TextWriter output, bool screenshotNeeded, bool screenshotWritten)
    {
        var scene = SceneManager.ActiveScene.BuildIndex;
        var preferencesWritten = File.Exists(Path.Combine(ApplicationFolders.Current.PersistentDataPath, PreferencesFileName));
        output.WriteLine($"smoke: {Frames} frames, {Errors} errors, scene {scene}");
        var failures = new List<string>();
        if (!reachedGame) failures.Add($"the game scene (build index {GameSceneIndex}) never became active");
        if (Errors > 0) failures.Add($"{Errors} error or exception entries were logged");
        if (!ApplicationEvents.HasQuit) failures.Add("the quit sequence did not complete");
        if (!preferencesWritten) failures.Add("the preferences file was not written");
        if (screenshotNeeded && !screenshotWritten) failures.Add("the screenshot was not written");
        foreach (var failure in failures) output.WriteLine($"smoke: failed: {failure}");
        return failures.Count == 0 ? Startup.ExitCodes.Success : Startup.ExitCodes.CheckFailed;
    }

    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= OnLog;
        SceneManager.ActiveSceneChanged -= OnActiveSceneChanged;
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Error or LogType.Assert or LogType.Exception) Interlocked.Increment(ref errors);
    }

    private void OnActiveSceneChanged(Scene? previous, Scene next)
    {
        if (next.BuildIndex == GameSceneIndex) reachedGame = true;
    }
}

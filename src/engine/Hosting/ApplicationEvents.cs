using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Frame;
using Foamline.Engine.Objects;
using Foamline.Engine.Routines;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Hosting;

/// <summary>
/// Application pause, focus and quit. The window notes changes, which the next frame delivers in
/// its first phase; the headless host delivers them at once. Only changes are delivered (the start
/// state is focused and not paused), and the preferences store is flushed after pause(true) and
/// focus(false). A quit request (<see cref="Application.ApplicationLifetime.Quit"/>) runs the quit
/// sequence in the frame's scene-load and quit phase.
/// </summary>
public static class ApplicationEvents
{
    private static readonly List<(bool IsPause, bool Value)> Noted = new();
    private static readonly object NotedGate = new();

    static ApplicationEvents() => EngineStatics.RegisterReset(Reset);

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>True once the quit sequence has run; the loop ends.</summary>
    public static bool HasQuit { get; private set; }

    /// <summary>Window close: asks for the quit sequence, as <see cref="Application.ApplicationLifetime.Quit"/> does.</summary>
    public static void RequestQuit() => Application.ApplicationLifetime.Quit();

    /// <summary>Notes a pause change for the next frame (window backend; any thread).</summary>
    public static void NotePause(bool paused)
    {
        lock (NotedGate) Noted.Add((true, paused));
    }

    /// <summary>Notes a focus change for the next frame (window backend; any thread).</summary>
    public static void NoteFocus(bool focused)
    {
        lock (NotedGate) Noted.Add((false, focused));
    }

    /// <summary>Delivers a pause change now, if it is one.</summary>
    public static void SetPaused(bool paused)
    {
        MainThread.Ensure("ApplicationEvents.SetPaused");
        if (paused == IsPaused) return;
        IsPaused = paused;
        Lifecycle.DeliverPause(paused);
        if (paused) FlushPreferences();
    }

    /// <summary>Delivers a focus change now, if it is one.</summary>
    public static void SetFocused(bool focused)
    {
        MainThread.Ensure("ApplicationEvents.SetFocused");
        if (focused == IsFocused) return;
        IsFocused = focused;
        Lifecycle.DeliverFocus(focused);
        if (!focused) FlushPreferences();
    }

    /// <summary>Delivers the changes noted since the last frame, in the order they were noted.</summary>
    internal static void DeliverNoted()
    {
        (bool IsPause, bool Value)[] changes;
        lock (NotedGate)
        {
            if (Noted.Count == 0) return;
            changes = Noted.ToArray();
            Noted.Clear();
        }
        foreach (var (isPause, value) in changes)
        {
            if (isPause) SetPaused(value);
            else SetFocused(value);
        }
    }

    /// <summary>
    /// The quit sequence: quit callbacks, flush, disable and destroy everything (the persistent
    /// scene included), stop routines and frame systems, flush again, finish (close the log).
    /// </summary>
    internal static void RunQuitSequence()
    {
        Lifecycle.DeliverQuit();
        FlushPreferences();
        SceneManager.TearDownAll();
        RoutineScheduler.StopEverything();
        FrameSlots.Run(FrameSlot.Shutdown);
        FlushPreferences();
        EngineLog.CloseFile();
        HasQuit = true;
    }

    /// <summary>Saves the preferences store; a failing save logs and never throws here.</summary>
    private static void FlushPreferences()
    {
        try
        {
            Preferences.Save();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }

    private static void Reset()
    {
        lock (NotedGate) Noted.Clear();
        IsPaused = false;
        IsFocused = true;
        HasQuit = false;
    }
}

using Foamline.Engine.Core;
using Foamline.Engine.Frame;
using Foamline.Engine.Scenes;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;

namespace Foamline.Engine.Hosting;

/// <summary>
/// Runs the engine without a window for tests and tools: boots the scenes, steps frames with a fixed
/// delta and manual clocks, raises application events, and reads state. It drives exactly the frame
/// order of the window. The thread that creates it is the main thread; its context is installed
/// during host calls and the caller's context is restored after. Disposing resets every engine static.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private bool _disposed;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        Options = options ?? new HeadlessHostOptions();
        EngineStatics.ResetAll();
        MainThread.Claim();
        FrameLoop.IsHeadless = true;
        FrameLoop.GuiPassHeadless = Options.GuiPass;
        EngineTime.MaximumDeltaTime = Options.MaximumDeltaTime;
        SceneManager.SetBuildList(Options.Scenes);
    }

    public HeadlessHostOptions Options { get; }

    /// <summary>False once the quit sequence has run (or the host was killed).</summary>
    public bool IsRunning => !ApplicationEvents.HasQuit && !_disposed;

    /// <summary>Runs the start-up sequence: load hooks and scene 0, without a window.</summary>
    public HeadlessHost Boot()
    {
        InHostContext(() => EngineStartup.Boot(Options.Scenes, Options.LoadHooks));
        return this;
    }

    /// <summary>Runs one frame; false once the application has quit.</summary>
    public bool Step(double? realDelta = null)
    {
        var running = false;
        InHostContext(() => running = FrameLoop.RunFrame(realDelta ?? Options.FrameDelta));
        return running;
    }

    public void StepFrames(int frames, double? realDelta = null)
    {
        for (var i = 0; i < frames && Step(realDelta); i++) { }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, double? realDelta = null)
    {
        var delta = realDelta ?? Options.FrameDelta;
        var frames = (int)Math.Ceiling(seconds / delta - EngineTime.Epsilon);
        StepFrames(frames, delta);
    }

    /// <summary>Steps frames until the condition holds (checked before each frame); false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, double? realDelta = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!Step(realDelta)) return condition();
        }
        return condition();
    }

    /// <summary>One drain of the main-thread context now, between frames.</summary>
    public void Pump() => InHostContext(() => MainThread.Drain());

    /// <summary>Drains the main-thread context until it stays empty; false when it is still busy after <paramref name="maxPasses"/>.</summary>
    public bool RunUntilIdle(int maxPasses = 1000)
    {
        for (var i = 0; i < maxPasses; i++)
        {
            var ran = 0;
            InHostContext(() => ran = MainThread.Drain());
            if (ran == 0) return true;
        }
        return MainThread.Context.PendingCount == 0;
    }

    /// <summary>Delivers a pause change now, with the window's ordering and automatic save.</summary>
    public void SetPaused(bool paused) => InHostContext(() => ApplicationEvents.SetPaused(paused));

    /// <summary>Delivers a focus change now, with the window's ordering and automatic save.</summary>
    public void SetFocused(bool focused) => InHostContext(() => ApplicationEvents.SetFocused(focused));

    /// <summary>Requests quit and runs the frame whose scene-load and quit phase performs the quit sequence.</summary>
    public void Quit()
    {
        if (!IsRunning) return;
        ApplicationEvents.RequestQuit();
        Step();
    }

    /// <summary>Resets every engine static; nothing is saved.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineStatics.ResetAll();
    }

    /// <summary>Runs host work with the main-thread context installed, restoring the caller's context after.</summary>
    private static void InHostContext(Action work)
    {
        MainThread.Ensure("HeadlessHost");
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            work();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}

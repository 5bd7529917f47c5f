using Foamline.Engine.Application;
using Foamline.Engine.Audio;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Frame;
using Foamline.Engine.Haptics;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Threading;
using Foamline.Engine.Time;

namespace Foamline.Engine.Hosting;

/// <summary>
/// Runs the engine without a window for tests and tools: boots the scenes, steps frames with a fixed
/// delta and manual clocks, injects raw input, raises application events and keeps the log. It
/// drives exactly the frame order of the window. The thread that creates it is the main thread;
/// the main-thread context is installed during host calls and the caller's context restored after.
/// Disposing resets every engine static and deletes the temporary data folder it made; the folder of a
/// run killed before that is deleted by a later run's host.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    private readonly string _temporaryRoot;
    private bool _disposed;
    private bool _killed;
    private long _advancedTicks;

    public HeadlessHost(HeadlessHostOptions? options = null) : this(options ?? new HeadlessHostOptions(), temporaryRoot: null)
    {
    }

    private HeadlessHost(HeadlessHostOptions options, string? temporaryRoot)
    {
        Options = options;
        EngineStatics.ResetAll();
        MainThread.Claim();
        _temporaryRoot = temporaryRoot ?? HostTemporaryFolders.Create();
        PersistentDataFolder = Options.PersistentDataFolder ?? Path.Combine(_temporaryRoot, "persistent");
        PreferencesBacking = Options.PreferencesBacking ?? new PreferencesMemoryBacking();

        ApplicationFolders.Configure(new ApplicationFolderSet(
            Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory),
            PersistentDataFolder,
            Path.Combine(_temporaryRoot, "cache"),
            Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        ApplicationInfo.Configure(Options.Application with { IsBatchMode = true });
        Screen.Configure(Options.ScreenWidth, Options.ScreenHeight);
        InputRouter.DeviceHeight = Options.ScreenHeight;

        WallClock = new ManualWallClock(Options.WallClockStartUtc, Options.WallClockZone);
        RealTime = new ManualTimeProvider(new DateTimeOffset(Options.WallClockStartUtc, TimeSpan.Zero));
        Clock.WallClock.Install(WallClock);
        RealTimeProvider.Install(RealTime);
        Preferences.Install(PreferencesStore.InMemory(PreferencesBacking));
        EngineRandom.Seed(Options.Seed);
        UrlOpener.Install(Urls);
        Foamline.Engine.Application.Clipboard.Install(Clipboard);
        AudioSystem.Backend = Audio;
        Haptic.Backend = Haptics;
        Log = new LogCapture(Options.FailOnUnexpectedLog);

        FrameLoop.IsHeadless = true;
        FrameLoop.GuiPassHeadless = Options.GuiPass;
        FrameLoop.AdvanceClocks = AdvanceClocks;
        EngineTime.MaximumDeltaTime = Options.MaximumDeltaTime;
        SceneManager.SetBuildList(Options.Scenes);
    }

    public HeadlessHostOptions Options { get; }

    /// <summary>The wall clock behind <see cref="Clock.WallClock"/>: advances with unscaled time, settable on its own.</summary>
    public ManualWallClock WallClock { get; }

    /// <summary>The real-time provider for timers and delays; advanced in each frame's input phase.</summary>
    public ManualTimeProvider RealTime { get; }

    /// <summary>Every log entry since the host was made.</summary>
    public LogCapture Log { get; }

    /// <summary>The preferences "disk"; hand it to a relaunched host to keep what was saved.</summary>
    public PreferencesMemoryBacking PreferencesBacking { get; }

    /// <summary>The persistent data folder: the one given in the options (kept), or a temporary one deleted on dispose.</summary>
    public string PersistentDataFolder { get; }

    /// <summary>URLs the application asked to open.</summary>
    public RecordingUrlOpener Urls { get; } = new();

    /// <summary>The in-memory system clipboard.</summary>
    public Foamline.Engine.Application.MemoryClipboard Clipboard { get; } = new();

    /// <summary>Every audio call (the silent backend).</summary>
    public AudioRecorder Audio { get; } = new();

    /// <summary>Every haptic played or suppressed.</summary>
    public HapticsRecorder Haptics { get; } = new();

    /// <summary>False once the quit sequence has run, or after <see cref="Kill"/>.</summary>
    public bool IsRunning => !ApplicationEvents.HasQuit && !_disposed && !_killed;

    /// <summary>Runs the start-up sequence: load hooks and scene 0, without a window.</summary>
    public HeadlessHost Boot()
    {
        InHostContext(() => EngineStartup.Boot(Options.Scenes, Options.LoadHooks));
        return this;
    }

    /// <summary>Runs one frame with the given real delta (default <see cref="HeadlessHostOptions.FrameDelta"/>); false once the application has quit.</summary>
    public bool Step(double? realDelta = null) =>
        IsRunning && InHostContext(realDelta ?? Options.FrameDelta, static delta => FrameLoop.RunFrame(delta));

    public void StepFrames(int frames, double? realDelta = null)
    {
        for (var i = 0; i < frames && Step(realDelta); i++) { }
    }

    /// <summary>Steps frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds, double? realDelta = null)
    {
        var delta = realDelta ?? Options.FrameDelta;
        StepFrames((int)Math.Ceiling(seconds / delta - EngineTime.Epsilon), delta);
    }

    /// <summary>Steps frames until the condition holds (checked before each frame); false when it still fails after <paramref name="maxFrames"/> frames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, double? realDelta = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!Step(realDelta)) break;
        }
        return condition();
    }

    /// <summary>One drain of the main-thread context now, between frames.</summary>
    public void Pump() => InHostContext(() => MainThread.Drain());

    /// <summary>Drains the main-thread context until nothing is left; false when it is still busy after <paramref name="maxPasses"/> drains.</summary>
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

    /// <summary>Moves the wall clock alone; no frame runs.</summary>
    public void SetWallClock(DateTime instant) => WallClock.Set(instant);

    /// <summary>Advances the wall clock alone (time away); no frame runs.</summary>
    public void AdvanceWallClock(TimeSpan span) => WallClock.Advance(span);

    /// <summary>Requests quit and runs the frame whose scene-load and quit phase performs the full quit sequence.</summary>
    public void Quit()
    {
        if (!IsRunning) return;
        ApplicationLifetime.Quit();
        Step();
    }

    /// <summary>Drops everything at once: no callbacks, no save (unsaved preferences are lost).</summary>
    public void Kill()
    {
        if (!IsRunning) return;
        _killed = true;
        EngineStatics.ResetAll();
    }

    /// <summary>
    /// Ends this host (as <see cref="Kill"/> when it still runs) and makes a new one with the same
    /// options over the same data folder and preferences backing; the new host owns the folder.
    /// </summary>
    public HeadlessHost Relaunch()
    {
        Kill();
        _disposed = true;
        Log.Dispose();
        var options = Options with { PreferencesBacking = PreferencesBacking };
        return new HeadlessHost(options, _temporaryRoot);
    }

    /// <summary>Throws when <see cref="HeadlessHostOptions.FailOnUnexpectedLog"/> is set and an unexpected error or exception was logged.</summary>
    public void ThrowIfUnexpectedLog() => Log.ThrowIfUnexpected();

    /// <summary>Resets every engine static; nothing is saved. Deletes the temporary data folder this host made.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Log.Dispose();
        EngineStatics.ResetAll();
        HostTemporaryFolders.TryDelete(_temporaryRoot);
        Log.ThrowIfUnexpected();
    }

    /// <summary>Moves both manual clocks to the unscaled clock, in whole ticks, so float deltas never drift.</summary>
    private void AdvanceClocks()
    {
        var target = (long)Math.Round(EngineTime.UnscaledTime * TimeSpan.TicksPerSecond);
        var step = TimeSpan.FromTicks(Math.Max(0, target - _advancedTicks));
        _advancedTicks += step.Ticks;
        RealTime.Advance(step);
        WallClock.Advance(step);
    }

    private static void InHostContext(Action work) => InHostContext(work, static run =>
    {
        run();
        return true;
    });

    /// <summary>
    /// Runs host work with the main-thread context installed, restoring the caller's context after.
    /// The work takes its input as an argument, so stepping a frame allocates nothing.
    /// </summary>
    private static TResult InHostContext<TState, TResult>(TState state, Func<TState, TResult> work)
    {
        MainThread.Ensure("HeadlessHost");
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(MainThread.Context);
        try
        {
            return work(state);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}

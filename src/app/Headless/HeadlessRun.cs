using System.Diagnostics;
using System.Globalization;
using Foamline.App.Options;
using Foamline.App.Smoke;
using Foamline.App.Startup;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Time;
using Quintar.Game.Scenes;

namespace Foamline.App.Headless;

/// <summary>
/// Runs the whole game without a window through the headless host at a fixed 1/60 s frame: a
/// smoke run paced to the wall clock (<c>--seconds</c>), the as-fast-as-possible yardstick
/// (<c>--simulate</c>), or a frame-count run.
/// </summary>
internal static class HeadlessRun
{
    public const double FrameDelta = 1.0 / 60.0;

    /// <summary>Frames of a headless smoke run given no budget: one minute of play.</summary>
    public const int DefaultFrames = 3600;

    public static int Run(AppOptions options, TextWriter output)
    {
        using var host = Create(options);
        // Disposing the host puts the engine's folders, log and preferences back to the defaults,
        // so a crash is handled while they are still this run's.
        return CrashGuard.Guard(() => Play(host, options, output));
    }

    private static int Play(HeadlessHost host, AppOptions options, TextWriter output)
    {
        using var smoke = new SmokeMonitor();
        host.Boot();

        var wall = Stopwatch.StartNew();
        if (options.Simulate is { } simulated)
        {
            var frames = FramesFor(simulated);
            var game = new GameSceneStart();
            Step(host, frames, paced: null, game.Watch(wall));
            host.Quit();
            var seconds = wall.Elapsed.TotalSeconds;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulated {simulated:0.###} s of play in {seconds:0.00} s wall (ratio {simulated / Math.Max(seconds, 1e-9):0.0})"));
            if (game.Frame is { } first && game.Wall is { } since)
            {
                var played = (frames - first) * FrameDelta;
                var steady = seconds - since.TotalSeconds;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"from the first game-scene frame: {played:0.###} s of play in {steady:0.00} s wall (ratio {played / Math.Max(steady, 1e-9):0.0})"));
            }
            return ExitCodes.Success;
        }

        var budget = options.Frames ?? (options.Seconds is { } s ? FramesFor(s) : DefaultFrames);
        smoke.Frames = Step(host, budget, paced: options.Seconds != null ? wall : null);
        host.Quit();
        return smoke.Finish(output, screenshotNeeded: false, screenshotWritten: false);
    }

    /// <summary>Makes the game's headless host with the executable's settings applied, not yet booted.</summary>
    public static HeadlessHost Create(AppOptions options)
    {
        var start = AppStart.Create(options.Demo, options.AdsDemo);
        // Without --data-dir the host makes a fresh persistent folder and removes it at the end;
        // a given folder is used as it is and kept.
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = start.Scenes,
            LoadHooks = start.Hooks,
            FrameDelta = FrameDelta,
            Seed = options.EffectiveSeed ?? AppOptions.UnattendedSeed,
            PersistentDataFolder = options.DataDir == null ? null : Path.GetFullPath(options.DataDir),
        });
        AppSetup.Apply(options, AppSetup.Values(options, batchMode: true), AppSetup.Folders(host.PersistentDataFolder));
        HouseAdsSetup.Apply(options);
        AppStart.RegisterTypes();
        PlatformSetup.Register(options);
        HouseAdsSetup.AwaitServer();
        return host;
    }

    public static int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameDelta - EngineTime.Epsilon);

    /// <summary>
    /// Steps up to <paramref name="frames"/> frames; when paced, each frame waits for its wall-clock
    /// time. A crash requested during a frame is thrown after it. <paramref name="beforeFrame"/> is
    /// told the number of each frame before it runs.
    /// </summary>
    internal static int Step(HeadlessHost host, int frames, Stopwatch? paced, Action<int>? beforeFrame = null)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (paced != null)
            {
                var due = TimeSpan.FromSeconds(frame * FrameDelta) - paced.Elapsed;
                if (due > TimeSpan.Zero) Thread.Sleep(due);
            }
            beforeFrame?.Invoke(frame);
            var running = host.Step();
            CrashGuard.ThrowIfCrashRequested();
            if (!running) return frame;
        }
        return frames;
    }

    /// <summary>Notes the number and wall time of the first frame that runs with the game scene active.</summary>
    private sealed class GameSceneStart
    {
        public int? Frame { get; private set; }
        public TimeSpan? Wall { get; private set; }

        public Action<int> Watch(Stopwatch wall) => frame =>
        {
            if (Frame != null || SceneManager.ActiveScene.BuildIndex != GameScenes.GameSceneIndex) return;
            Frame = frame;
            Wall = wall.Elapsed;
        };
    }
}

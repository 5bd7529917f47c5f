using System.Diagnostics;
using System.Globalization;
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.Engine.Scenes;
using Game.Tests.Support;
using Quintar.Game.Scenes;

namespace Foamline.Bench;

/// <summary>
/// Simulates an hour of the whole game headless from a save with the top area fully bought and a
/// full car park, as <c>--headless --simulate 3600 --consent accept --data-dir</c> does (consent answered, so the game
/// scene opens), and measures the speed against real time and the bytes allocated per frame once
/// warmed up.
/// </summary>
public static class GameBenchmark
{
    private const double SimulatedSeconds = 3600;
    private const double WarmUpSeconds = 60;

    public static string Run()
    {
        var folder = Directory.CreateTempSubdirectory("foamline-bench-game-").FullName;
        try
        {
            TopSaveFixture.Write(folder);
            var options = new AppOptions { Headless = true, Simulate = SimulatedSeconds, DataDir = folder, Consent = ConsentMode.Accept };
            using var host = HeadlessRun.Create(options);
            host.Boot();
            host.StepFrames(HeadlessRun.FramesFor(WarmUpSeconds));

            var frames = HeadlessRun.FramesFor(SimulatedSeconds);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            host.StepFrames(frames);
            clock.Stop();
            var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)frames;
            if (SceneManager.ActiveScene.BuildIndex != GameScenes.GameSceneIndex) throw new InvalidOperationException("the game scene never became active");
            host.Quit();
            var wall = clock.Elapsed.TotalSeconds;
            return string.Create(CultureInfo.InvariantCulture,
                $"game: {SimulatedSeconds:0} s simulated in {wall:F2} s wall, ratio {SimulatedSeconds / wall:F0}x, {bytesPerFrame:F0} B/frame");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

using System.Globalization;
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.Engine.Scenes;
using Game.Tests.Support;
using Quintar.Game.Scenes;

namespace Foamline.Bench;

/// <summary>
/// Simulates an hour of the whole game headless from a save with the top area fully bought and a
/// full car park, as <c>--headless --simulate 3600 --consent accept --data-dir</c> does (consent
/// answered, so the game scene opens), and measures the speed against real time and the bytes allocated per frame once
/// warmed up. The game must play far faster than real time: below <see cref="MinimumRatio"/> the
/// scenario fails.
/// </summary>
public static class GameBenchmark
{
    public const double MinimumRatio = 100;

    private const double SimulatedSeconds = 3600;
    private const double WarmUpSeconds = 60;

    public static string Run()
    {
        var timing = Simulate(AppOptions.HouseAdsEmbedded);
        var wall = timing.Wall.TotalSeconds;
        var ratio = SimulatedSeconds / wall;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"game: {SimulatedSeconds:0} s simulated in {wall:F2} s wall, ratio {ratio:F0}x, {timing.BytesPerFrame:F0} B/frame");
        return ratio >= MinimumRatio ? line : throw new BenchmarkFailedException(string.Create(CultureInfo.InvariantCulture, $"{line}: below {MinimumRatio:0}x"));
    }

    /// <summary>The speed against real time of one simulated hour with the given <c>--house-ads</c> choice.</summary>
    public static double Ratio(FrameTiming timing) => SimulatedSeconds / timing.Wall.TotalSeconds;

    /// <summary>One simulated hour over a fresh copy of the full save, with the given <c>--house-ads</c> choice.</summary>
    public static FrameTiming Simulate(string houseAds)
    {
        var folder = Directory.CreateTempSubdirectory("foamline-bench-game-").FullName;
        try
        {
            TopSaveFixture.Write(folder);
            var options = new AppOptions { Headless = true, Simulate = SimulatedSeconds, DataDir = folder, Consent = ConsentMode.Accept, HouseAds = houseAds };
            using var host = HeadlessRun.Create(options);
            host.Boot();
            var timing = FrameTiming.Measure(host, HeadlessRun.FramesFor(WarmUpSeconds), HeadlessRun.FramesFor(SimulatedSeconds));
            if (SceneManager.ActiveScene.BuildIndex != GameScenes.GameSceneIndex) throw new BenchmarkFailedException("the game scene never became active");
            host.Quit();
            return timing;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

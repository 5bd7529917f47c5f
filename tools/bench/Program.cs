using Game.Tests.Support;

namespace Foamline.Bench;

/// <summary>
/// Benchmark runner: one subcommand per measured scenario, each printing its result (a scenario
/// that misses its check prints why and exits with 1), <c>fixture DIR</c>, which writes the full
/// save the game scenario runs on into a data folder for
/// <c>--headless --simulate 3600 --consent accept --data-dir DIR</c> (with <c>--levels high</c> the
/// lanes stand at level 10 and every machine and arm at level 25), and <c>fixture DIR post-tutorial</c>,
/// which writes a player who just finished the tutorials.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string>> Scenarios = new(StringComparer.Ordinal)
    {
        ["frames"] = FramesBenchmark.Run,
        ["world"] = WorldBenchmark.Run,
        ["json"] = JsonBenchmark.Run,
        ["game"] = GameBenchmark.Run,
        ["tester"] = TesterBenchmark.Run,
        ["crosspromo"] = CrossPromoBenchmark.Run,
    };

    /// <summary>The lane level of <c>fixture DIR --levels high</c>.</summary>
    public const int HighLaneLevel = 10;

    /// <summary>The machine and arm level of <c>fixture DIR --levels high</c>.</summary>
    public const int HighMachineLevel = 25;

    public static int Main(string[] args)
    {
        if (args is ["fixture", var folder, .. var levels] && levels is [] or ["--levels", "high"])
        {
            Directory.CreateDirectory(folder);
            if (levels.Length == 0) TopSaveFixture.Write(folder);
            else TopSaveFixture.Write(folder, HighLaneLevel, HighMachineLevel, HighMachineLevel);
            Console.WriteLine($"full save written to {Path.GetFullPath(folder)}");
            return 0;
        }
        if (args is ["fixture", var postFolder, "post-tutorial"])
        {
            Directory.CreateDirectory(postFolder);
            TopSaveFixture.WritePostTutorial(postFolder);
            Console.WriteLine($"post-tutorial save written to {Path.GetFullPath(postFolder)}");
            return 0;
        }
        if (args.Length != 1 || !Scenarios.TryGetValue(args[0], out var scenario))
        {
            Console.Error.WriteLine($"usage: bench <{string.Join("|", Scenarios.Keys)}> | bench fixture DIR [--levels high | post-tutorial]");
            return 2;
        }
        try
        {
            Console.WriteLine(scenario());
            return 0;
        }
        catch (BenchmarkFailedException e)
        {
            Console.Error.WriteLine($"bench: failed: {e.Message}");
            return 1;
        }
    }
}

namespace Foamline.Bench;

/// <summary>Benchmark runner: one subcommand per measured scenario, each printing one result line.</summary>
public static class Program
{
    private static readonly Dictionary<string, Func<string>> Scenarios = new(StringComparer.Ordinal)
    {
        ["frames"] = FramesBenchmark.Run,
        ["world"] = WorldBenchmark.Run,
        ["json"] = JsonBenchmark.Run,
        ["game"] = GameBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length != 1 || !Scenarios.TryGetValue(args[0], out var scenario))
        {
            Console.Error.WriteLine($"usage: bench <{string.Join("|", Scenarios.Keys)}>");
            return 2;
        }
        Console.WriteLine(scenario());
        return 0;
    }
}

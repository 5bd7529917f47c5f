namespace Foamline.Bench;

/// <summary>Benchmark runner: one subcommand per measured scenario.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: bench <scenario>");
        return 2;
    }
}

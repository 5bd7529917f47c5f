namespace Foamline.App;

/// <summary>Entry point of the Foamline executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Foamline");
        return 0;
    }
}

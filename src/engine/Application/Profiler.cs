namespace Foamline.Engine.Application;

/// <summary>Profiler sample markers; they record nothing.</summary>
public static class Profiler
{
    public static void BeginSample(string name) { }

    public static void EndSample() { }
}

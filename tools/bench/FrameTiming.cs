using System.Diagnostics;
using Foamline.Engine.Hosting;

namespace Foamline.Bench;

/// <summary>The wall time and the bytes allocated while a headless host stepped a run of frames after its warm-up.</summary>
public readonly record struct FrameTiming(int Frames, TimeSpan Wall, double BytesPerFrame)
{
    public double WallMilliseconds => Wall.TotalMilliseconds;

    public double MicrosecondsPerFrame => Wall.TotalMilliseconds * 1000.0 / Frames;

    /// <summary>Steps <paramref name="warmUpFrames"/> untimed, runs <paramref name="afterWarmUp"/>, then times <paramref name="frames"/>.</summary>
    public static FrameTiming Measure(HeadlessHost host, int warmUpFrames, int frames, Action? afterWarmUp = null)
    {
        host.StepFrames(warmUpFrames);
        afterWarmUp?.Invoke();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        host.StepFrames(frames);
        clock.Stop();
        return new FrameTiming(frames, clock.Elapsed, (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)frames);
    }
}

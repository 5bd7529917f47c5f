using System.Diagnostics;
using Foamline.Engine.Diagnostics;

namespace Foamline.App.Window;

/// <summary>Development aid: logs the CPU time of the frames once a second, with the world's draw calls of the last one.</summary>
internal sealed class FrameTimeLog
{
    private readonly Stopwatch frame = new();
    private readonly Stopwatch second = Stopwatch.StartNew();
    private double total;
    private double max;
    private int frames;

    public void Begin() => frame.Restart();

    public void End(int worldDrawCalls)
    {
        var milliseconds = frame.Elapsed.TotalMilliseconds;
        total += milliseconds;
        max = Math.Max(max, milliseconds);
        frames++;
        if (second.Elapsed.TotalSeconds < 1) return;
        EngineLog.Log($"frame time: {total / frames:0.00} ms average, {max:0.00} ms max over {frames} frames, {worldDrawCalls} world draw calls");
        total = max = 0;
        frames = 0;
        second.Restart();
    }
}

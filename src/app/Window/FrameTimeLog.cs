using System.Diagnostics;
using Foamline.Engine.Diagnostics;

namespace Foamline.App.Window;

/// <summary>
/// Development aid: logs once a second how long the frames took on the main thread, how much of that
/// the thread spent working rather than waiting for the driver (where the system tells it), and the
/// world's draw calls of the last frame.
/// </summary>
internal sealed class FrameTimeLog
{
    private readonly Stopwatch frame = new();
    private readonly Stopwatch second = Stopwatch.StartNew();
    private double total;
    private double max;
    private double? cpuAtBegin;
    private double cpuTotal;
    private int frames;

    public void Begin()
    {
        cpuAtBegin = ThreadCpuClock.Milliseconds();
        frame.Restart();
    }

    public void End(int worldDrawCalls)
    {
        var milliseconds = frame.Elapsed.TotalMilliseconds;
        if (cpuAtBegin is { } begin && ThreadCpuClock.Milliseconds() is { } end) cpuTotal += end - begin;
        total += milliseconds;
        max = Math.Max(max, milliseconds);
        frames++;
        if (second.Elapsed.TotalSeconds < 1) return;
        var cpu = cpuAtBegin == null ? string.Empty : $" ({cpuTotal / frames:0.00} ms CPU)";
        EngineLog.Log($"frame time: {total / frames:0.00} ms average{cpu}, {max:0.00} ms max over {frames} frames, {worldDrawCalls} world draw calls");
        total = max = cpuTotal = 0;
        frames = 0;
        second.Restart();
    }
}

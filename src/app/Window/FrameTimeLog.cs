using System.Diagnostics;
using Foamline.Engine.Diagnostics;

namespace Foamline.App.Window;

/// <summary>Development aid: logs the CPU time of the frames once a second.</summary>
internal sealed class FrameTimeLog
{
    private readonly Stopwatch _frame = new();
    private readonly Stopwatch _second = Stopwatch.StartNew();
    private double _total;
    private double _max;
    private int _frames;

    public void Begin() => _frame.Restart();

    public void End()
    {
        var milliseconds = _frame.Elapsed.TotalMilliseconds;
        _total += milliseconds;
        _max = Math.Max(_max, milliseconds);
        _frames++;
        if (_second.Elapsed.TotalSeconds < 1) return;
        EngineLog.Log($"frame time: {_total / _frames:0.00} ms average, {_max:0.00} ms max over {_frames} frames");
        _total = _max = 0;
        _frames = 0;
        _second.Restart();
    }
}

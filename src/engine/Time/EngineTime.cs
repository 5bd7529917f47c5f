using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Time;

/// <summary>
/// Frame time: scaled and unscaled deltas and clocks, the time scale, the fixed step, the frame
/// count and the real time since start-up. The frame loop advances it once per frame; values read
/// during a frame are that frame's.
/// </summary>
public static class EngineTime
{
    /// <summary>Tolerance of time comparisons (waits, tweens, delayed calls), so 30 steps of 0.1 s reach 3 s.</summary>
    public const double Epsilon = 1e-6;

    /// <summary>Length of one fixed step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Largest time scale accepted.</summary>
    public const float MaximumTimeScale = 100f;

    private static float _timeScale = 1f;
    private static double _fixedAccumulator;
    private static Func<double>? _realTimeSource;

    static EngineTime() => EngineStatics.RegisterReset(Reset);

    /// <summary>Scaled frame delta in seconds: 0 while the time scale is 0.</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled game clock in seconds since start; stands still at time scale 0.</summary>
    public static double Time { get; private set; }

    public static double UnscaledTime { get; private set; }

    /// <summary>Number of the running frame: 0 before the first frame, 1 during it.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>
    /// Seconds since start-up, monotonic. Read from the real clock in the window build; under the
    /// headless host it is the sum of the frames' real deltas.
    /// </summary>
    public static double RealtimeSinceStartup => _realTimeSource?.Invoke() ?? HostRealTime;

    /// <summary>Multiplier of scaled time, from 0 (pause) to 100. Other values log an error and are ignored. A change applies from the next frame.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f || value > MaximumTimeScale)
            {
                EngineLog.Error($"time scale {value} ignored: it must be between 0 and {MaximumTimeScale}");
                return;
            }
            _timeScale = value;
        }
    }

    /// <summary>Largest unscaled delta of one frame in seconds; infinity means none.</summary>
    public static float MaximumDeltaTime { get; set; } = float.PositiveInfinity;

    /// <summary>The frame rate passed to the backend; −1 lets the window run at 60.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Stored only.</summary>
    public static int VSyncCount { get; set; }

    /// <summary>Stored only.</summary>
    public static int SleepTimeout { get; set; }

    private static double HostRealTime { get; set; }

    /// <summary>Makes <see cref="RealtimeSinceStartup"/> read a real clock (the window build).</summary>
    public static void UseRealTimeSource(Func<double> secondsSinceStartup) => _realTimeSource = secondsSinceStartup;

    /// <summary>Opens a frame: counts it and advances the clocks by the real delta, clamped and scaled.</summary>
    internal static void BeginFrame(double realDelta)
    {
        FrameCount++;
        var unscaled = (float)Math.Min(Math.Max(realDelta, 0), MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        UnscaledTime += unscaled;
        Time += DeltaTime;
        HostRealTime += Math.Max(realDelta, 0);
        _fixedAccumulator += DeltaTime;
    }

    /// <summary>Takes the fixed steps due this frame, at most <see cref="MaximumDeltaTime"/> / step.</summary>
    internal static int TakeFixedSteps()
    {
        var steps = (int)Math.Floor((_fixedAccumulator + Epsilon) / FixedDeltaTime);
        if (steps <= 0) return 0;
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - steps * (double)FixedDeltaTime);
        var cap = float.IsPositiveInfinity(MaximumDeltaTime) ? int.MaxValue : Math.Max(1, (int)(MaximumDeltaTime / FixedDeltaTime));
        return Math.Min(steps, cap);
    }

    private static void Reset()
    {
        _timeScale = 1f;
        _fixedAccumulator = 0;
        _realTimeSource = null;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        UnscaledTime = 0;
        FrameCount = 0;
        HostRealTime = 0;
        MaximumDeltaTime = float.PositiveInfinity;
        TargetFrameRate = -1;
        VSyncCount = 0;
        SleepTimeout = 0;
    }
}

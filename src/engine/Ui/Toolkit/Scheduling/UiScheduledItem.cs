using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Ui.Toolkit.Scheduling;

/// <summary>
/// One scheduled action. Without an interval it runs once per panel update; with <see cref="Every"/>
/// it runs at most once per update once the interval has passed since its last run (no catch-up).
/// <see cref="Until"/> is checked before each run and ends the item without running.
/// </summary>
public sealed class UiScheduledItem
{
    private readonly Action _action;
    private long _intervalMs;
    private long _delayMs;
    private Func<bool>? _until;
    private double? _createdMs;
    private double? _lastRunMs;
    private bool _paused;

    internal UiScheduledItem(Action action) => _action = action;

    /// <summary>False once the item ended through <see cref="Until"/>.</summary>
    public bool IsActive { get; private set; } = true;

    public UiScheduledItem Every(long milliseconds)
    {
        _intervalMs = milliseconds;
        return this;
    }

    public UiScheduledItem StartingIn(long milliseconds)
    {
        _delayMs = milliseconds;
        return this;
    }

    public UiScheduledItem Until(Func<bool> stop)
    {
        _until = stop;
        return this;
    }

    public void Pause() => _paused = true;

    private bool Stops()
    {
        try
        {
            return _until!();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return false;
        }
    }

    public void Resume() => _paused = false;

    internal void Tick(double nowMs)
    {
        if (!IsActive || _paused) return;
        _createdMs ??= nowMs;
        if (nowMs - _createdMs.Value < _delayMs) return;
        if (_lastRunMs is { } last && nowMs - last < _intervalMs) return;
        if (_until != null && Stops())
        {
            IsActive = false;
            return;
        }
        _lastRunMs = nowMs;
        UiCallbacks.Run(_action);
    }
}

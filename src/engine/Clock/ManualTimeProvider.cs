namespace Foamline.Engine.Clock;

/// <summary>
/// A <see cref="TimeProvider"/> that moves only when advanced. Due timers fire synchronously on the
/// advancing thread, earliest first and in creation order on ties; a periodic timer fires once per
/// period passed. Its zone is UTC. Reading the time takes no lock, so threads that poll the clock
/// never hold up the thread advancing it.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly object _gate = new();
    private readonly List<ManualTimer> _timers = new();
    private readonly DateTimeOffset _startUtc;
    /// <summary>Written under the lock, read without it.</summary>
    private long _elapsedTicks;
    private long _nextTimerSequence;

    public ManualTimeProvider(DateTimeOffset? startUtc = null) =>
        _startUtc = startUtc ?? new DateTimeOffset(ManualWallClock.DefaultStartUtc);

    public override DateTimeOffset GetUtcNow() => _startUtc + TimeSpan.FromTicks(Volatile.Read(ref _elapsedTicks));

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Volatile.Read(ref _elapsedTicks);

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Moves time forward and runs every timer that falls due, each at its own due time.</summary>
    public void Advance(TimeSpan span)
    {
        if (span < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(span), "time cannot move backwards");
        long target;
        ManualTimer? due;
        lock (_gate)
        {
            target = _elapsedTicks + span.Ticks;
            due = MoveToNextDue(target);
        }
        while (due != null)
        {
            due.Fire();
            lock (_gate) due = MoveToNextDue(target);
        }
    }

    /// <summary>Under the lock: moves to the earliest timer due by the target and reschedules or drops it, or to the target when none is due.</summary>
    private ManualTimer? MoveToNextDue(long target)
    {
        var due = NextDue(target);
        var reached = due?.DueTicks ?? target;
        Volatile.Write(ref _elapsedTicks, reached);
        if (due == null) return null;
        if (due.PeriodTicks > 0) due.DueTicks += due.PeriodTicks;
        else _timers.Remove(due);
        return due;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    private ManualTimer? NextDue(long limit)
    {
        ManualTimer? best = null;
        foreach (var timer in _timers)
        {
            if (timer.DueTicks > limit) continue;
            if (best == null || timer.DueTicks < best.DueTicks || (timer.DueTicks == best.DueTicks && timer.Sequence < best.Sequence)) best = timer;
        }
        return best;
    }

    private void Schedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_gate)
        {
            _timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan) return;
            timer.DueTicks = _elapsedTicks + Math.Max(0, dueTime.Ticks);
            timer.PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            timer.Sequence = _nextTimerSequence++;
            _timers.Add(timer);
        }
    }

    private void Unschedule(ManualTimer timer)
    {
        lock (_gate) _timers.Remove(timer);
    }

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private bool _disposed;

        public long DueTicks;
        public long PeriodTicks;
        public long Sequence;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed) return false;
            owner.Schedule(this, dueTime, period);
            return true;
        }

        public void Fire() => callback(state);

        public void Dispose()
        {
            _disposed = true;
            owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

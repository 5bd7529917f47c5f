namespace Sdk.Tests.CrossPromo;

/// <summary>
/// A manual clock that knows its live timers, so a test can move time exactly to the next wait of the
/// code under test, and only once that code is waiting rather than talking to the server.
/// </summary>
internal sealed class HandlerClock : TimeProvider
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly object gate = new();
    private readonly List<Timer> timers = new();
    private readonly SemaphoreSlim changed = new(0);
    private long now;

    /// <summary>The due times of every timer made, in creation order.</summary>
    public List<TimeSpan> Created { get; } = new();

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Interlocked.Read(ref now);

    public override DateTimeOffset GetUtcNow() => new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero) + TimeSpan.FromTicks(GetTimestamp());

    public TimeSpan Elapsed => TimeSpan.FromTicks(GetTimestamp());

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Runs until the task ends: whenever no request is in flight (no live timer of <paramref name="requestLimit"/>)
    /// and a wait is pending, time jumps to the earliest wait. <paramref name="beforeAdvance"/> sees each new time first.
    /// A request held by <paramref name="stalled"/> lets the request limit run out.
    /// </summary>
    public async Task Drive(Task task, TimeSpan requestLimit, Func<bool>? stalled = null, Action<TimeSpan>? beforeAdvance = null)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!task.IsCompleted)
        {
            Timer? next;
            lock (gate)
            {
                var inFlight = timers.Any(t => t.Due == requestLimit && !(stalled?.Invoke() ?? false));
                next = inFlight ? null : timers.OrderBy(t => t.DueAt).FirstOrDefault();
            }

            if (next == null)
            {
                if (DateTime.UtcNow > deadline) throw new TimeoutException("the code under test neither finished nor started a wait");
                await Task.WhenAny(task, changed.WaitAsync(TimeSpan.FromMilliseconds(20)));
                continue;
            }

            beforeAdvance?.Invoke(TimeSpan.FromTicks(next.DueAt));
            Interlocked.Exchange(ref now, next.DueAt);
            lock (gate) timers.Remove(next);
            next.Fire();
            deadline = DateTime.UtcNow + Patience;
        }

        await task;
    }

    private sealed class Timer(HandlerClock owner, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan Due { get; private set; }

        public long DueAt { get; private set; }

        public void Fire() => callback(state);

        /// <summary>One-shot timers only: a due time schedules the timer (again), an infinite one takes it off.</summary>
        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.gate)
            {
                owner.timers.Remove(this);
                if (dueTime != Timeout.InfiniteTimeSpan)
                {
                    Due = dueTime;
                    DueAt = owner.GetTimestamp() + dueTime.Ticks;
                    owner.timers.Add(this);
                    owner.Created.Add(dueTime);
                }
            }

            owner.changed.Release();
            return true;
        }

        public void Dispose()
        {
            lock (owner.gate) owner.timers.Remove(this);
            owner.changed.Release();
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

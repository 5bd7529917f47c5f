using System.Collections.Concurrent;
using Foamline.Engine.Threading;

namespace Foamline.Platform.Mediation;

/// <summary>
/// Delivers the plugin's outcomes on the main thread: each waits on the run's real-time provider (so it
/// runs while the game is frozen), then goes out through the main-thread queue, never inside the call
/// that caused it. Once stopped, nothing more is delivered.
/// </summary>
internal sealed class MediationTimers
{
    private readonly TimeProvider time;
    private readonly ConcurrentDictionary<Scheduled, byte> pending = new();
    private volatile bool stopped;

    public MediationTimers(TimeProvider time) => this.time = time;

    /// <summary>Seconds of real time on the run's clock.</summary>
    public double Now => time.GetTimestamp() / (double)time.TimestampFrequency;

    /// <summary>Runs the action on the main thread after at least 1 ms; disposing the answer cancels it.</summary>
    public IDisposable After(int delayMs, Action action)
    {
        var scheduled = new Scheduled(this, action);
        pending[scheduled] = 0;
        scheduled.Start(time, Math.Max(1, delayMs));
        return scheduled;
    }

    /// <summary>Runs the action in the main thread's next queue drain.</summary>
    public void Post(Action action) => MainThread.Post(() =>
    {
        if (!stopped) action();
    });

    public void Stop()
    {
        stopped = true;
        foreach (var scheduled in pending.Keys) scheduled.Dispose();
    }

    private sealed class Scheduled(MediationTimers owner, Action action) : IDisposable
    {
        private ITimer? timer;
        private volatile bool cancelled;
        private int fired;

        public void Start(TimeProvider time, int delayMs)
        {
            timer = time.CreateTimer(_ => Fire(), null, TimeSpan.FromMilliseconds(delayMs), Timeout.InfiniteTimeSpan);
            if (cancelled || Volatile.Read(ref fired) != 0) timer.Dispose();
        }

        public void Dispose()
        {
            cancelled = true;
            owner.pending.TryRemove(this, out _);
            timer?.Dispose();
        }

        private void Fire()
        {
            if (Interlocked.Exchange(ref fired, 1) != 0) return;
            owner.pending.TryRemove(this, out _);
            timer?.Dispose();
            owner.Post(() =>
            {
                if (!cancelled) action();
            });
        }
    }
}

using System.Collections.Concurrent;
using Foamline.Engine.Diagnostics;

namespace Foamline.Platform.StandIns;

/// <summary>
/// Sends stand-in answers later: each delay runs on the injected real-time provider, and when it ends
/// the answer is delivered from a worker thread started for it, never inside the call that asked.
/// </summary>
public sealed class AnswerScheduler
{
    private readonly TimeProvider time;
    private readonly ConcurrentDictionary<ITimer, byte> pending = new();

    public AnswerScheduler(TimeProvider time) => this.time = time;

    public void After(int delayMs, Action answer)
    {
        var fired = 0;
        ITimer? timer = null;
        void Fire()
        {
            if (Interlocked.Exchange(ref fired, 1) != 0) return;
            if (timer != null && pending.TryRemove(timer, out _)) timer.Dispose();
            Soon(answer);
        }

        timer = time.CreateTimer(_ => Fire(), null, TimeSpan.FromMilliseconds(Math.Max(0, delayMs)), Timeout.InfiniteTimeSpan);
        pending[timer] = 0;
        if (Volatile.Read(ref fired) != 0 && pending.TryRemove(timer, out _)) timer.Dispose();
    }

    /// <summary>Sends the answer from a new worker thread at once.</summary>
    public static void Soon(Action answer) =>
        new Thread(() => Deliver(answer)) { IsBackground = true, Name = "Platform answer" }.Start();

    private static void Deliver(Action answer)
    {
        try
        {
            answer();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}

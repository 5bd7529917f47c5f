using System.Collections.Concurrent;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Threading;

namespace Foamline.Platform.StandIns;

/// <summary>
/// Sends stand-in answers later: each delay runs on the injected real-time provider, and when it ends
/// the answer is delivered from a worker thread started for it, never inside the call that asked.
/// </summary>
public sealed class AnswerScheduler
{
    private static readonly object DeliveryGate = new();
    private static int deliveriesInFlight;

    private readonly TimeProvider time;
    private readonly ConcurrentDictionary<ITimer, byte> pending = new();

    public AnswerScheduler(TimeProvider time) => this.time = time;

    public void After(int delayMs, Action answer) => Schedule(delayMs, () => Soon(answer));

    /// <summary>Posts the answer to the main thread when the delay ends, so it runs in a frame's queue drain, never inside the call.</summary>
    public void OnMainThreadAfter(int delayMs, Action answer) => Schedule(delayMs, () => MainThread.Post(answer));

    private void Schedule(int delayMs, Action deliver)
    {
        var fired = 0;
        ITimer? timer = null;
        void Fire()
        {
            if (Interlocked.Exchange(ref fired, 1) != 0) return;
            if (timer != null && pending.TryRemove(timer, out _)) timer.Dispose();
            deliver();
        }

        timer = time.CreateTimer(_ => Fire(), null, TimeSpan.FromMilliseconds(Math.Max(0, delayMs)), Timeout.InfiniteTimeSpan);
        pending[timer] = 0;
        if (Volatile.Read(ref fired) != 0 && pending.TryRemove(timer, out _)) timer.Dispose();
    }

    /// <summary>Sends the answer from a new worker thread at once.</summary>
    public static void Soon(Action answer)
    {
        lock (DeliveryGate) deliveriesInFlight++;
        new Thread(() => Deliver(answer)) { IsBackground = true, Name = "Platform answer" }.Start();
    }

    /// <summary>Blocks until every answer thread started so far has finished; false on time-out.</summary>
    public static bool WaitForDeliveries(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (DeliveryGate)
        {
            while (deliveriesInFlight > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(DeliveryGate, left)) return deliveriesInFlight == 0;
            }
        }

        return true;
    }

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
        finally
        {
            lock (DeliveryGate)
            {
                deliveriesInFlight--;
                Monitor.PulseAll(DeliveryGate);
            }
        }
    }
}

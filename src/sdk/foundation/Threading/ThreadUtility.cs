using System;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Core;

namespace Vellmark.Utility;

/// <summary>
/// Hands work from any thread to the main thread, whose queue is drained once per frame, and runs
/// methods on named worker threads with a logged start and outcome.
/// </summary>
public static class ThreadUtility
{
    private const string NeverDispatchedWarning =
        "The main thread dispatcher method was never called. Call ThreadUtility.InvokeAwaitingCallbacks once per frame, or install the host service that does it.";

    private static int mainThreadId;
    private static volatile bool wasDispatched;
    private static Action? awaitingCallbacks;

    static ThreadUtility() => EngineStatics.RegisterReset(ResetForTests);

    /// <summary>The queue of callbacks for the main thread, in arrival order.</summary>
    public static event Action? AwaitingCallbacks
    {
        add => Append(value);
        remove
        {
            Action? seen, updated;
            do
            {
                seen = Volatile.Read(ref awaitingCallbacks);
                updated = (Action?)Delegate.Remove(seen, value);
            }
            while (Interlocked.CompareExchange(ref awaitingCallbacks, updated, seen) != seen);
        }
    }

    public static bool IsMainThread => Environment.CurrentManagedThreadId == Volatile.Read(ref mainThreadId);

    /// <summary>Records the calling thread as the main thread; runs once the first scene has loaded.</summary>
    public static void SetMainThreadId() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>Runs the callback at once on the main thread; elsewhere queues it for the next drain.</summary>
    public static void ExecuteOnMainThread(Action? callback)
    {
        if (callback == null) return;
        var onMainThread = IsMainThread;
        if (!wasDispatched && onMainThread) Log.Warning(NeverDispatchedWarning);
        if (onMainThread) callback();
        else Append(callback);
    }

    /// <summary>Takes every queued callback at once and runs them in arrival order; a failing callback is logged and the rest still run.</summary>
    public static void InvokeAwaitingCallbacks()
    {
        wasDispatched = true;
        var batch = Interlocked.Exchange(ref awaitingCallbacks, null);
        if (batch == null) return;
        foreach (var callback in batch.GetInvocationList())
        {
            try
            {
                ((Action)callback)();
            }
            catch (Exception e)
            {
                Log.ErrorFormat("Exception in main-thread callback:\n{0}", e);
            }
        }
    }

    /// <summary>Runs <paramref name="targetMethod"/> on a new thread named after it, then <paramref name="callback"/> on that thread.</summary>
    public static Thread RunMethodInThread(Action? targetMethod, Action? callback)
    {
        var name = targetMethod?.Method.Name ?? "null";
        var thread = new Thread(() => RunLogged(name, targetMethod == null ? null : () => { targetMethod(); return null; }, false, callback))
        {
            Name = name,
            IsBackground = true,
        };
        thread.Start();
        return thread;
    }

    /// <summary>As <see cref="RunMethodInThread"/>, waiting for the returned task; a cancelled task is its own outcome.</summary>
    public static Thread RunMethodInThreadAsync(Func<Task>? targetMethod, Action? callback)
    {
        var name = targetMethod?.Method.Name ?? "null";
        var thread = new Thread(() => RunLogged(name, targetMethod, true, callback))
        {
            Name = name,
            IsBackground = true,
        };
        thread.Start();
        return thread;
    }

    internal static void ResetForTests()
    {
        Volatile.Write(ref mainThreadId, 0);
        wasDispatched = false;
        Interlocked.Exchange(ref awaitingCallbacks, null);
    }

    private static void Append(Action? callback)
    {
        Action? seen, updated;
        do
        {
            seen = Volatile.Read(ref awaitingCallbacks);
            updated = (Action?)Delegate.Combine(seen, callback);
        }
        while (Interlocked.CompareExchange(ref awaitingCallbacks, updated, seen) != seen);
    }

    private static void RunLogged(string name, Func<Task?>? target, bool awaitsTask, Action? callback)
    {
        if (target == null)
        {
            Log.Error("Target method passed to the thread is null");
            return;
        }
        Log.InfoFormat("[Thread / {0}] Started", name);
        var result = "Success";
        try
        {
            target()?.GetAwaiter().GetResult();
        }
        catch (ThreadAbortException)
        {
            Log.Error("Thread aborted while executing " + name);
            result = "Aborted";
        }
        catch (Exception e) when (e.InnerException is ThreadAbortException)
        {
            Log.Error("Thread aborted with nested exception while executing " + name);
            result = "Aborted with nested exception";
        }
        catch (OperationCanceledException) when (awaitsTask)
        {
            result = "Async task cancelled.";
        }
        catch (Exception e)
        {
            Log.ErrorFormat("Exception while executing thread:\n{0}", e);
            result = "Unexpected error";
        }
        Log.InfoFormat("[Thread / {0}] Result: {1}", name, result);
        callback?.Invoke();
    }
}

/*
 * Tracks one fetch from its start to its result and hands that result to joined callbacks and to a
 * task. Start runs the given delegate, and the answer comes back later through SignalSuccess or
 * SignalFail, whichever is first. The lock makes the final status change and the copy of the
 * callback list one step, so a callback is either in that copy or refused by TryJoin.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.Firebase;

/// <summary>
/// One fetch: started once (Ready to Running), completed by the first signal. Callbacks join until it
/// completes and run once, outside the lock, on the signalling thread.
/// </summary>
public sealed class FirebaseAsyncFetchOperation
{
    private readonly object gate = new();
    private readonly List<Action<IReadOnlyDictionary<string, string>>> succeeded = new();
    private readonly List<Action> failed = new();
    /// <summary>
    /// The option keeps awaiting code from running inside TrySetResult, ahead of the callbacks.
    /// </summary>
    private readonly TaskCompletionSource<IReadOnlyDictionary<string, string>?> fetchToken = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action fetchDelegate;
    /// <summary>
    /// A FetchStatus stored as an int for Interlocked; the default 0 is Ready.
    /// </summary>
    private int status;

    public FirebaseAsyncFetchOperation(Action fetchDelegate) => this.fetchDelegate = fetchDelegate;

    public FetchStatus Status => (FetchStatus)Volatile.Read(ref status);

    public bool IsRunning => Status == FetchStatus.Running;

    public bool IsCompleted => Status is FetchStatus.Success or FetchStatus.Fail;

    public Task<IReadOnlyDictionary<string, string>?> Task => fetchToken.Task;

    /// <summary>Adds callbacks unless the operation has completed; false then.</summary>
    public bool TryJoin(Action<IReadOnlyDictionary<string, string>>? success, Action? fail)
    {
        lock (gate)
        {
            if (IsCompleted) return false;
            if (success != null) succeeded.Add(success);
            if (fail != null) failed.Add(fail);
            return true;
        }
    }

    /// <summary>Runs the start action once; later calls do nothing.</summary>
    public void Start()
    {
        // The exchange returns the previous value, so among several callers sharing the operation
        // only the one that saw Ready runs the delegate.
        if (Interlocked.CompareExchange(ref status, (int)FetchStatus.Running, (int)FetchStatus.Ready) != (int)FetchStatus.Ready) return;
        Log.InfoFormat("Fetching status change: {0}", FetchStatus.Running);
        fetchDelegate();
    }

    public void SignalSuccess(IReadOnlyDictionary<string, string> values)
    {
        Log.InfoFormat("{0} {1}.", nameof(FirebaseAsyncFetchOperation), nameof(SignalSuccess));
        Action<IReadOnlyDictionary<string, string>>[] callbacks;
        lock (gate)
        {
            if (IsCompleted) return;
            Volatile.Write(ref status, (int)FetchStatus.Success);
            callbacks = succeeded.ToArray();
        }

        Log.InfoFormat("Fetching status change: {0}", FetchStatus.Success);
        // Set before the callbacks run, so an exception in one of them cannot leave awaiting code
        // without an answer.
        fetchToken.TrySetResult(values);
        foreach (var callback in callbacks) callback(values);
    }

    public void SignalFail()
    {
        Log.InfoFormat("{0} {1}.", nameof(FirebaseAsyncFetchOperation), nameof(SignalFail));
        Action[] callbacks;
        lock (gate)
        {
            if (IsCompleted) return;
            Volatile.Write(ref status, (int)FetchStatus.Fail);
            callbacks = failed.ToArray();
        }

        Log.InfoFormat("Fetching status change: {0}", FetchStatus.Fail);
        // A failure ends the task with null, not with an exception, so awaiting code has to check
        // the value.
        fetchToken.TrySetResult(null);
        foreach (var callback in callbacks) callback();
    }
}

using System.Runtime.CompilerServices;
using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Routines;

/// <summary>
/// Work that finishes in a later frame (scene loads, web requests, bundle loads): progress from 0
/// to 1, <see cref="IsDone"/>, and a completed event that also fires for late subscribers.
/// Yieldable in routines (it resumes in the first routine phase after it is done) and awaitable.
/// </summary>
public class AsyncOperation : CustomWait
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }

    public float Progress { get; protected set; }

    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once when done; a handler added after completion runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) RunHandler(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Marks the operation done with progress 1 and raises the completed event.</summary>
    protected void Complete()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers != null)
            foreach (var handler in handlers.GetInvocationList())
                RunHandler((Action<AsyncOperation>)handler);
        _done.TrySetResult();
    }

    private void RunHandler(Action<AsyncOperation> handler)
    {
        try
        {
            handler(this);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}

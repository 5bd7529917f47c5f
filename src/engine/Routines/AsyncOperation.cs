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
    private volatile bool _isDone;
    private volatile float _progress;
    private bool _raised;
    private Action<AsyncOperation>? _completed;

    public bool IsDone => _isDone;

    public float Progress
    {
        get => _progress;
        protected set => _progress = value;
    }

    public override bool KeepWaiting => !_isDone;

    /// <summary>Raised once on the main thread when done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (_raised) RunHandler(value);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    /// <summary>Marks the operation done and raises the completed event (main thread).</summary>
    protected void Complete()
    {
        MarkDone();
        RaiseCompleted();
    }

    /// <summary>Sets progress 1 and <see cref="IsDone"/>, and completes awaiters; safe from any thread.</summary>
    protected void MarkDone()
    {
        _progress = 1f;
        _isDone = true;
        _done.TrySetResult();
    }

    /// <summary>Raises the completed event once (main thread), after <see cref="MarkDone"/>.</summary>
    protected void RaiseCompleted()
    {
        if (_raised) return;
        _raised = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList()) RunHandler((Action<AsyncOperation>)handler);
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

using System.Runtime.CompilerServices;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Routines;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Net;

/// <summary>
/// The running send of a <see cref="EngineWebRequest"/>. <see cref="IsDone"/> turns true off the main
/// thread the moment the transfer ends; the completed event follows on the main thread at the next
/// drain of the main-thread context. Yieldable in routines and awaitable.
/// </summary>
public sealed class WebRequestOperation : CustomWait
{
    private readonly object _gate = new();
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<WebRequestOperation>? _completed;
    private bool _completedRaised;

    internal WebRequestOperation(EngineWebRequest request) => Request = request;

    public EngineWebRequest Request { get; }

    public bool IsDone => Request.IsDone;

    public float Progress => Request.DownloadProgress;

    /// <summary>For routines: keep waiting until the transfer has ended.</summary>
    public override bool KeepWaiting => !IsDone;

    /// <summary>Raised once on the main thread after completion; a handler added after that runs at once.</summary>
    public event Action<WebRequestOperation> Completed
    {
        add
        {
            lock (_gate)
            {
                if (!_completedRaised)
                {
                    _completed += value;
                    return;
                }
            }
            RunHandler(value);
        }
        remove
        {
            lock (_gate) _completed -= value;
        }
    }

    public TaskAwaiter GetAwaiter() => _done.Task.GetAwaiter();

    internal void OnTransferEnded()
    {
        _done.TrySetResult();
        MainThread.Post(RaiseCompleted);
    }

    private void RaiseCompleted()
    {
        Action<WebRequestOperation>? handlers;
        lock (_gate)
        {
            _completedRaised = true;
            handlers = _completed;
            _completed = null;
        }
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList()) RunHandler((Action<WebRequestOperation>)handler);
    }

    private void RunHandler(Action<WebRequestOperation> handler)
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

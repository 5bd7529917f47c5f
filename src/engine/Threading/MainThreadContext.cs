using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Threading;

/// <summary>
/// The main thread's synchronization context: posts from any thread append to a queue that the
/// frame drains once, from a snapshot, so work posted during the drain runs next frame. Each item
/// runs isolated; an exception is logged and the rest of the snapshot still runs.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly object _gate = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = new();
    private List<(SendOrPostCallback Callback, object? State)> _draining = new();
    /// <summary>Items queued, readable without the lock so an empty drain takes none.</summary>
    private int _pending;

    /// <summary>Number of items waiting for the next drain.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate) return _queue.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate)
        {
            _queue.Add((d, state));
            Volatile.Write(ref _pending, _queue.Count);
        }
    }

    /// <summary>Runs inline on the main thread; from another thread it posts and blocks until the item ran.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (MainThread.IsCurrent)
        {
            d(state);
            return;
        }
        using var ran = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { failure = e; }
            finally { ran.Set(); }
        }, null);
        ran.Wait();
        if (failure != null) throw new AggregateException(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the items queued before this call; returns how many ran.</summary>
    internal int Drain()
    {
        if (Volatile.Read(ref _pending) == 0) return 0;
        lock (_gate)
        {
            (_queue, _draining) = (_draining, _queue);
            Volatile.Write(ref _pending, 0);
        }
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            var count = _draining.Count;
            for (var i = 0; i < count; i++)
            {
                var (callback, state) = _draining[i];
                try
                {
                    callback(state);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
            return count;
        }
        finally
        {
            _draining.Clear();
            SetSynchronizationContext(previous);
        }
    }

    /// <summary>Drops every queued item.</summary>
    internal void Clear()
    {
        lock (_gate)
        {
            _queue.Clear();
            Volatile.Write(ref _pending, 0);
        }
    }
}

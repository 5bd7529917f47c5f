namespace Foamline.Engine.Diagnostics;

/// <summary>
/// Copy-on-write list of log handlers: readers take the current array as their snapshot, so handlers
/// added or removed during a delivery apply from the next message.
/// </summary>
internal sealed class LogHandlerList
{
    private readonly object _gate = new();
    private volatile LogCallback[] _handlers = Array.Empty<LogCallback>();

    public LogCallback[] Snapshot => _handlers;

    public void Add(LogCallback? handler)
    {
        if (handler == null) return;
        lock (_gate) _handlers = [.. _handlers, handler];
    }

    /// <summary>Removes the last occurrence of the handler, if any.</summary>
    public void Remove(LogCallback? handler)
    {
        if (handler == null) return;
        lock (_gate)
        {
            var index = Array.LastIndexOf(_handlers, handler);
            if (index < 0) return;
            var copy = new List<LogCallback>(_handlers);
            copy.RemoveAt(index);
            _handlers = copy.ToArray();
        }
    }

    public void Clear()
    {
        lock (_gate) _handlers = Array.Empty<LogCallback>();
    }
}

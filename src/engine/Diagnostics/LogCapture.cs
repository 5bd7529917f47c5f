namespace Foamline.Engine.Diagnostics;

/// <summary>
/// Keeps every log entry from every thread while alive, for assertions in tests. Error, assert and
/// exception entries that match no allowance count as unexpected; <see cref="ThrowIfUnexpected"/>
/// fails when <see cref="FailOnUnexpected"/> is set and any was seen.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();
    private readonly List<Func<LogEntry, bool>> _allowances = new();

    public LogCapture(bool failOnUnexpected = false)
    {
        FailOnUnexpected = failOnUnexpected;
        EngineLog.MessageReceivedThreaded += OnMessage;
    }

    public bool FailOnUnexpected { get; set; }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IReadOnlyList<LogEntry> UnexpectedEntries
    {
        get
        {
            lock (_gate) return _entries.Where(e => e.IsErrorOrWorse && !_allowances.Any(allow => allow(e))).ToArray();
        }
    }

    /// <summary>Allows error-or-worse entries whose message contains the text (ordinal).</summary>
    public void Allow(string messageFragment) => Allow(e => e.Message.Contains(messageFragment, StringComparison.Ordinal));

    public void Allow(Func<LogEntry, bool> allowance)
    {
        lock (_gate) _allowances.Add(allowance);
    }

    public bool Contains(LogType type, string messageFragment)
    {
        lock (_gate) return _entries.Any(e => e.Type == type && e.Message.Contains(messageFragment, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>Throws <see cref="UnexpectedLogException"/> when failing is on and an unexpected entry was kept.</summary>
    public void ThrowIfUnexpected()
    {
        if (!FailOnUnexpected) return;
        var unexpected = UnexpectedEntries;
        if (unexpected.Count > 0) throw new UnexpectedLogException(unexpected);
    }

    public void Dispose() => EngineLog.MessageReceivedThreaded -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        var entry = new LogEntry(type, message, stackTrace, Threading.MainThread.IsCurrent);
        lock (_gate) _entries.Add(entry);
    }
}

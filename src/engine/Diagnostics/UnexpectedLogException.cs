namespace Foamline.Engine.Diagnostics;

/// <summary>An error or exception was logged that the test did not allow.</summary>
public sealed class UnexpectedLogException(IReadOnlyList<LogEntry> entries)
    : Exception("unexpected log entries:" + Environment.NewLine + string.Join(Environment.NewLine, entries.Select(e => $"{e}{Environment.NewLine}{e.StackTrace}")))
{
    public IReadOnlyList<LogEntry> Entries { get; } = entries;
}

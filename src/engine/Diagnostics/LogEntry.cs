namespace Foamline.Engine.Diagnostics;

/// <summary>One delivered log message, as kept by <see cref="LogCapture"/>.</summary>
public sealed record LogEntry(LogType Type, string Message, string StackTrace, bool OnMainThread)
{
    public bool IsErrorOrWorse => Type is LogType.Error or LogType.Assert or LogType.Exception;

    public override string ToString() => $"{Type}: {Message}";
}

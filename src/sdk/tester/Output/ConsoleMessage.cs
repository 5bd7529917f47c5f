using Foamline.Engine.Diagnostics;

namespace Vellmark.TesterGUI.Output;

/// <summary>One console line: the log text, its kind and its number in the order of capture (1 for the first).</summary>
public sealed class ConsoleMessage
{
    public readonly string message;
    public readonly string? stackTrace;
    public readonly LogType type;
    public readonly int sequenceNumber;

    public ConsoleMessage(string message, string? stackTrace, LogType type, int sequenceNumber)
    {
        this.message = message;
        this.stackTrace = stackTrace;
        this.type = type;
        this.sequenceNumber = sequenceNumber;
    }
}

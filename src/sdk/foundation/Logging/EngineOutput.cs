using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Vellmark.FilteredLogger.Output;

/// <summary>Writes messages to the engine console at their severity.</summary>
public class EngineOutput : ILoggerOutput
{
    public void Log(object? message, uint priority, Severity severity, EngineObject? context) => Write(message, severity, context);

    public void Log(object? message, uint priority, Severity severity) => Write(message, severity, null);

    /// <summary>The engine console write behind every output of this kind, and behind <see cref="Vellmark.Log"/> before its logger exists.</summary>
    internal static void Write(object? message, Severity severity, EngineObject? context)
    {
        switch (severity)
        {
            case Severity.Info:
                EngineLog.Log(message, context);
                break;
            case Severity.Warning:
                EngineLog.Warning(message, context);
                break;
            case Severity.Error:
                EngineLog.Error(message, context);
                break;
        }
    }
}

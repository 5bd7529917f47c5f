using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;

namespace Vellmark.FilteredLogger.Output;

/// <summary>Writes messages to the engine console at their severity.</summary>
public class EngineOutput : ILoggerOutput
{
    public void Log(object? message, uint priority, Severity severity, EngineObject? context)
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

    public void Log(object? message, uint priority, Severity severity) => Log(message, priority, severity, null);
}

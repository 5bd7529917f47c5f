using System;
using Foamline.Engine.Core;

namespace Vellmark.FilteredLogger.Output;

/// <summary>Writes each message as one line on standard output; the context is ignored.</summary>
public class ConsoleOutput : ILoggerOutput
{
    public void Log(object? message, uint priority, Severity severity, EngineObject? context) => Log(message, priority, severity);

    public void Log(object? message, uint priority, Severity severity)
    {
        if (severity is Severity.Info or Severity.Warning or Severity.Error) Console.Out.WriteLine(message);
    }
}

/*
 * Defines where Logger sends accepted messages, with the shorter overload used when there is no
 * context.
 */
using Foamline.Engine.Core;

namespace Vellmark.FilteredLogger.Output;

/// <summary>A destination of log messages.</summary>
public interface ILoggerOutput
{
    void Log(object? message, uint priority, Severity severity, EngineObject? context);

    void Log(object? message, uint priority, Severity severity);
}

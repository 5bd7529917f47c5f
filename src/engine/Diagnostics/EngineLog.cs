namespace Foamline.Engine.Diagnostics;

/// <summary>Kinds of log entries, numbered as the callers expect.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// The engine's log: standard output for plain lines, standard error for warnings and worse.
/// A context object's name is appended to the message.
/// </summary>
public static class EngineLog
{
    public static void Log(object? message, object? context = null) => Write(LogType.Log, message, context);

    public static void Warning(object? message, object? context = null) => Write(LogType.Warning, message, context);

    public static void Error(object? message, object? context = null) => Write(LogType.Error, message, context);

    public static void Exception(Exception exception, object? context = null) => Write(LogType.Exception, exception, context);

    public static void Assert(bool condition, object? message, object? context = null)
    {
        if (!condition) Write(LogType.Assert, message, context);
    }

    private static void Write(LogType type, object? message, object? context)
    {
        var text = context == null ? $"{message}" : $"{message} ({context})";
        if (type == LogType.Log) Console.Out.WriteLine(text);
        else Console.Error.WriteLine(text);
    }
}

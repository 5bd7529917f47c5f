using System.Diagnostics;
using System.Globalization;
using Foamline.Engine.Core;
using Foamline.Engine.Threading;

namespace Foamline.Engine.Diagnostics;

/// <summary>
/// The engine's log. Every message goes to the output (console and log file) and is then delivered
/// to the log-received callbacks: <see cref="MessageReceived"/> only for messages logged on the main
/// thread, <see cref="MessageReceivedThreaded"/> for all, on the logging thread. A context object's
/// name is appended to the message. Safe from any thread.
/// </summary>
public static class EngineLog
{
    /// <summary>Most messages a handler chain may log while one outermost message is delivered.</summary>
    public const int MaxNestedDeliveries = 256;

    private static readonly LogHandlerList MainThreadHandlers = new();
    private static readonly LogHandlerList ThreadedHandlers = new();
    private static readonly bool[] DefaultStackTraceCapture = [true, true, false, false, true];
    private static readonly bool[] StackTraceCapture = (bool[])DefaultStackTraceCapture.Clone();

    [ThreadStatic] private static DeliveryState? _delivery;

    static EngineLog() => EngineStatics.RegisterReset(() =>
    {
        MainThreadHandlers.Clear();
        ThreadedHandlers.Clear();
        DefaultStackTraceCapture.CopyTo(StackTraceCapture, 0);
        LogOutput.CloseFile();
    });

    /// <summary>Raised synchronously for messages logged on the main thread only.</summary>
    public static event LogCallback? MessageReceived
    {
        add => MainThreadHandlers.Add(value);
        remove => MainThreadHandlers.Remove(value);
    }

    /// <summary>Raised for every message, on the thread that logged it.</summary>
    public static event LogCallback? MessageReceivedThreaded
    {
        add => ThreadedHandlers.Add(value);
        remove => ThreadedHandlers.Remove(value);
    }

    public static void Log(object? message, object? context = null) => Write(LogType.Log, Describe(message, context), null);

    public static void Warning(object? message, object? context = null) => Write(LogType.Warning, Describe(message, context), null);

    public static void Error(object? message, object? context = null) => Write(LogType.Error, Describe(message, context), null);

    public static void Exception(Exception exception, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, Describe($"{exception.GetType().Name}: {exception.Message}", context), exception);
    }

    public static void Assert(bool condition, object? message = null, object? context = null)
    {
        if (!condition) Write(LogType.Assert, Describe(message ?? "Assertion failed", context), null);
    }

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(CultureInfo.CurrentCulture, format, args));

    public static void WarningFormat(string format, params object?[] args) => Warning(string.Format(CultureInfo.CurrentCulture, format, args));

    public static void ErrorFormat(string format, params object?[] args) => Error(string.Format(CultureInfo.CurrentCulture, format, args));

    /// <summary>Chooses whether messages of a kind carry a stack trace (by default: error, assert and exception).</summary>
    public static void SetStackTraceCapture(LogType type, bool capture)
    {
        lock (StackTraceCapture) StackTraceCapture[(int)type] = capture;
    }

    /// <summary>Opens the log file at the console log path; an existing file is kept as "player-prev.log".</summary>
    public static void OpenFile(string path) => LogOutput.OpenFile(path);

    /// <summary>Closes the log file; later messages reach the console only.</summary>
    public static void CloseFile() => LogOutput.CloseFile();

    private static string Describe(object? message, object? context)
    {
        var text = message?.ToString() ?? "Null";
        return context == null ? text : $"{text} ({context})";
    }

    private static void Write(LogType type, string message, Exception? exception)
    {
        var stackTrace = CaptureStackTrace(type, exception);
        LogOutput.Write(type, message, stackTrace);

        var delivery = _delivery ??= new DeliveryState();
        if (delivery.Active)
        {
            // Logged from inside a handler: deliver after the current delivery ends, within a bound.
            if (delivery.Nested < MaxNestedDeliveries)
            {
                delivery.Nested++;
                delivery.Pending.Enqueue(new PendingMessage(message, stackTrace, type));
            }
            else if (!delivery.OverflowReported)
            {
                delivery.OverflowReported = true;
                LogOutput.Write(LogType.Warning, $"more than {MaxNestedDeliveries} messages logged from log handlers; further ones reach the output only", string.Empty);
            }
            return;
        }

        delivery.Active = true;
        try
        {
            Deliver(message, stackTrace, type);
            while (delivery.Pending.TryDequeue(out var pending)) Deliver(pending.Message, pending.StackTrace, pending.Type);
        }
        finally
        {
            delivery.Active = false;
            delivery.Nested = 0;
            delivery.OverflowReported = false;
            delivery.Pending.Clear();
        }
    }

    private static void Deliver(string message, string stackTrace, LogType type)
    {
        if (MainThread.IsCurrent) Invoke(MainThreadHandlers.Snapshot, message, stackTrace, type);
        Invoke(ThreadedHandlers.Snapshot, message, stackTrace, type);
    }

    private static void Invoke(LogCallback[] handlers, string message, string stackTrace, LogType type)
    {
        foreach (var handler in handlers)
        {
            try
            {
                handler(message, stackTrace, type);
            }
            catch (Exception e)
            {
                LogOutput.WriteDirect($"log handler failed: {e}");
            }
        }
    }

    private static string CaptureStackTrace(LogType type, Exception? exception)
    {
        bool capture;
        lock (StackTraceCapture) capture = StackTraceCapture[(int)type];
        if (!capture) return string.Empty;
        if (exception != null) return exception.StackTrace ?? string.Empty;
        // Skip this method, Write and the public entry point.
        return new StackTrace(3, false).ToString();
    }

    private readonly record struct PendingMessage(string Message, string StackTrace, LogType Type);

    private sealed class DeliveryState
    {
        public readonly Queue<PendingMessage> Pending = new();
        public bool Active;
        public int Nested;
        public bool OverflowReported;
    }
}

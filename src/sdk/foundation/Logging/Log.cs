/*
 * Gives the program static logging calls that lead to one shared Logger. Each public Info, Warning
 * or Error overload fixes a severity, fills in a missing priority as 0 and a missing context as
 * null, and passes on to Write or WriteFormat. Those ask GetLogger for the instance, which is
 * created under BuildGate, and hand it the message to filter and dispatch. When GetLogger returns
 * null, the message is written unfiltered through EngineOutput. Message builders and format
 * arguments travel unevaluated, so the logger can refuse a message before its text is made.
 */
using System;
using System.Runtime.CompilerServices;
using System.Threading;
using Foamline.Engine.Core;
using Vellmark.FilteredLogger;
using Vellmark.FilteredLogger.Config;
using Vellmark.FilteredLogger.Output;

namespace Vellmark;

/// <summary>
/// The SDK's filtered log. The logger is built lazily on first use; a call made while it is being
/// built goes straight to the engine log when it comes from the building thread, and waits for the
/// build when it comes from another thread.
/// </summary>
public static class Log
{
    /// <summary>
    /// Held for the whole build and for a reset, so one thread builds while others wait; the first
    /// read in GetLogger keeps it out of the ordinary path.
    /// </summary>
    private static readonly object BuildGate = new();
    /// <summary>
    /// Null before the first use, during the build and after a reset; set once the Logger
    /// constructor has returned.
    /// </summary>
    private static Logger? logger;
    /// <summary>
    /// Volatile because GetLogger and the state properties read it without taking BuildGate.
    /// </summary>
    private static volatile bool isConstructing;
    /// <summary>
    /// Meaningful only while isConstructing is true; it keeps its last value afterwards.
    /// </summary>
    private static int buildingThreadId;

    /// <summary>
    /// An explicit static constructor runs before the first use of any static member here, so the
    /// reset is registered before a logger can exist.
    /// </summary>
    static Log() => EngineStatics.RegisterReset(ResetForTests);

    /// <summary>The single logger; built on first read.</summary>
    public static Logger? Logger => GetLogger();

    /// <summary>
    /// True just while the Logger constructor runs, so it is also false before the first use.
    /// Reading it does not start a build.
    /// </summary>
    public static bool IsConstructing => isConstructing;

    /// <summary>False while the logger is being built.</summary>
    public static bool IsCreated => !isConstructing;

    /// <summary>
    /// Decides whether category rules are applied at all, since Logger reads the caller's
    /// categories only while this is true.
    /// </summary>
    public static bool AutogenerateCategories
    {
        // On the building thread there is no logger to ask, and the answer is false.
        get => GetLogger()?.AutogenerateCategories ?? false;
        set
        {
            // Fetched once, so the null test and the assignment use the same instance even if a
            // reset comes between.
            var current = GetLogger();
            if (current != null) current.AutogenerateCategories = value;
        }
    }

    /// <summary>
    /// Builds the logger first if needed, so configurations from the loaders are listed before this
    /// one.
    /// </summary>
    public static void AddConfig(ILoggerOutputConfig config) => GetLogger()?.AddConfig(config);

    /// <summary>
    /// Matches by reference: pass the same object that was added, since an equal copy is not found
    /// and nothing is removed.
    /// </summary>
    public static void RemoveConfig(ILoggerOutputConfig config) => GetLogger()?.RemoveConfig(config);

    /// <summary>
    /// Asks with priority 0, the least there is, so a matching rule with a minimumPriority of 1 or
    /// more answers false.
    /// </summary>
    public static bool CanDisplayLog(Severity severity) => CanDisplayLog(0u, severity);

    /// <summary>
    /// Consults the default configuration alone, so another listed output may decide differently.
    /// The fallback is true because a message sent at that moment is written without a filter.
    /// </summary>
    public static bool CanDisplayLog(uint priority, Severity severity) => GetLogger()?.CanDisplayLog(priority, severity) ?? true;

    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, Severity severity) => CanDisplayLog(outputConfig, 0u, severity);

    /// <summary>
    /// The configuration is looked up by reference in the list, and its own type filter and rules
    /// decide.
    /// </summary>
    public static bool CanDisplayLog(ILoggerOutputConfig outputConfig, uint priority, Severity severity) =>
        GetLogger()?.CanDisplayLog(outputConfig, priority, severity) ?? true;

    // Every entry point below is kept out of line: a message's categories are read off the stack, from the first frame outside the logging types.

    // Info
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message, uint priority) => Write(message, priority, Severity.Info, null);

    /// <summary>
    /// A message that must survive a rule with a raised minimumPriority needs the overload that
    /// takes a priority.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message) => Write(message, 0u, Severity.Info, null);

    /// <summary>
    /// A null context is allowed and leads to the output call that takes no context.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message, uint priority, EngineObject? context) => Write(message, priority, Severity.Info, context);

    /// <summary>
    /// A literal null as second argument binds here, because null cannot become a uint.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(object? message, EngineObject? context) => Write(message, 0u, Severity.Info, context);

    /// <summary>
    /// The builder runs only after a configuration has accepted the severity, categories and
    /// priority, so costly text is not built for a refused message. It must not be null.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> messageBuilder, uint priority) => Write(messageBuilder, priority, Severity.Info, null);

    /// <summary>
    /// A lambda that returns a string binds here and not to the object overload, since the delegate
    /// type is the more specific one.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> messageBuilder) => Write(messageBuilder, 0u, Severity.Info, null);

    /// <summary>
    /// The builder runs within this call and on the calling thread, so captured variables are read
    /// before the call returns.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> messageBuilder, uint priority, EngineObject? context) => Write(messageBuilder, priority, Severity.Info, context);

    /// <summary>
    /// With two accepting outputs the builder runs twice, so it should be free of side effects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Info(Func<string> messageBuilder, EngineObject? context) => Write(messageBuilder, 0u, Severity.Info, context);

    /// <summary>
    /// Only the format and its argument are packed here; GetMessage makes the text once an output
    /// has accepted, so a refused call does no formatting.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), 0u, null, Severity.Info);

    /// <summary>
    /// The overloads with one to three arguments spare the caller the array that the params
    /// overload needs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), 0u, null, Severity.Info);

    /// <summary>
    /// Three is the last fixed count; a call with a fourth argument moves to the params overload.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), 0u, null, Severity.Info);

    /// <summary>
    /// An object array passed after the format is taken as the argument list itself, so an array of
    /// 1 and 2 arrives as two arguments, not one. A literal null also binds here, which is why args
    /// may be null.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), 0u, null, Severity.Info);

    /// <summary>
    /// A leading number is the priority, not a format argument: InfoFormat(5, "{0}", x) has
    /// priority 5 and one argument.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, null, Severity.Info);

    /// <summary>
    /// An int variable does not convert to uint implicitly, so callers must cast it; a constant
    /// such as 2 converts by itself.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, null, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, null, Severity.Info);

    /// <summary>
    /// A call with a priority and a format but no arguments binds here, and args is then an empty
    /// array.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), priority, null, Severity.Info);

    /// <summary>
    /// The context comes first here, while Info takes it last, because whatever follows the format
    /// belongs to the format.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), 0u, context, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), 0u, context, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), 0u, context, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(EngineObject? context, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), 0u, context, Severity.Info);

    /// <summary>
    /// The order is priority, context, format. With the format put first the call still compiles,
    /// but the priority and context are then taken as format arguments.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, context, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, context, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, context, Severity.Info);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void InfoFormat(uint priority, EngineObject? context, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), priority, context, Severity.Info);


    // Warning
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message, uint priority) => Write(message, priority, Severity.Warning, null);

    /// <summary>
    /// Severity.Warning is tested against the configuration's TypeFilter and then against the
    /// logTypeFilter of the deciding rule; either can refuse it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message) => Write(message, 0u, Severity.Warning, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message, uint priority, EngineObject? context) => Write(message, priority, Severity.Warning, context);

    /// <summary>
    /// The context is handed to the output and plays no part in filtering.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(object? message, EngineObject? context) => Write(message, 0u, Severity.Warning, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> messageBuilder, uint priority) => Write(messageBuilder, priority, Severity.Warning, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> messageBuilder) => Write(messageBuilder, 0u, Severity.Warning, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> messageBuilder, uint priority, EngineObject? context) => Write(messageBuilder, priority, Severity.Warning, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Warning(Func<string> messageBuilder, EngineObject? context) => Write(messageBuilder, 0u, Severity.Warning, context);

    /// <summary>
    /// If the format and its argument do not fit together, Logger writes the raw format text at the
    /// same severity.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), 0u, null, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), 0u, null, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), 0u, null, Severity.Warning);

    /// <summary>
    /// A string array is taken as the whole argument list, since arrays of reference types convert
    /// to object arrays; an int array goes to the one-argument overload instead.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), 0u, null, Severity.Warning);

    /// <summary>
    /// A higher number passes more rules: priority 3 meets a minimumPriority of 3 or less.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, null, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, null, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, null, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), priority, null, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), 0u, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), 0u, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), 0u, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(EngineObject? context, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), 0u, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, context, Severity.Warning);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void WarningFormat(uint priority, EngineObject? context, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), priority, context, Severity.Warning);


    // Error
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message, uint priority) => Write(message, priority, Severity.Error, null);

    /// <summary>
    /// Errors are filtered like the rest: one is dropped when the TypeFilter or the deciding rule
    /// leaves Error out.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message) => Write(message, 0u, Severity.Error, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message, uint priority, EngineObject? context) => Write(message, priority, Severity.Error, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(object? message, EngineObject? context) => Write(message, 0u, Severity.Error, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> messageBuilder, uint priority) => Write(messageBuilder, priority, Severity.Error, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> messageBuilder) => Write(messageBuilder, 0u, Severity.Error, null);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> messageBuilder, uint priority, EngineObject? context) => Write(messageBuilder, priority, Severity.Error, context);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void Error(Func<string> messageBuilder, EngineObject? context) => Write(messageBuilder, 0u, Severity.Error, context);

    /// <summary>
    /// Argument expressions are evaluated by the caller before any filter runs; for costly ones,
    /// use the Error overload with a builder.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), 0u, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), 0u, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), 0u, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), 0u, null, Severity.Error);

    /// <summary>
    /// The priority is weighed only when a category rule matches; without one, priority 0 and
    /// priority 100 fare alike.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), priority, null, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), 0u, context, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), 0u, context, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), 0u, context, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(EngineObject? context, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), 0u, context, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg1) => WriteFormat(new MessageArgs(format, arg1), priority, context, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2) => WriteFormat(new MessageArgs(format, arg1, arg2), priority, context, Severity.Error);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, object? arg1, object? arg2, object? arg3) => WriteFormat(new MessageArgs(format, arg1, arg2, arg3), priority, context, Severity.Error);

    /// <summary>
    /// The fullest form: the shorter params overloads equal this one with priority 0, a null
    /// context, or both.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static void ErrorFormat(uint priority, EngineObject? context, string format, params object?[]? args) => WriteFormat(new MessageArgs(format, args), priority, context, Severity.Error);

    /// <summary>
    /// Drops the logger, so the next log call builds a new one and runs the loaders again.
    /// </summary>
    internal static void ResetForTests()
    {
        // Waits here for a build on another thread to finish, so that build cannot publish its
        // logger after the reset.
        lock (BuildGate)
        {
            // Configurations added through AddConfig, and any AutogenerateCategories value set
            // from outside, live in the instance and go with it.
            logger = null;
            isConstructing = false;
        }
    }

    /// <summary>
    /// Returns the shared logger, or null when the caller is itself inside the build, which lets
    /// callers fall back to the engine console instead of recursing.
    /// </summary>
    private static Logger? GetLogger()
    {
        // Pairs with the Volatile.Write below: a thread that sees the reference also sees a fully
        // built Logger, without the lock.
        var current = Volatile.Read(ref logger);
        if (current != null) return current;
        // The flag is read before the id, the reverse of the order in which they are written. Only
        // the building thread leaves here; others go on to wait at the gate.
        if (isConstructing && buildingThreadId == Environment.CurrentManagedThreadId) return null;
        lock (BuildGate)
        {
            // A thread that waited finds the logger already built; without this second look it
            // would build another and lose configurations added to the first.
            if (logger != null) return logger;
            // The lock lets its holder in again, so the flag is what rules out a build inside a
            // build.
            if (isConstructing) return null;
            // The id goes first: once the flag is visible, a thread comparing ids must not meet
            // the id of an earlier build.
            buildingThreadId = Environment.CurrentManagedThreadId;
            isConstructing = true;
            try
            {
                // Published after the constructor returns, so warnings raised while configurations
                // are being loaded find no logger and go to the engine console.
                Volatile.Write(ref logger, new Logger());
            }
            finally
            {
                // Runs on failure too: if the constructor throws, the exception reaches the
                // caller, logger stays null and the next call tries again. On success the logger
                // is visible before the flag drops.
                isConstructing = false;
            }
            return logger;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(object? message, uint priority, Severity severity, EngineObject? context)
    {
        var current = GetLogger();
        // The fallback takes no priority, since there are no rules at this point to compare it
        // with.
        if (current != null) current.Log(message, priority, severity, context);
        else EngineOutput.Write(message, severity, context);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Write(Func<string> messageBuilder, uint priority, Severity severity, EngineObject? context)
    {
        var current = GetLogger();
        // The logger gets the delegate itself and decides whether to run it; the fallback has no
        // filter, so it runs the builder at once.
        if (current != null) current.Log(messageBuilder, priority, severity, context);
        else EngineOutput.Write(messageBuilder(), severity, context);
    }

    /// <summary>
    /// Takes the context before the severity, unlike Write. The in modifier passes the packed
    /// arguments by read-only reference.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WriteFormat(in MessageArgs messageArgs, uint priority, EngineObject? context, Severity severity)
    {
        var current = GetLogger();
        if (current != null) current.LogFormat(messageArgs, priority, severity, context);
        else EngineOutput.Write(messageArgs.GetMessage(), severity, context);
    }
}

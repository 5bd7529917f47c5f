/*
 * Hands out one BuiltInOutputConfig instance on every Load; the event ignores its subscribers
 * because it is never raised.
 */
using System;

namespace Vellmark.FilteredLogger.Config;

/// <summary>Loader of the built-in configuration, which never changes.</summary>
public class BuiltInOutputConfigLoader : ILoggerOutputConfigLoader
{
    private readonly BuiltInOutputConfig config = new();

    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom
    {
        add { }
        remove { }
    }

    /// <summary>
    /// False, since the built-in configuration's Categories is null.
    /// </summary>
    public bool AutogenerateCategories => config.Categories != null;

    public ILoggerOutputConfig? Load() => config;
}

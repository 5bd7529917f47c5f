using System;

namespace Vellmark.FilteredLogger.Config;

/// <summary>A source of one output configuration, discovered when the logger is built.</summary>
public interface ILoggerOutputConfigLoader
{
    /// <summary>Raised with (new configuration, old configuration) when the loaded configuration changes.</summary>
    event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    bool AutogenerateCategories { get; }

    ILoggerOutputConfig? Load();
}

/*
 * Supplies the test doubles for the logger tests. A loader hands out a TestOutputConfig, which
 * names RecordingOutput as its output unless told otherwise, and that output stores what it gets
 * in a static list. The caller classes at the end log from different namespaces, since the logger
 * derives a category from its caller; moving or renaming one changes what it tests.
 */
using Foamline.Engine.Core;
using Vellmark.FilteredLogger;
using Vellmark.FilteredLogger.Config;
using Vellmark.FilteredLogger.Output;

namespace Sdk.Tests.Logging
{
    /// <summary>An output that records every message it receives.</summary>
    public sealed class RecordingOutput : ILoggerOutput
    {
        /// <summary>
        /// Static, so tests can read it without the instance the logger creates. It is shared, so
        /// clear it before use.
        /// </summary>
        public static readonly List<(string Message, Severity Severity, uint Priority)> Received = new();

        public void Log(object? message, uint priority, Severity severity, EngineObject? context) => Log(message, priority, severity);

        /// <summary>
        /// A null message is recorded as an empty string, so it still counts as received.
        /// </summary>
        public void Log(object? message, uint priority, Severity severity) => Received.Add((message?.ToString() ?? string.Empty, severity, priority));
    }

    public sealed class TestOutputConfig : ILoggerOutputConfig
    {
        /// <summary>
        /// Null unless set, which means no category rules at all.
        /// </summary>
        public IList<CategoryConfig>? Categories { get; init; }

        public Severity TypeFilter { get; init; } = Severity.All;

        public Type OutputProviderType { get; init; } = typeof(RecordingOutput);

        public bool DisableBuiltInOutput { get; init; }
    }

    /// <summary>A loader whose configuration the test swaps by raising the change event.</summary>
    public sealed class TestLoader : ILoggerOutputConfigLoader
    {
        public TestLoader(ILoggerOutputConfig? config, bool autogenerate)
        {
            Config = config;
            AutogenerateCategories = autogenerate;
        }

        public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

        public ILoggerOutputConfig? Config { get; private set; }

        public bool AutogenerateCategories { get; set; }

        public ILoggerOutputConfig? Load() => Config;

        /// <summary>
        /// Config is replaced before the event is raised, so a handler that calls Load already gets
        /// the new one. The event passes the new configuration first and the old one second.
        /// </summary>
        public void Change(ILoggerOutputConfig? config)
        {
            var old = Config;
            Config = config;
            LoggerOutputConfigChangedFrom?.Invoke(config, old);
        }
    }
}

namespace Vellmark.Assets
{
    public static class AssetsCaller
    {
        public static void Info(Vellmark.FilteredLogger.Logger logger, string message) => logger.Log(message, 0, Vellmark.FilteredLogger.Severity.Info);
    }
}

namespace Vellmark.Config
{
    public static class ConfigCaller
    {
        public static void Info(Vellmark.FilteredLogger.Logger logger, string message) => logger.Log(message, 0, Vellmark.FilteredLogger.Severity.Info);
    }
}

/// <summary>
/// Stands outside any namespace, so its category has no namespace part to match.
/// </summary>
public static class NamespacelessCaller
{
    public static void Info(Vellmark.FilteredLogger.Logger logger, string message) => logger.Log(message, 0, Vellmark.FilteredLogger.Severity.Info);
}

using System;
using Vellmark.FilteredLogger.Config;

namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>
/// Logger configuration loader over the configuration's logger node. Without that node the
/// built-in configuration stays in force. A patch of the node makes the logger take it again.
/// </summary>
public class LoggerConfiguratorOutputLoader : ILoggerOutputConfigLoader
{
    private static LoggerConfiguratorConfigNode? configNode;

    public event Action<ILoggerOutputConfig?, ILoggerOutputConfig?>? LoggerOutputConfigChangedFrom;

    public static string ConfigNodeKey => JsonConfigNode.GetConfigKey(typeof(LoggerConfiguratorConfigNode));

    public static LoggerConfiguratorConfigNode? LoggerOutputConfig => configNode;

    public bool AutogenerateCategories => configNode?.releaseBuildFilterSettings.autogenerateCategories ?? false;

    public ILoggerOutputConfig? Load()
    {
        if (configNode != null) configNode.UpdatedExternally -= OnNodeUpdatedExternally;
        configNode = null;
        var config = ConfigTools.LoadConfig();
        if (!config.ContainsPropertyTreeKey(ConfigNodeKey)) return null;
        configNode = config.GetConfigNode<LoggerConfiguratorConfigNode>();
        if (configNode != null) configNode.UpdatedExternally += OnNodeUpdatedExternally;
        return configNode;
    }

    internal static void ResetForTests() => configNode = null;

    private void OnNodeUpdatedExternally() => LoggerOutputConfigChangedFrom?.Invoke(configNode, configNode);
}

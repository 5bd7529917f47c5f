namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>Older name of <see cref="LoggerConfiguratorConfigNode"/>.</summary>
public class LoggerOutputConfig : LoggerConfiguratorConfigNode
{
}

namespace Vellmark.FilteredLoggerConfigurator;

/// <summary>The older stand-alone form of the logger node; kept so that old configurations still read. Nothing uses it at run time.</summary>
public class LoggerConfiguratorLegacyConfigNode : LoggerConfiguratorConfigNode
{
    public bool imported;
    public bool useThisConfig = true;
}

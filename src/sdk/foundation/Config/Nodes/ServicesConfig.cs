namespace Vellmark;

/// <summary>
/// The slot class names of the services facade node. The registry reads the slot paths from the
/// tree itself, so the configuration may hold slot keys this class has no field for.
/// </summary>
public class ServicesConfig
{
    public string assetsServiceType = string.Empty;
    public string advertsServiceType = string.Empty;
    public string audioServiceType = string.Empty;
    public string dataServiceType = string.Empty;
    public string localizationServiceType = string.Empty;
    public string loggerConfiguratorServiceType = string.Empty;
    public string pluginsServiceType = string.Empty;
    public string stateServiceType = string.Empty;
    public string dateTimeServiceType = string.Empty;
}

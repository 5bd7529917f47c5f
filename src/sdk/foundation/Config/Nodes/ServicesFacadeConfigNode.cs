using System.Collections.Generic;

namespace Vellmark;

/// <summary>How the registry starts: automatically or not, with which remote-configuration handler, and which failures to pass over.</summary>
public class ServicesFacadeConfigNode : ConfigNode
{
    public const string ConfigKey = "servicesFacade";
    public const string ServicesConfigPath = "servicesFacade/servicesConfig";
    public const string DefaultNodeFileName = "Services Facade Config Node";

    public bool initializeCoreAutomatically = true;
    public string remoteConfigHandlerTypeName = typeof(PluginsRemoteConfigHandler).FullName!;
    public bool waitForRemoteConfig;
    public ServicesConfig servicesConfig = new();
    public List<string> ignoredInitializationFailureTypes = new();

    public override string Key => ConfigKey;
}

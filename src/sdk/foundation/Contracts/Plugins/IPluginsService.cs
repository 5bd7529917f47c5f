using System;

namespace Vellmark.Plugins
{
    /// <summary>Slot contract of the legacy plugins facade.</summary>
    [ServiceTypeKey("servicesFacade/servicesConfig/pluginsServiceType", "Vellmark.TestPlugins.TestPluginsService")]
    public interface IPluginsService : ICoreService
    {
        ISystem System { get; }

        ITracking Tracking { get; }

        IConfig Config { get; }

        event Action Initialized;
    }
}

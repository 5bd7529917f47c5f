using System;

namespace Vellmark.Plugins;

/// <summary>Slot contract of the legacy plugins facade; <see cref="ICoreServiceBase.IsInitialized"/> tells whether it has started.</summary>
[ServiceTypeKey("servicesFacade/servicesConfig/pluginsServiceType", "Vellmark.TestPlugins.TestPluginsService")]
public interface IPluginsService : ICoreService
{
    /// <summary>The game state last set with <see cref="SetGameState"/>.</summary>
    string GameState { get; }

    IAds Ads { get; }

    ISocial Social { get; }

    ISystem System { get; }

    IPushNotification PushNotification { get; }

    ILocalNotification LocalNotification { get; }

    ITracking Tracking { get; }

    IConfig Config { get; }

    IGameServices GameServices { get; }

    IPrivacy Privacy { get; }

    void SetGameState(string state);

    event Action Initialized;
}

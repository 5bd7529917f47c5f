/*
 * Keeps one static reference per core service and exposes it through a property. Getters run
 * EnsureSetUp first, so the first read of a slot can build and even start the registry; the
 * internal setters only store the value. A null slot is a normal state that callers must handle.
 * ClearSlots empties the slots when the facade is reset.
 */
using Vellmark.Advertisements;
using Vellmark.Assets;
using Vellmark.Audio;
using Vellmark.Data;
using Vellmark.Input;
using Vellmark.Localization;
using Vellmark.Logging;
using Vellmark.Plugins;
using Vellmark.States;
using Vellmark.UI;

namespace Vellmark;

/// <summary>The typed slots through which the program reaches the core services.</summary>
public static partial class Core
{
    /// <summary>
    /// A new slot needs a field, a property and a line in ClearSlots, or its old service outlives a
    /// reset.
    /// </summary>
    private static IDataService? data;
    private static IMonoBehaviourHostService? monoBehaviourHost;
    private static IActivityService? activity;
    private static IStateService? states;
    private static IInputService? input;
    private static IAssetsService? assets;
    private static IAdvertsService? adverts;
    private static IAudioService? audio;
    private static ILocalizationService? localization;
    private static IPluginsService? plugins;
    private static IUIService? ui;
    private static ILoggerConfiguratorService? loggerConfigurator;
    private static IRemoteConfigHandler? remoteConfigHandler;

    public static IDataService? Data
    {
        // A read made while set-up is still running does not wait: EnsureSetUp returns at once and
        // the slot may still be null.
        get { EnsureSetUp(); return data; }
        internal set => data = value;
    }

    public static IMonoBehaviourHostService? MonoBehaviourHost
    {
        get { EnsureSetUp(); return monoBehaviourHost; }
        internal set => monoBehaviourHost = value;
    }

    public static IActivityService? Activity
    {
        // The activity service reports its start through events, so a non-null value does not
        // prove that its start has finished.
        get { EnsureSetUp(); return activity; }
        internal set => activity = value;
    }

    public static IStateService? States
    {
        get { EnsureSetUp(); return states; }
        internal set => states = value;
    }

    public static IInputService? Input
    {
        get { EnsureSetUp(); return input; }
        internal set => input = value;
    }

    public static IAssetsService? Assets
    {
        get { EnsureSetUp(); return assets; }
        internal set => assets = value;
    }

    public static IAdvertsService? Adverts
    {
        get { EnsureSetUp(); return adverts; }
        internal set => adverts = value;
    }

    public static IAudioService? Audio
    {
        get { EnsureSetUp(); return audio; }
        internal set => audio = value;
    }

    public static ILocalizationService? Localization
    {
        get { EnsureSetUp(); return localization; }
        internal set => localization = value;
    }

    /// <summary>Second, read-only name of <see cref="Localization"/>.</summary>
    public static ILocalizationService? Locale => Localization;

    public static IPluginsService? Plugins
    {
        get { EnsureSetUp(); return plugins; }
        internal set => plugins = value;
    }

    public static IUIService? UI
    {
        get { EnsureSetUp(); return ui; }
        internal set => ui = value;
    }

    public static ILoggerConfiguratorService? LoggerConfigurator
    {
        get { EnsureSetUp(); return loggerConfigurator; }
        internal set => loggerConfigurator = value;
    }

    public static IRemoteConfigHandler? RemoteConfigHandler
    {
        get { EnsureSetUp(); return remoteConfigHandler; }
        internal set => remoteConfigHandler = value;
    }

    private static void ClearSlots()
    {
        // Works on the fields because ResetForTests has already put the state back to NotSetUp,
        // when reading one getter would build a new registry in the middle of the reset. The
        // services are only let go here, not deinitialized.
        data = null;
        monoBehaviourHost = null;
        activity = null;
        states = null;
        input = null;
        assets = null;
        adverts = null;
        audio = null;
        localization = null;
        plugins = null;
        ui = null;
        loggerConfigurator = null;
        remoteConfigHandler = null;
    }
}

/*
 * Gives the remote-configuration engine the life cycle of a core service. The engine is looked up
 * on first use, so subscribing to an event or reading a property can create it before Initialize
 * has run. The service keeps no values or handlers of its own, and a Deinitialize here also stops
 * the engine for the configuration handler, which uses the same instance.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Foamline.Engine.Core;

namespace Vellmark.Firebase;

/// <summary>The remote-configuration service: every member forwards to the shared engine.</summary>
[RequiredServices(typeof(IFirebaseService))]
public class FirebaseRemoteConfigService : CoreService, IFirebaseRemoteConfigService
{
    private static IFirebaseRemoteConfig? firebaseRemoteConfig;

    /// <summary>
    /// After the reset the next access asks the wrapper again.
    /// </summary>
    static FirebaseRemoteConfigService() => EngineStatics.RegisterReset(() => firebaseRemoteConfig = null);

    /// <summary>
    /// Needs no lock of its own, since the wrapper's lock gives racing threads the same instance.
    /// </summary>
    private static IFirebaseRemoteConfig FirebaseRemoteConfig => firebaseRemoteConfig ??= FirebaseRemoteConfigWrapper.FirebaseRemoteConfig;

    /// <summary>
    /// Handlers go straight to the engine, so they stay subscribed beyond the life of this service
    /// object until they are removed.
    /// </summary>
    public event Action? FirebaseRemoteConfigInitializedSuccessful
    {
        add => FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful += value;
        remove => FirebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful -= value;
    }

    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded
    {
        add => FirebaseRemoteConfig.RemoteConfigLoadingSucceeded += value;
        remove => FirebaseRemoteConfig.RemoteConfigLoadingSucceeded -= value;
    }

    public event Action? RemoteConfigLoadingFailed
    {
        add => FirebaseRemoteConfig.RemoteConfigLoadingFailed += value;
        remove => FirebaseRemoteConfig.RemoteConfigLoadingFailed -= value;
    }

    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated
    {
        add => FirebaseRemoteConfig.RemoteConfigUpdated += value;
        remove => FirebaseRemoteConfig.RemoteConfigUpdated -= value;
    }

    public bool IsRemoteConfigInitialized => FirebaseRemoteConfig.IsRemoteConfigInitialized;

    public bool IsRemoteConfigLoaded => FirebaseRemoteConfig.IsRemoteConfigLoaded;

    public bool IsFetching => FirebaseRemoteConfig.IsFetching;

    public Dictionary<string, string> RemoteConfig => FirebaseRemoteConfig.RemoteConfig;

    /// <summary>
    /// The configuration handler may have started the engine already; NativeFirebaseRemoteConfig
    /// then returns without starting the platform twice.
    /// </summary>
    protected override void Initialize() => FirebaseRemoteConfig.Initialize();

    protected override void Deinitialize() => FirebaseRemoteConfig.Deinitialize();

    public void FetchRemoteConfig() => FirebaseRemoteConfig.FetchRemoteConfig();

    public void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback) =>
        FirebaseRemoteConfig.FetchRemoteConfig(successCallback, failCallback);

    public Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync() => FirebaseRemoteConfig.FetchRemoteConfigAsync();
}

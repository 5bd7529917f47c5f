/*
 * Sets the contract between the engine and its users, the service and the configuration handler.
 * Subscribe to the initialized event before calling Initialize, since it can be raised inside that
 * call.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.Firebase;

/// <summary>The remote-configuration engine behind <see cref="IFirebaseRemoteConfigService"/>.</summary>
public interface IFirebaseRemoteConfig
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;

    event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    event Action? RemoteConfigLoadingFailed;

    event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    bool IsRemoteConfigInitialized { get; }

    bool IsRemoteConfigLoaded { get; }

    /// <summary>
    /// The handler reads this after Initialize to catch an engine that was already running.
    /// </summary>
    bool IsInitialized { get; }

    bool IsFetching { get; }

    Dictionary<string, string> RemoteConfig { get; }

    void FetchRemoteConfig();

    void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback);

    Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync();

    void Initialize();

    void Deinitialize();
}

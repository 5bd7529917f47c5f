using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.Firebase;

/// <summary>
/// The remote configuration: a flat map of text keys to text values. The loading events of the
/// argument-less fetch are raised on a worker thread; callbacks of the callback form on the main thread.
/// </summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseRemoteConfigService : ICoreService
{
    event Action? FirebaseRemoteConfigInitializedSuccessful;

    /// <summary>Raised on a worker thread after an argument-less fetch succeeded, with a read-only copy of the values.</summary>
    event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    /// <summary>Raised on a worker thread after an argument-less fetch failed.</summary>
    event Action? RemoteConfigLoadingFailed;

    /// <summary>Raised on the main thread after a live update: a copy of the values and the changed and removed keys.</summary>
    event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    bool IsRemoteConfigInitialized { get; }

    /// <summary>True while the map holds at least one value.</summary>
    bool IsRemoteConfigLoaded { get; }

    bool IsFetching { get; }

    /// <summary>The live map, for main-thread readers.</summary>
    Dictionary<string, string> RemoteConfig { get; }

    /// <summary>Starts a fetch (or joins the running one) and raises the loading events when it ends.</summary>
    void FetchRemoteConfig();

    /// <summary>Starts a fetch (or joins the running one); the callbacks run once, on the main thread.</summary>
    void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback);

    /// <summary>A read-only copy of the values after a success, none after a failure.</summary>
    Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync();
}

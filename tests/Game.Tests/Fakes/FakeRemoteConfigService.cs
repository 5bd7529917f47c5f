using Vellmark.Firebase;

namespace Game.Tests.Fakes;

/// <summary>A remote configuration whose values and loading events the test scripts; events are raised on a worker thread as the real service does.</summary>
internal sealed class FakeRemoteConfigService : IFirebaseRemoteConfigService
{
    public event Action? FirebaseRemoteConfigInitializedSuccessful;
    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;
    public event Action? RemoteConfigLoadingFailed;
    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    public bool IsInitialized => true;
    public bool IsRemoteConfigInitialized => true;

    /// <summary>Loaded while at least one value is held, as the real service answers.</summary>
    public bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public bool IsFetching => false;
    public Dictionary<string, string> RemoteConfig { get; } = new();
    public int FetchCount { get; private set; }

    public void Initialize() => FirebaseRemoteConfigInitializedSuccessful?.Invoke();

    public void Deinitialize()
    {
    }

    public void FetchRemoteConfig() => FetchCount++;

    public void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback) => FetchCount++;

    public Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync() =>
        Task.FromResult<IReadOnlyDictionary<string, string>?>(new Dictionary<string, string>(RemoteConfig));

    /// <summary>Stores the values and raises the success event from a worker thread, waiting until it was delivered.</summary>
    public void SucceedFromWorker(IReadOnlyDictionary<string, string> values)
    {
        foreach (var pair in values) RemoteConfig[pair.Key] = pair.Value;
        var copy = new Dictionary<string, string>(RemoteConfig);
        RunOnWorker(() => RemoteConfigLoadingSucceeded?.Invoke(copy));
    }

    public void FailFromWorker() => RunOnWorker(() => RemoteConfigLoadingFailed?.Invoke());

    public void RaiseUpdated() => RemoteConfigUpdated?.Invoke(new Dictionary<string, string>(RemoteConfig), Array.Empty<string>());

    private static void RunOnWorker(Action action)
    {
        var worker = new Thread(() => action()) { IsBackground = true };
        worker.Start();
        worker.Join();
    }
}

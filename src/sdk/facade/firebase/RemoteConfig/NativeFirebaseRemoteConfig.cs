using System;
using System.Collections.Generic;
using System.Collections.ObjectModel;
using System.Threading.Tasks;
using Vellmark.Utility;

namespace Vellmark.Firebase;

/// <summary>
/// The platform-neutral remote-configuration engine: keeps the live map (main thread only) and runs
/// one fetch at a time. Preparing, joining and starting an operation happen under one lock; callers
/// and events receive read-only copies taken on the main thread. A fetch asked while the platform is
/// not started is sent once it is, and fails when that start fails.
/// </summary>
public abstract class NativeFirebaseRemoteConfig<TFetchData, TProxy> : IFirebaseRemoteConfig, IFirebaseFetchCallbacksHandler<TFetchData>
    where TProxy : INativeProxy<TFetchData>, new()
{
    private readonly object operationGate = new();
    private FirebaseAsyncFetchOperation? asyncFetchOperation;
    private bool awaitingInitialization;
    private bool platformStarted;
    private bool fetchAwaitingStart;

    public event Action? FirebaseRemoteConfigInitializedSuccessful;

    public event Action<IReadOnlyDictionary<string, string>>? RemoteConfigLoadingSucceeded;

    public event Action? RemoteConfigLoadingFailed;

    public event Action<IReadOnlyDictionary<string, string>, IReadOnlyList<string>>? RemoteConfigUpdated;

    public virtual bool IsRemoteConfigInitialized { get; private set; }

    public virtual bool IsRemoteConfigLoaded => RemoteConfig.Count > 0;

    public virtual bool IsInitialized { get; private set; }

    public virtual bool IsFetching => asyncFetchOperation is { IsCompleted: false };

    public virtual Dictionary<string, string> RemoteConfig { get; } = new(StringComparer.Ordinal);

    public virtual void FetchRemoteConfig()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(FetchRemoteConfig));
        var operation = PrepareFetchOperation(null, null);
        operation.Start();
        _ = Task.Run(async () =>
        {
            var values = await operation.Task;
            if (operation.Status == FetchStatus.Success && values != null)
            {
                Log.InfoFormat("{0} {1}.", "OnFirebaseRemoteConfigFetchSuccessful", nameof(FetchRemoteConfig));
                RemoteConfigLoadingSucceeded?.Invoke(values);
            }
            else
            {
                Log.InfoFormat("{0} {1}.", "OnFirebaseRemoteConfigFetchFailed", nameof(FetchRemoteConfig));
                RemoteConfigLoadingFailed?.Invoke();
            }
        });
    }

    public virtual void FetchRemoteConfig(Action<IReadOnlyDictionary<string, string>>? successCallback, Action? failCallback)
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(FetchRemoteConfig));
        PrepareFetchOperation(successCallback, failCallback).Start();
    }

    public virtual async Task<IReadOnlyDictionary<string, string>?> FetchRemoteConfigAsync()
    {
        var operation = PrepareFetchOperation(null, null);
        if (!operation.IsRunning) Log.InfoFormat("{0} {1}.", GetType().Name, nameof(FetchRemoteConfigAsync));
        operation.Start();
        return await operation.Task;
    }

    public virtual void Initialize()
    {
        if (IsInitialized || awaitingInitialization) return;
        awaitingInitialization = true;
        var proxy = new TProxy();
        proxy.Build(this);
        try
        {
            OnInitialize(proxy);
        }
        catch
        {
            // A fetch held back for this start would otherwise wait for good.
            awaitingInitialization = false;
            if (fetchAwaitingStart)
            {
                fetchAwaitingStart = false;
                Log.ErrorFormat("{0} fetch failed: the platform failed to start.", GetType().Name);
                asyncFetchOperation?.SignalFail();
            }

            throw;
        }

        platformStarted = true;
        if (!fetchAwaitingStart) return;
        fetchAwaitingStart = false;
        NativeFetchCall();
    }

    public virtual void Deinitialize()
    {
        IsInitialized = false;
        IsRemoteConfigInitialized = false;
        awaitingInitialization = false;
        platformStarted = false;
        OnDeinitialize();
    }

    public virtual void OnInitializeSucceeded()
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(OnInitializeSucceeded));
        awaitingInitialization = false;
        IsRemoteConfigInitialized = true;
        IsInitialized = true;
        FirebaseRemoteConfigInitializedSuccessful?.Invoke();
    }

    public virtual void OnFetchSucceeded(TFetchData result)
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(OnFetchSucceeded));
        var operation = asyncFetchOperation;
        if (ParseDataFromResult(result)) operation?.SignalSuccess(CopyOfRemoteConfig());
        else operation?.SignalFail();
    }

    public virtual void OnFetchFailed(string? error)
    {
        Log.ErrorFormat("{0} {1}.", GetType().Name, nameof(OnFetchFailed));
        if (!string.IsNullOrEmpty(error)) Log.Error(error);
        asyncFetchOperation?.SignalFail();
    }

    public virtual void OnValuesUpdated(TFetchData result)
    {
    }

    /// <summary>Starts the platform; the base confirms at once.</summary>
    protected virtual void OnInitialize(TProxy proxy) => OnInitializeSucceeded();

    protected virtual void OnDeinitialize()
    {
    }

    /// <summary>Stores a fetch answer in the map; true when the answer counts as a success.</summary>
    protected abstract bool ParseDataFromResult(TFetchData result);

    /// <summary>Starts the platform's fetch.</summary>
    protected abstract void NativeFetchCall();

    /// <summary>Raises <see cref="RemoteConfigUpdated"/> with a copy of the map and the changed keys.</summary>
    protected void OnFirebaseRemoteConfigUpdate(IReadOnlyList<string> keys)
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(OnFirebaseRemoteConfigUpdate));
        RemoteConfigUpdated?.Invoke(CopyOfRemoteConfig(), keys);
    }

    /// <summary>The start action of every fetch operation: the platform's fetch, held back until the platform has been started.</summary>
    private void StartFetch() => ThreadUtility.ExecuteOnMainThread(() =>
    {
        if (platformStarted) NativeFetchCall();
        else fetchAwaitingStart = true;
    });

    private IReadOnlyDictionary<string, string> CopyOfRemoteConfig() =>
        new ReadOnlyDictionary<string, string>(new Dictionary<string, string>(RemoteConfig, StringComparer.Ordinal));

    /// <summary>The current operation with the callbacks added, or a new one when there is none or it completed.</summary>
    private FirebaseAsyncFetchOperation PrepareFetchOperation(Action<IReadOnlyDictionary<string, string>>? success, Action? fail)
    {
        lock (operationGate)
        {
            if (asyncFetchOperation != null && asyncFetchOperation.TryJoin(success, fail)) return asyncFetchOperation;
            Log.Info("Created new FirebaseFetchController");
            var operation = new FirebaseAsyncFetchOperation(StartFetch);
            operation.TryJoin(success, fail);
            asyncFetchOperation = operation;
            return operation;
        }
    }
}

using Foamline.Engine.Core;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Objects;
using Vellmark;
using Vellmark.Firebase;

namespace _Project.Scripts;

/// <summary>
/// Starts the remote-configuration fetch at start-up and waits for its first outcome. The
/// outcome events may come on a worker thread; they only complete the one-shot completion, and
/// the wait resumes on the main thread. Survives scene loads.
/// </summary>
public sealed class FirebaseRemoteFetch : Behaviour
{
    private const string FetchTaskError = "INIT - FIREBASE REMOTE CONFIG FETCH TASK ERROR : {0}";

    private TaskCompletionSource<bool>? remoteConfigTaskCompletion;
    private IFirebaseRemoteConfigService? service;

    static FirebaseRemoteFetch() => EngineStatics.RegisterReset(() => Instance = null);

    public static FirebaseRemoteFetch? Instance { get; private set; }

    /// <summary>The fetch's first outcome (true = loaded); none before the fetch started or without a service.</summary>
    public Task<bool>? RemoteConfigTask => remoteConfigTaskCompletion?.Task;

    protected override void OnWake()
    {
        if (Instance != null && !Instance.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }
        Instance = this;
        SceneObject.MarkPersistent();
        _ = FetchRemoteConfigTask();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        Instance = null;
        if (service == null) return;
        service.RemoteConfigLoadingFailed -= OnLoadingFailed;
        service.RemoteConfigLoadingSucceeded -= OnLoadingSucceeded;
    }

    private async Task FetchRemoteConfigTask()
    {
        try
        {
            service = Core.GetService<IFirebaseRemoteConfigService>();
            if (service == null)
            {
                EngineLog.Error(string.Format(FetchTaskError, "no remote configuration service"));
                return;
            }
            remoteConfigTaskCompletion = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
            service.RemoteConfigLoadingFailed += OnLoadingFailed;
            service.RemoteConfigLoadingSucceeded += OnLoadingSucceeded;
            service.FetchRemoteConfig();
            if (await remoteConfigTaskCompletion.Task) EngineLog.Log("INIT - FIREBASE REMOTE CONFIG DOWNLOADED");
        }
        catch (Exception exception)
        {
            EngineLog.Error(string.Format(FetchTaskError, exception));
        }
    }

    private void OnLoadingFailed()
    {
        remoteConfigTaskCompletion?.TrySetResult(false);
        EngineLog.Log("INIT - FIREBASE REMOTE CONFIG LOAD FAIL");
    }

    private void OnLoadingSucceeded(IReadOnlyDictionary<string, string> values)
    {
        remoteConfigTaskCompletion?.TrySetResult(true);
        EngineLog.Log("INIT - FIREBASE REMOTE CONFIG LOAD SUCCESS");
    }
}

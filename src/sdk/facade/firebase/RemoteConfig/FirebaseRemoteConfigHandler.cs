/*
 * Fetches the remote values through the shared engine and applies the one stored under the
 * configured key as a patch. Initialize takes one of three routes: finish at once without a key,
 * start the engine itself under a time limit, or fetch once the core is up. Success, failure and
 * the timer all end in Complete, which empties the stored callback as it calls it, so only the
 * first of them reaches the caller.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using Foamline.Engine.Clock;
using Vellmark.Firebase.Configuration;
using Vellmark.Utility;

namespace Vellmark.Firebase;

/// <summary>
/// Patches the SDK configuration from the remote value under the configured key. With the registry's
/// wait, the services start when this calls back: after the patch step, or after a time limit
/// without an answer. The callback runs exactly once, on the main thread.
/// </summary>
public class FirebaseRemoteConfigHandler : IRemoteConfigHandler
{
    public const string EmptyKeyMessage = "Core remote config key is empty in Firebase Remote Config Config Node. Cannot download remote diff.";
    public const string TimedOutMessage = "FirebaseRemoteConfigHandler :: Initialize :: no remote config after 10 s, starting with the local configuration.";

    /// <summary>How long the wait path waits for the platform before starting the services.</summary>
    public static readonly TimeSpan WaitLimit = TimeSpan.FromSeconds(10);

    private readonly IFirebase firebase = FirebaseWrapper.Firebase;
    private readonly IFirebaseRemoteConfig firebaseRemoteConfig = FirebaseRemoteConfigWrapper.FirebaseRemoteConfig;
    private string coreDiffKey = "";
    private Action? coreConfigPatchingCompletedCallback;
    /// <summary>
    /// Keeps a second successful answer from applying the patch again; Initialize resets it.
    /// </summary>
    private bool patchStepDone;
    private ITimer? waitLimit;

    public bool IsAwaitable => true;

    public void Initialize(Action? configDownloadedCallback)
    {
        coreConfigPatchingCompletedCallback = configDownloadedCallback;
        patchStepDone = false;
        coreDiffKey = Core.Config?.GetDeserializedPropertyTree<FirebaseRemoteConfigConfigNode>(FirebaseRemoteConfigConfigNode.ConfigKey)?.coreDiffKey ?? "";
        var wait = Core.Config?.GetDeserializedPropertyTree<ServicesFacadeConfigNode>(ServicesFacadeConfigNode.ConfigKey)?.waitForRemoteConfig ?? false;
        if (string.IsNullOrEmpty(coreDiffKey))
        {
            // With the wait on, an empty key ends in this exception and the callback stays
            // uncalled; otherwise it is logged and the callback runs at once.
            if (wait) throw new InvalidOperationException(EmptyKeyMessage);
            Log.Warning(EmptyKeyMessage);
            Complete();
            return;
        }

        if (wait)
        {
            Log.Info("Waiting for config.");
            // Armed before the platform starts, so a start that never confirms is covered too. The
            // infinite period makes it fire once, and the tick moves to the main thread.
            waitLimit = RealTimeProvider.Current.CreateTimer(_ => ThreadUtility.ExecuteOnMainThread(GiveUp), null, WaitLimit, Timeout.InfiniteTimeSpan);
            firebase.Initialize();
            // Subscribed before Initialize, because the engine can confirm inside that call.
            firebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful += GetRemoteConfig;
            firebaseRemoteConfig.Initialize();
            // An engine that was already running raises no new event, so it is checked here. If
            // the event did fire inside Initialize, this asks a second time; patchStepDone and the
            // emptied callback absorb the extra answer.
            if (firebaseRemoteConfig.IsInitialized) GetRemoteConfig();
        }
        else if (Core.IsInitialized)
        {
            GetRemoteConfig();
        }
        else
        {
            Core.InitializationSucceeded += GetRemoteConfig;
        }
    }

    public void Deinitialize(Action? callback)
    {
        Core.InitializationSucceeded -= GetRemoteConfig;
        firebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful -= GetRemoteConfig;
        StopWaitLimit();
        callback?.Invoke();
    }

    private void GetRemoteConfig()
    {
        // Detached first, so a later start of the core or the engine does not fetch again.
        Core.InitializationSucceeded -= GetRemoteConfig;
        firebaseRemoteConfig.FirebaseRemoteConfigInitializedSuccessful -= GetRemoteConfig;
        Log.Info("Fetching remote config.");
        firebaseRemoteConfig.FetchRemoteConfig(OnFetchSucceeded, OnFetchFailed);
    }

    private void OnFetchSucceeded(IReadOnlyDictionary<string, string> values)
    {
        // An answer after the time limit still applies the patch; only the callback has already
        // been used.
        if (!patchStepDone)
        {
            patchStepDone = true;
            if (!values.TryGetValue(coreDiffKey, out var patch))
            {
                Log.Warning("Cannot apply remote diff from Firebase Remote Config. No Core Config diff with key: " + coreDiffKey);
            }
            else if (!string.IsNullOrEmpty(patch))
            {
                ConfigTools.ApplyPatch(patch, true);
                Log.Info("Core Config patched with remote diff from Firebase Remote Config.");
            }
        }

        Complete();
    }

    private void OnFetchFailed()
    {
        Log.Error("Downloading Firebase Remote Config failed.");
        Complete();
    }

    private void GiveUp()
    {
        // The tick may already be queued on the main thread when the timer is disposed; an empty
        // callback shows that the answer came first.
        if (coreConfigPatchingCompletedCallback == null) return;
        Log.Error(TimedOutMessage);
        Complete();
    }

    private void Complete()
    {
        StopWaitLimit();
        // The field is emptied before the call, so a callback that leads back here finds nothing
        // to run.
        Interlocked.Exchange(ref coreConfigPatchingCompletedCallback, null)?.Invoke();
    }

    private void StopWaitLimit()
    {
        waitLimit?.Dispose();
        waitLimit = null;
    }
}

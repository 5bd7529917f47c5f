/*
 * Keeps the RemoteConfig values in step with the platform's answers. OnInitialize opens the
 * wrapper object that fetches go through, and the listener proxy brings answers back as
 * AndroidFetchData. A fetch answer can replace all values, while an update changes just the keys
 * it names.
 */
using System.Linq;
using Foamline.Platform.Java;
using Vellmark.Utility;

namespace Vellmark.Firebase.Android;

/// <summary>The remote-configuration engine over the platform's wrapper object.</summary>
public class AndroidFirebaseRemoteConfig : NativeFirebaseRemoteConfig<AndroidFetchData, AndroidNativeProxy>
{
    public const string FirebaseRemoteConfigJavaClass = "com.vellmark.firebase.remoteconfig.FirebaseRemoteConfigWrapper";
    public const long MinimumFetchInterval = 3600L;

    private JavaObject? remoteConfigJava;

    protected override void OnInitialize(AndroidNativeProxy proxy)
    {
        using (var javaClass = new JavaClass(FirebaseRemoteConfigJavaClass))
        {
            remoteConfigJava = javaClass.CallStatic<JavaObject>("getInstance");
        }

        // The listener is set before initialize, so that the success call finds it in place.
        remoteConfigJava!.Call("setProxyListener", proxy);
        remoteConfigJava.Call("initialize", MinimumFetchInterval);
    }

    protected override void OnDeinitialize()
    {
        remoteConfigJava?.Dispose();
        remoteConfigJava = null;
    }

    /// <summary>
    /// The wrapper is looked up when the queued action runs, so a fetch still waiting at
    /// OnDeinitialize does nothing.
    /// </summary>
    protected override void NativeFetchCall() => ThreadUtility.ExecuteOnMainThread(() => remoteConfigJava?.Call("fetch"));

    protected override bool ParseDataFromResult(AndroidFetchData result)
    {
        Log.InfoFormat("{0} {1}.", GetType().Name, nameof(ParseDataFromResult));
        if (result.Error != null)
        {
            Log.WarningFormat("Firebase Remote Config failed to fetch. Error: {0}", result.Error);
            return false;
        }

        // Nothing new was fetched, so values already held stay and count as success. With none
        // held, the answer's entries are loaded below even though Fetched is false.
        if (!result.Fetched && RemoteConfig.Count > 0) return true;

        // The answer replaces the values; one without entries leaves none and counts as a failed fetch.
        RemoteConfig.Clear();
        foreach (var (key, value) in result.ChangedEntries) RemoteConfig[key] = value;
        return RemoteConfig.Count > 0;
    }

    public override void OnValuesUpdated(AndroidFetchData result)
    {
        if (result.Error != null) Log.WarningFormat("Firebase Remote Config failed to update. Error: {0}", result.Error);
        foreach (var (key, value) in result.ChangedEntries) RemoteConfig[key] = value;
        // Removal comes second, so a key in both lists ends up removed. Changed a, b and removed
        // b, c leave a, and report a, b, c once each.
        foreach (var key in result.RemovedKeys) RemoteConfig.Remove(key);
        OnFirebaseRemoteConfigUpdate(result.ChangedKeys.Concat(result.RemovedKeys).Distinct().ToList());
    }
}

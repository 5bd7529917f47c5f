/*
 * Receives the remote-configuration callbacks and passes each to the handler on the main thread.
 * Build must supply the handler first; a callback that runs without one is dropped. Answers are
 * read and released on the arriving thread, so the queued action carries plain data.
 */
using Foamline.Platform.Java;
using Vellmark.Utility;

namespace Vellmark.Firebase.Android;

/// <summary>The remote-configuration platform's listener: reads answers where they arrive, then hands them to the main thread.</summary>
public class AndroidNativeProxy : JavaProxy, INativeProxy<AndroidFetchData>
{
    public const string JavaListenerInterfaceName = "com.vellmark.firebase.remoteconfig.proxy.JavaNativeProxy";

    private IFirebaseFetchCallbacksHandler<AndroidFetchData>? handler;

    public AndroidNativeProxy()
        : base(JavaListenerInterfaceName)
    {
    }

    public void Build(IFirebaseFetchCallbacksHandler<AndroidFetchData> handler) => this.handler = handler;

    public void InitializeSucceeded() => ThreadUtility.ExecuteOnMainThread(() => handler?.OnInitializeSucceeded());

    public void FetchSucceeded(JavaObject data)
    {
        // Must happen before queueing: Read disposes the platform object, so the action may
        // capture parsed but not data.
        var parsed = Read(data);
        ThreadUtility.ExecuteOnMainThread(() => handler?.OnFetchSucceeded(parsed));
    }

    /// <summary>
    /// No answer object comes with this callback, so the handler gets null.
    /// </summary>
    public void FetchFailed() => ThreadUtility.ExecuteOnMainThread(() => handler?.OnFetchFailed(null));

    public void UpdateValues(JavaObject data)
    {
        var parsed = Read(data);
        ThreadUtility.ExecuteOnMainThread(() => handler?.OnValuesUpdated(parsed));
    }

    private static AndroidFetchData Read(JavaObject data)
    {
        using (data) return AndroidFetchData.FromJava(data);
    }
}

using Vellmark;
using Vellmark.Firebase;

/// <summary>Hands events to the analytics service; while none is registered and initialised, a send is dropped silently.</summary>
public static class RemoteEventService
{
    public static void SendEvent(RemoteEventBase remoteEvent)
    {
        var analytics = Core.GetService<IFirebaseService>();
        if (analytics is not { IsInitialized: true }) return;
        analytics.LogEvent(remoteEvent.GetEventName(), remoteEvent.GetParameters());
    }
}

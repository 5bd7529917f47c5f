using Vellmark;
using Vellmark.Firebase;

/// <summary>Hands events to the analytics service; without one, a send is dropped silently.</summary>
public static class RemoteEventService
{
    public static void SendEvent(RemoteEventBase remoteEvent) =>
        Core.GetService<IFirebaseService>()?.LogEvent(remoteEvent.GetEventName(), remoteEvent.GetParameters());
}

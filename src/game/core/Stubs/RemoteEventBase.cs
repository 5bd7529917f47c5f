using System.Collections.Generic;
using Foamline.Engine.Core;

/// <summary>Neutral stand-in for the analytics event base, replaced by its own class.</summary>
public abstract class RemoteEventBase
{
    protected readonly Dictionary<string, object> parameters = new();

    protected abstract string eventName { get; }

    public virtual void SendEvent() => RemoteEventService.SendEvent(this);

    public virtual string GetEventName() => eventName;

    public virtual Dictionary<string, object> GetParameters() => parameters;
}

/// <summary>Neutral stand-in for the analytics hand-over, replaced by its own class: keeps the last events sent.</summary>
public static class RemoteEventService
{
    public static readonly List<RemoteEventBase> Sent = new();

    static RemoteEventService() => EngineStatics.RegisterReset(Sent.Clear);

    public static void SendEvent(RemoteEventBase remoteEvent)
    {
        if (Sent.Count >= 256) Sent.RemoveAt(0);
        Sent.Add(remoteEvent);
    }
}

/// <summary>An analytics event: a fixed name and its parameters (texts or boxed numbers).</summary>
public abstract class RemoteEventBase
{
    protected readonly Dictionary<string, object?> parameters = new();

    protected abstract string eventName { get; }

    public virtual void SendEvent() => RemoteEventService.SendEvent(this);

    public virtual string GetEventName() => eventName;

    public virtual Dictionary<string, object?> GetParameters() => parameters;
}

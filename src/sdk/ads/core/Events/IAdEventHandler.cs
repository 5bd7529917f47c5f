namespace Vellmark.Advertisements.Events;

/// <summary>A controller that receives every event of type T raised on the ads service.</summary>
public interface IAdEventHandler<T>
    where T : IAdEvent
{
    void OnAdEvent(T adEvent);
}

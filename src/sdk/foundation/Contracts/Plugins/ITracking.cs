namespace Vellmark.Plugins;

/// <summary>The plugins service's analytics.</summary>
public interface ITracking
{
    void SendEvent(string eventName);
}

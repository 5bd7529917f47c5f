namespace Vellmark.Plugins;

/// <summary>The plugins service's push notifications; its members belong to the product that supplies the service.</summary>
public interface IPushNotification
{
}

namespace Vellmark.Plugins;

/// <summary>The plugins service's scheduled local notifications; its members belong to the product that supplies the service.</summary>
public interface ILocalNotification
{
}

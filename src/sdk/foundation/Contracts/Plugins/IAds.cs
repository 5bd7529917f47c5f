namespace Vellmark.Plugins;

/// <summary>The plugins service's advertising; its members belong to the product that supplies the service.</summary>
public interface IAds
{
}

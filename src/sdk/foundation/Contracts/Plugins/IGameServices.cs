namespace Vellmark.Plugins;

/// <summary>The plugins service's platform game services; its members belong to the product that supplies the service.</summary>
public interface IGameServices
{
}

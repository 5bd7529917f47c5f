namespace Vellmark.Plugins;

/// <summary>The plugins service's social login and sharing; its members belong to the product that supplies the service.</summary>
public interface ISocial
{
}

namespace Vellmark.Plugins;

/// <summary>The plugins service's privacy settings; its members belong to the product that supplies the service.</summary>
public interface IPrivacy
{
}

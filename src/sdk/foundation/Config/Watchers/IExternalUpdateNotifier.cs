namespace Vellmark;

/// <summary>Told after a configuration patch was written into the object.</summary>
public interface IExternalUpdateNotifier
{
    void UpdatedExternally();
}

namespace Vellmark.Advertisements;

/// <summary>A provider whose ad can be discarded.</summary>
public interface IDestroyableAdProvider
{
    void Destroy();
}

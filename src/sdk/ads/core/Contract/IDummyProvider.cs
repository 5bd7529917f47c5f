namespace Vellmark.Advertisements;

/// <summary>Marks a test provider, taken only when the configuration allows test providers.</summary>
public interface IDummyProvider
{
}

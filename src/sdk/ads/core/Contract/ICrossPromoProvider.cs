namespace Vellmark.Advertisements;

/// <summary>The provider of the publisher's own house ads.</summary>
public interface ICrossPromoProvider
{
    /// <summary>Adds a tracking parameter to the house ad the provider holds now.</summary>
    void AddTrackingParameter(string key, string value);
}

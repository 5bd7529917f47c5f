namespace Vellmark.Advertisements;

/// <summary>Common marker of the provider selectors of every ad unit.</summary>
public interface ISelectorMarker
{
}

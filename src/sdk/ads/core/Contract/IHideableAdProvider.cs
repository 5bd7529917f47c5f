namespace Vellmark.Advertisements;

/// <summary>A provider whose ad can leave the screen without ending.</summary>
public interface IHideableAdProvider
{
    void Hide();
}

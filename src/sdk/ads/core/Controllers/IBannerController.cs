namespace Vellmark.Advertisements;

/// <summary>The banner unit: a show keeps a banner on screen, swapped at every refresh, until it is hidden.</summary>
public interface IBannerController : IAdUnitController<IBannerAdResult>
{
    /// <summary>Takes every banner off the screen and stops the refresh.</summary>
    void Hide();

    /// <summary>Discards every banner and stops the refresh.</summary>
    void Destroy();
}

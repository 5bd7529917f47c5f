namespace Vellmark.CrossPromo;

/// <summary>A unit whose ads cover the game while shown.</summary>
public interface IFullscreenAdController
{
    bool IsCurrentlyDisplayingFullscreenAd { get; }
}

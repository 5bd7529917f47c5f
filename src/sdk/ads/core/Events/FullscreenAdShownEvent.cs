namespace Vellmark.Advertisements.Events;

/// <summary>A fullscreen ad is about to cover the game.</summary>
public sealed class FullscreenAdShownEvent : IAdEvent
{
}

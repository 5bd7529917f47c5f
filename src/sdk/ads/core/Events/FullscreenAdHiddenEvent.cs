namespace Vellmark.Advertisements.Events;

/// <summary>The fullscreen ad's show has ended.</summary>
public sealed class FullscreenAdHiddenEvent : IAdEvent
{
}

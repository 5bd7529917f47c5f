namespace Vellmark.Advertisements.Events;

/// <summary>An event the ads service delivers to the controllers that handle it.</summary>
public interface IAdEvent
{
}

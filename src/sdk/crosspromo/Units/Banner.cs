namespace Vellmark.CrossPromo;

/// <summary>A house-ad banner.</summary>
public sealed class Banner : NoOpAd
{
}

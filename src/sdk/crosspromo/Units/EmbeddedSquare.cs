namespace Vellmark.CrossPromo;

/// <summary>A house-ad square video inside the game's own screens.</summary>
public sealed class EmbeddedSquare : NoOpAd
{
}

namespace Vellmark.CrossPromo;

/// <summary>The more-games page of the publisher's games.</summary>
public sealed class MoreGames : NoOpAd
{
}

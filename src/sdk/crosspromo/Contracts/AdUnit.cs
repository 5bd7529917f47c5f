/*
 * Lists the unit kinds that CrossPromoConfigNode.GetUnitConfiguration maps to their settings; a
 * new value needs a case there.
 */
namespace Vellmark.CrossPromo;

/// <summary>The house-ad units.</summary>
public enum AdUnit
{
    EmbeddedSquare = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 3,
    MoreGames = 4,
    InteractiveIcon = 5,
}

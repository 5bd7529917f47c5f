/*
 * Ties the more-games unit to the base class, which does the preparing and showing.
 */
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.AdvertisementsProvider;

namespace Vellmark.Advertisements.CrossPromoProvider;

/// <summary>The more-games page for the ads mediation.</summary>
public class CrossPromoMoreGamesProvider : CrossPromoProviderBase<IMoreGamesAdResult>
{
    protected override AdUnit AdUnit => AdUnit.MoreGames;

    /// <summary>
    /// Runs when CurrentResult is read while none is held, as after Show clears it.
    /// </summary>
    protected override IMoreGamesAdResult CreateResult(string placement) => new MoreGamesResult(placement);
}

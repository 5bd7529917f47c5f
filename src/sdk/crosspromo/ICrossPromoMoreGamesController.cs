using Vellmark.Advertisements;

namespace Vellmark.CrossPromo.AdvertisementsProvider;

/// <summary>The more-games unit of the ads mediation.</summary>
public interface ICrossPromoMoreGamesController : IAdUnitController<IMoreGamesAdResult>
{
}

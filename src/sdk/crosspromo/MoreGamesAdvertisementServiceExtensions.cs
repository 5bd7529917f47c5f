using Vellmark.Advertisements;

namespace Vellmark.CrossPromo.AdvertisementsProvider;

public static class MoreGamesAdvertisementServiceExtensions
{
    /// <summary>The more-games controller, or none while the ads service has none.</summary>
    public static ICrossPromoMoreGamesController? GetCrossPromoMoreGamesController(this IAdvertisementsService service) =>
        service.GetAdUnitController<IMoreGamesAdResult>() as ICrossPromoMoreGamesController;
}

using Vellmark.Advertisements;

namespace Vellmark.CrossPromo.AdvertisementsProvider;

/// <summary>The result of one show of the publisher's more-games page.</summary>
[AdUnitName("CrossPromoMoreGames")]
public interface IMoreGamesAdResult : IAdResult
{
}

using Vellmark.Advertisements;

namespace Vellmark.CrossPromo.AdvertisementsProvider;

/// <summary>The result of one show of the more-games page.</summary>
public class MoreGamesResult : AdResultBase, IMoreGamesAdResult
{
    public MoreGamesResult(string placement) : base(placement)
    {
    }
}

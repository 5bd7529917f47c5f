namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>The more-games page's source. The page is not served yet: a query only says so.</summary>
public class MoreGamesWaterfallSource
{
    public const string LogPreamble = "[MoreGames Waterfall Source] ";

    public void QueryForMoreGames(string appId, string idfa, string? idfv) =>
        Log.InfoFormat("{0}More games are not served yet; no query is sent for {1}.", LogPreamble, appId);

    public void AttachController(IMoreGamesController newController)
    {
    }
}

namespace Foamline.HouseAds.Routes;

/// <summary>The server's routes, and the prefixes under which faults can be scripted.</summary>
public static class HouseAdRoutes
{
    public const string Queue = "/api/runtime/queue";
    public const string MoreGames = "/api/runtime/MoreGamesQueue";
    public const string Creatives = "/c/";
    public const string Templates = "/templates/";
    public const string MoreGamesPages = "/mg/";
    public const string MoreGamesPage = "/mg/index.html";
    public const string Tracking = "/t/";
    public const string Impression = "/t/imp";
    public const string Click = "/t/click";
    public const string Whitelists = "/api/Whitelists/";

    /// <summary>Every prefix a fault can be queued for.</summary>
    public static readonly IReadOnlyList<string> FaultPrefixes = new[] { Queue, MoreGames, Creatives, Templates, MoreGamesPages, Tracking, Whitelists };
}

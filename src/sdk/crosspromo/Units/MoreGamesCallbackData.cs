using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>A tap on one game of the more-games page.</summary>
public class MoreGamesClickCallbackData
{
    public string? type;
    public string? platformId;
}

/// <summary>The games the more-games page showed, in order.</summary>
public class MoreGamesImpressionCallbackData
{
    public string? type;
    public List<string>? platformIds;
}

/// <summary>The answer of the more-games route: the page's address and, per promoted app's bundle id, its store targets and tracking links.</summary>
public class MoreGamesResponse
{
    public string? htmlUrl;
    public Dictionary<string, CrossPromoClickTarget>? clickTargets;
    public Dictionary<string, CrossPromoAnalytics>? analytics;
}

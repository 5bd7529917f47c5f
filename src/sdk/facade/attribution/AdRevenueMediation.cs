namespace Vellmark.Attribution;

/// <summary>The mediation that earned an ad revenue.</summary>
public enum AdRevenueMediation
{
    LevelPlay = 0,
    AppLovinMax = 1,
    Custom = 2,
    Direct = 3,
    Other = 4,
}

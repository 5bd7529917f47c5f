namespace Vellmark.CrossPromo;

/// <summary>The settings of one house-ad unit.</summary>
public class AdUnitConfiguration
{
    /// <summary>The placement of every operation that names none.</summary>
    public string defaultPlacementIdentifier = "default";

    /// <summary>How many ads of each placement queue are fetched ahead.</summary>
    public int adsDownloadedInAdvance = 1;
}

public class BannerAdUnitConfiguration : AdUnitConfiguration
{
}

public class InterstitialConfiguration : AdUnitConfiguration
{
}

public class RewardedConfiguration : AdUnitConfiguration
{
}

public class MoreGamesConfiguration : AdUnitConfiguration
{
}

public class InteractiveIconsConfiguration : AdUnitConfiguration
{
}

/// <summary>The embedded square: two ads ahead, and what a click does.</summary>
public class EmbeddedSquareAdUnitConfiguration : AdUnitConfiguration
{
    public EmbeddedSquareBehaviourOnClick behaviourOnClick = EmbeddedSquareBehaviourOnClick.ShowNextVideo;

    /// <summary>Seconds before the next video after a click.</summary>
    public float nextVideoDelay = 0.5f;

    public EmbeddedSquareAdUnitConfiguration() => adsDownloadedInAdvance = 2;
}

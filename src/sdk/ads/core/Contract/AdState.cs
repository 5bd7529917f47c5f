namespace Vellmark.Advertisements;

/// <summary>What an ad provider is doing; controllers relay some of these states as their own.</summary>
public enum AdState
{
    /// <summary>Nothing prepared yet: the state of every new provider.</summary>
    PreInitialization = 0,

    /// <summary>An ad is loading.</summary>
    Preparing = 1,

    /// <summary>The load ended without an ad that can be shown.</summary>
    PrepareFailed = 2,

    /// <summary>An ad is loaded and can be shown now.</summary>
    Ready = 3,

    /// <summary>The provider is about to put its ad on screen.</summary>
    WillShow = 4,

    /// <summary>The ad is on screen.</summary>
    Showing = 5,

    /// <summary>The show did not take place; the provider's current result says why.</summary>
    ShowFailed = 6,

    /// <summary>The player tapped the ad.</summary>
    Clicked = 7,

    /// <summary>The ad left the screen without ending its show (banners).</summary>
    Hidden = 8,

    /// <summary>The show is over and its result is final.</summary>
    Finished = 9,

    /// <summary>A controller that has no current provider.</summary>
    Default = 10,
}

using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>
/// The cross-promotion set-up ("CrossPromo"): the waterfall source to create, whether the queues are
/// prepared at start, the settings of each unit, the download limit and further server queues.
/// </summary>
public class CrossPromoConfigNode : ConfigNode
{
    public const string ConfigNodeKey = "CrossPromo";

    /// <summary>The script text the web-view units take out of their pages to stop the page's own pause of its video.</summary>
    public const string VideoPauseJsCallString = "document.getElementById('main_video').pause();";

    /// <summary>Type name of the waterfall source; empty keeps the service from starting.</summary>
    public string waterfallsSource = string.Empty;

    public bool prepareQueuesOnInit = true;

    public EmbeddedSquareAdUnitConfiguration embeddedSquareConfiguration = new();

    public BannerAdUnitConfiguration bannerConfiguration = new();

    public InterstitialConfiguration interstitialConfiguration = new();

    public RewardedConfiguration rewardedConfiguration = new();

    public MoreGamesConfiguration moreGamesConfiguration = new();

    public InteractiveIconsConfiguration interactiveIconsConfiguration = new();

    /// <summary>Read on iOS only.</summary>
    public string iosSchemaTranslationUrl = string.Empty;

    public int maximumConcurrentDownloads = 3;

    /// <summary>Not read on a device.</summary>
    public EditorEventBehaviour editorEventBehaviour = EditorEventBehaviour.SendSuccessEvents;

    /// <summary>Names of further server queues to prepare, in order; an absent list counts as empty.</summary>
    public List<string> additionalQueues = new();

    public override string Key => ConfigNodeKey;

    /// <summary>The live node of the SDK configuration; none while the SDK has no configuration.</summary>
    public static CrossPromoConfigNode? Load() => Core.Config?.GetConfigNode<CrossPromoConfigNode>(ConfigNodeKey);

    /// <summary>The settings of a unit; a value outside <see cref="AdUnit"/> raises an argument-out-of-range error.</summary>
    public AdUnitConfiguration GetUnitConfiguration(AdUnit adUnit) => adUnit switch
    {
        AdUnit.EmbeddedSquare => embeddedSquareConfiguration,
        AdUnit.Banner => bannerConfiguration,
        AdUnit.Interstitial => interstitialConfiguration,
        AdUnit.Rewarded => rewardedConfiguration,
        AdUnit.MoreGames => moreGamesConfiguration,
        AdUnit.InteractiveIcon => interactiveIconsConfiguration,
        _ => throw new System.ArgumentOutOfRangeException(nameof(adUnit)),
    };
}

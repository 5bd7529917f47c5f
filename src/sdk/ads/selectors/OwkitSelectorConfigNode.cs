using Foamline.Engine.Data;

namespace Vellmark.Advertisements.Selectors;

/// <summary>The tuning of the mediation and cross-promotion selector: one object per format and the pause between retry cycles.</summary>
public class OwkitSelectorConfigNode : ConfigNode
{
    public const string ConfigKey = "OwkitSelectorConfigNode";

    /// <summary>Each selector takes its format's tuning from remote configuration when it is made.</summary>
    public bool importFirebaseConfig = true;

    public OwkitSelectorAdUnitConfig? interstitialConfiguration;
    public OwkitSelectorAdUnitConfig? rewardedVideoConfiguration;
    public OwkitSelectorAdUnitConfig? bannerConfiguration;

    /// <summary>Pause between two retry cycles, in milliseconds.</summary>
    public int waitBeforeRetry = 100;

    public override string Key => ConfigKey;

    /// <summary>The live node of the SDK configuration, or a node of defaults when the SDK has no configuration.</summary>
    public static OwkitSelectorConfigNode Load() =>
        Core.Config?.GetConfigNode<OwkitSelectorConfigNode>(ConfigKey) ?? DataObject.Create<OwkitSelectorConfigNode>();

    /// <summary>The node's own tuning object of the format of T, or none.</summary>
    public OwkitSelectorAdUnitConfig? ConfigurationFor<T>()
        where T : class, IAdResult
    {
        if (typeof(T) == typeof(IInterstitialAdResult)) return interstitialConfiguration;
        if (typeof(T) == typeof(IRewardedAdResult)) return rewardedVideoConfiguration;
        if (typeof(T) == typeof(IBannerAdResult)) return bannerConfiguration;
        return null;
    }
}

using Foamline.Engine.Data;

namespace Vellmark.Attribution.AppsFlyer;

/// <summary>The attribution platform's set-up: the developer key and when the platform starts.</summary>
public class AppsFlyerConfigNode : ConfigNode
{
    public const string ConfigKey = "appsFlyer";

    public string? devKey;
    public bool startAutomatically = true;

    /// <summary>Waits for <see cref="IAttributionService.SetCustomUserId"/> before starting.</summary>
    public bool startRequiresCustomUserId;

    public bool debugMode;

    public override string Key => ConfigKey;

    /// <summary>The live node of the SDK configuration, or a node of defaults when the SDK has no configuration.</summary>
    public static AppsFlyerConfigNode Load() =>
        Core.Config?.GetConfigNode<AppsFlyerConfigNode>(ConfigKey) ?? DataObject.Create<AppsFlyerConfigNode>();
}

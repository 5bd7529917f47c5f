using System.Collections.Generic;
using Foamline.Engine.Data;

namespace Vellmark.Advertisements.LevelPlay;

/// <summary>The mediation platform's set-up: the application key, the user segment, the start switches and the consent that governs it.</summary>
public class LevelPlayConfigNode : ConfigNode
{
    public const string ConfigKey = "LevelPlayConfigNode";

    /// <summary>The consent platform's id of the mediation platform's data processing.</summary>
    public const string DefaultServiceId = "dskmedia1";

    public List<AdapterUseChoice> appleAdapters = new();
    public List<AdapterUseChoice> androidAdapters = new();
    public string appKey = "invalid";

    /// <summary>Shown on the tester page only.</summary>
    public string adMobAppId = "invalid";

    public string segmentName = "istestwithbid";
    public bool enableTestSuite = true;
    public bool enableAdaptersDebug = true;
    public string serviceId = DefaultServiceId;
    public bool shouldTrackNetworkState = true;

    public override string Key => ConfigKey;

    /// <summary>The live node of the SDK configuration, or a node of defaults when the SDK has no configuration.</summary>
    public static LevelPlayConfigNode Load() =>
        Core.Config?.GetConfigNode<LevelPlayConfigNode>(ConfigKey) ?? DataObject.Create<LevelPlayConfigNode>();
}

using System;
using System.Collections.Generic;

namespace Vellmark.Assets;

/// <summary>The assets service's node "CoreAssets": time-out, temporary-file retention, server and configured resources.</summary>
public class AssetsConfigNode : ConfigNode
{
    public const string ConfigKey = "CoreAssets";

    public int timeout = 60000;
    public int temporaryResourcesRetention = 7;
    public AssetsServerConfig? serverConfig;
    public List<AssetsResource> resources = new();

    private TimeSpan retentionTimeSpan = TimeSpan.MinValue;

    public override string Key => ConfigKey;

    /// <summary>The retention in days as a time span, computed on first use.</summary>
    public TimeSpan TemporaryResourcesRetentionTimeSpan
    {
        get
        {
            if (retentionTimeSpan == TimeSpan.MinValue) retentionTimeSpan = TimeSpan.FromDays(temporaryResourcesRetention);
            return retentionTimeSpan;
        }
    }
}

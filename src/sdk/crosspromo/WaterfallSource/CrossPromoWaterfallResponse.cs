using System.Collections.Generic;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>The answer of the queue route: one queue of items per unit. Keys missing from the answer keep these defaults.</summary>
public class CrossPromoWaterfallResponse
{
    public string? productId;
    public string? productName;

    /// <summary>Copied into every entry as its campaign.</summary>
    public string? waterfallId;

    public string? queueName;
    public List<Queue> queues = new();

    /// <summary>The items of one unit, named by its type string.</summary>
    public class Queue
    {
        public string? adUnit;
        public List<QueueItem> queue = new();
    }

    /// <summary>One promoted app with its creatives, click targets and tracking.</summary>
    public class QueueItem
    {
        public string? productName;
        public string? productId;
        public List<ItemAsset>? assets;
        public CrossPromoClickTarget? clickTargets;
        public CrossPromoAnalytics? analytics;
        public string? creativeId;
        public string? creativeName;

        /// <summary>Obsolete; read and not used.</summary>
        public string? clickTarget;
    }

    /// <summary>One creative file of an item.</summary>
    public class ItemAsset
    {
        public string? url;
        public string? adUnitFormat;
        public string? assetId;
        public string? originalName;
        public string? size;
        public bool isSplitScreen;
    }
}

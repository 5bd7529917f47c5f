using System;
using System.Collections.Generic;
using System.Linq;

namespace Vellmark.CrossPromo;

/// <summary>
/// The common part of the house-ad units: one queue per placement, filled by the waterfall source,
/// with the default placement's queue standing in for placements without one. Each unit says which
/// creatives its ads need (<see cref="RequireHostContent"/>, <see cref="RequireAssetContent"/>); the
/// availability test and the lookups ask for exactly those.
/// </summary>
public abstract class AdUnitControllerBase : IAdUnitController
{
    internal readonly Dictionary<string, AdQueue> queues = new();

    /// <summary>False until the first delivery; then true for good.</summary>
    public bool IsAvailable { get; private set; }

    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public abstract AdUnit SupportedAdUnit { get; }

    /// <summary>The unit's <c>defaultPlacementIdentifier</c> in the "CrossPromo" node, read on each call; none without a configuration.</summary>
    public virtual string? DefaultPlacement => CrossPromoConfigNode.Load()?.GetUnitConfiguration(SupportedAdUnit).defaultPlacementIdentifier;

    /// <summary>The unit's ads need an HTML page.</summary>
    public virtual bool RequireHostContent => false;

    /// <summary>The unit's ads need a video (a picture for icons and banners).</summary>
    public virtual bool RequireAssetContent => true;

    public virtual IAd? GetAdForPlacement(string placement) => null;

    /// <summary>
    /// Appends each entry's ad to the queue of its placement (created on first use), unless that queue
    /// already holds the same app, creative and campaign; then prefetches every queue.
    /// </summary>
    public virtual void SetWaterfallsData(List<WaterfallEntry> entries)
    {
        foreach (var entry in entries)
        {
            var placement = entry.targetPlacement ?? string.Empty;
            if (!queues.TryGetValue(placement, out var queue)) queues[placement] = queue = new AdQueue(placement);
            if (queue.queue.Any(ad => ad.internalIdentifier == entry.internalId && ad.creativeId == entry.creativeId && ad.campaignId == entry.campaignId)) continue;
            queue.Add(AdData.FromWaterfallEntry(entry));
        }

        var inAdvance = Core.GetService<CrossPromoService>()?.GetAdUnitConfiguration(SupportedAdUnit)?.adsDownloadedInAdvance ?? 0;
        foreach (var queue in queues.Values) queue.StartDownloadingAssets(inAdvance);
        IsAvailable = true;
    }

    /// <summary>Whether the placement (or the default placement) has a ready ad of this unit's kind; moves the queue like a lookup.</summary>
    public bool IsAdAvailableForPlacement(string placement)
    {
        if (!IsAvailable) return false;
        return FindQueue(placement)?.IsNextAdAvailable(RequireHostContent, RequireAssetContent) == true;
    }

    /// <summary>Moves the placement's queue (or the default placement's) on after an impression.</summary>
    public void AdvanceQueue(string placement)
    {
        if (string.IsNullOrEmpty(placement))
        {
            Exceptions.Throw(new ArgumentNullException(nameof(placement)));
            return;
        }

        FindQueue(placement)?.Advance();
    }

    /// <summary>The queue of the placement, else of the default placement, else none.</summary>
    protected AdQueue? FindQueue(string placement)
    {
        if (queues.TryGetValue(placement, out var queue)) return queue;
        var fallback = DefaultPlacement;
        return fallback != null && queues.TryGetValue(fallback, out queue) ? queue : null;
    }

    /// <summary>The next ready ad of the placement's queue with this unit's requirements, or none.</summary>
    protected AdData? NextReadyAd(string placement) => FindQueue(placement)?.GetNextReadyQueueElement(RequireHostContent, RequireAssetContent);
}

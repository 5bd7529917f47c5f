using System;
using System.Collections.Generic;
using System.Linq;
using Vellmark.CrossPromo.InteractiveIcons;

namespace Vellmark.CrossPromo;

/// <summary>
/// The icon unit: hands out icons so that no two live icons promote the same app. Taking an icon
/// moves the queue on at once; destroying it releases its app.
/// </summary>
public class InteractiveIconsController : AdUnitControllerBase
{
    internal readonly Dictionary<string, InteractiveIcon> icons = new();

    public override AdUnit SupportedAdUnit => AdUnit.InteractiveIcon;

    /// <summary>
    /// A new icon of the first ready app, in queue order, that no live icon shows; none when every
    /// ready app is on screen. The search gives up after as many passes as the queue has ads.
    /// </summary>
    public override IAd? GetAdForPlacement(string placement)
    {
        if (!IsAvailable || FindQueue(placement) is not { } queue) return null;
        var candidate = queue.GetNextReadyQueueElement(RequireHostContent, RequireAssetContent);
        var first = candidate?.internalIdentifier;
        for (var pass = 1; candidate != null; pass++)
        {
            if (!IsOnScreen(candidate.internalIdentifier)) return CreateIcon(candidate, placement);
            AdvanceQueue(placement);
            candidate = queue.GetNextReadyQueueElement(RequireHostContent, RequireAssetContent);
            if (candidate?.internalIdentifier == first || pass >= queue.Count) return null;
        }

        return null;
    }

    /// <summary>Forgets an icon, so its app can be handed out again.</summary>
    public void OnAdUnloaded(string iconId)
    {
        Log.InfoFormat("[CP] Icon with id {0} has been unloaded.", iconId);
        icons.Remove(iconId);
    }

    private bool IsOnScreen(string? appId) => icons.Values.Any(icon => icon.DisplayedAdInfo.promotedAppId == appId);

    private InteractiveIcon CreateIcon(AdData candidate, string placement)
    {
        var id = Guid.NewGuid().ToString();
        var path = candidate.CurrentContent?.VideoAsset?.LocalUri ?? string.Empty;
        var icon = new InteractiveIcon(id, path, DisplayedAdInfo.FromAdData(candidate, placement), this);
        icons[id] = icon;
        Log.InfoFormat("[CP] Add icon id to icons. Id: {0} Uri: {1}.", id, path);
        AdvanceQueue(placement);
        Log.InfoFormat("[CP] Created interactive icon ad with content at index {0} out of {1}.", candidate.ContentIndex + 1, candidate.contents?.Count ?? 0);
        return icon;
    }
}

using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>The more-games unit: not available yet; it keeps no data and never covers the game.</summary>
public class MoreGamesController : IAdUnitController, IMoreGamesController, IFullscreenAdController
{
    public bool IsAvailable => false;

    public bool IsCurrentlyDisplayingFullscreenAd => false;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public IAd? GetAdForPlacement(string placement) => null;

    public void SetWaterfallsData(List<WaterfallEntry> entries)
    {
    }

    public bool IsAdAvailableForPlacement(string placement) => false;

    public void AdvanceQueue(string placement)
    {
    }

    public void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> adInfos)
    {
    }

    public void SetClickTarget(IClickTarget clickTarget)
    {
    }
}

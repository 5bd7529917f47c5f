using Vellmark.Advertisements;
using Vellmark.Advertisements.Events;

namespace Vellmark.CrossPromo.AdvertisementsProvider.MoreGames;

/// <summary>
/// The more-games unit of the ads mediation. While a fullscreen ad of the mediation is on screen the
/// page is hidden when its provider can hide; afterwards it is asked to show again.
/// </summary>
public class MoreGamesController : AdUnitController<IMoreGamesAdResult>, ICrossPromoMoreGamesController,
    IAdEventHandler<FullscreenAdShownEvent>, IAdEventHandler<FullscreenAdHiddenEvent>
{
    /// <summary>The page was on screen when the fullscreen ad came.</summary>
    private bool wasShown;

    /// <summary>The current provider when it can hide its ad.</summary>
    public IHideableAdProvider? HideableAdProvider => CurrentProvider as IHideableAdProvider;

    public void OnAdEvent(FullscreenAdShownEvent adEvent)
    {
        wasShown = State == AdState.Showing;
        if (wasShown) HideableAdProvider?.Hide();
    }

    public void OnAdEvent(FullscreenAdHiddenEvent adEvent)
    {
        if (wasShown) Show(CurrentPlacement);
    }

    protected override IMoreGamesAdResult CreateFailedResult(string placement) => new MoreGamesResult(placement);
}

/*
 * Offers the static calls with which a game shows, hides, prepares and queries ads. Most calls
 * first need a facade instance, and those that show or cache an ad also need its noAds flag to be
 * false. They then go to a controller that is looked up on first use and cached. For rewarded ads
 * and interstitials an active test hook takes over before the facade's ad switch or any controller
 * is consulted. Outcomes do not come back as return values but through the class's static events.
 */
using System;
using Foamline.Engine.Storage;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.CrossPromo.AdvertisementsProvider;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    public const string BannerPlacement = "default_banner";
    public const string MoreGamesPlacement = "more_games_placement";
    public const string CachingPlacement = "StartCachingInterstitial";

    private static IAdvertisementsService? adService;
    private static IInterstitialController? interstitialController;
    private static IRewardedController? rewardedController;
    private static IBannerController? bannerController;
    private static ICrossPromoMoreGamesController? moreGamesController;

    /// <summary>Shows a rewarded ad; nothing happens, and no outcome follows, while ads are off.</summary>
    public static void ShowRewarded(string placement)
    {
        if (OwkitTestHook.Active)
        {
            Instance?.AnswerRewardedFromHook();
            return;
        }

        // The pattern fails both for a missing facade and for ads switched off, so either way no
        // controller is even looked up.
        if (Instance is { noAds: false }) RewardedController?.Show(placement);
    }

    /// <summary>Prepares the placement, then answers whether a rewarded ad is ready; <paramref name="withCP"/> changes nothing.</summary>
    public static bool IsRewardedReady(string placement, bool withCP)
    {
        if (OwkitTestHook.Active) return OwkitTestHook.RewardedReady;
        if (Instance == null || RewardedController is not { } controller) return false;
        // Asking is not passive: each query also tells the controller to prepare this placement,
        // so polling repeats that call. The noAds flag plays no part in the answer.
        controller.Prepare(placement);
        return controller.IsReady;
    }

    public static void ShowInterstitial(string placement)
    {
        if (OwkitTestHook.Active)
        {
            Instance?.AnswerInterstitialFromHook();
            return;
        }

        if (Instance is { noAds: false }) InterstitialController?.Show(placement);
    }

    /// <summary>
    /// Works like IsRewardedReady: the hook answers first, a missing facade or controller gives
    /// false, and otherwise the placement is prepared before readiness is read.
    /// </summary>
    public static bool IsInterstitialReady(string placement)
    {
        if (OwkitTestHook.Active) return OwkitTestHook.InterstitialReady;
        if (Instance == null || InterstitialController is not { } controller) return false;
        controller.Prepare(placement);
        return controller.IsReady;
    }

    public static void ShowBanner()
    {
        if (Instance is { noAds: false }) BannerController?.Show(BannerPlacement);
    }

    public static void HideBanner()
    {
        if (Instance is { noAds: false }) BannerController?.Hide();
    }

    public static void ShowMoreGames()
    {
        if (Instance is { noAds: false }) MoreGamesController?.Show(MoreGamesPlacement);
    }

    /// <summary>Starts an interstitial preparation without showing one.</summary>
    public static void StartCachingInterstitial()
    {
        if (Instance is { noAds: false }) InterstitialController?.Prepare(CachingPlacement);
    }

    /// <summary>Switches ads off for this process, and with <paramref name="pernament"/> for every later launch too.</summary>
    public static void DisableAds(bool pernament)
    {
        if (pernament)
        {
            // Stored before the facade is touched, so a permanent switch-off is kept even when
            // there is no facade instance; a temporary one then has no effect.
            Preferences.SetInt(NoAdsKey, 1);
            Preferences.Save();
        }

        if (Instance is { } facade) facade.noAds = true;
    }

    /// <summary>
    /// Throws on every call; VideoDisplayEvent is what tells a game that a rewarded ad is showing.
    /// </summary>
    public static bool IsRewardedShowed() => throw new NotImplementedException("If you get this exception, please contact Tech");

    /// <summary>Starts the delayed "ad_fail" report of a rewarded placement that had no ad.</summary>
    public static void TrackNoRewardedVideo(string placement)
    {
        // The routine runs on the tracker itself, and without a facade or tracker nothing is
        // reported.
        if (Instance?.analyticsTracker is { } tracker) tracker.StartRoutine(tracker.TrackAdFailCoroutine(AdType.rewarded, placement));
    }

    /// <summary>
    /// A null result is not kept by the ??= operator, so a lookup made before the service exists is
    /// tried again on the next access. The controller properties below behave the same way.
    /// </summary>
    private static IAdvertisementsService? AdService => adService ??= Core.GetService<IAdvertisementsService>();

    private static IInterstitialController? InterstitialController => interstitialController ??= AdService?.GetInterstitialController();

    private static IRewardedController? RewardedController => rewardedController ??= AdService?.GetRewardedController();

    private static IBannerController? BannerController => bannerController ??= AdService?.GetBannerController();

    private static ICrossPromoMoreGamesController? MoreGamesController => moreGamesController ??= AdService?.GetCrossPromoMoreGamesController();

    /// <summary>
    /// Clears the cached service and controllers together, so that no controller from an old
    /// service outlives it; the next access looks them up afresh.
    /// </summary>
    private static void ResetAds()
    {
        adService = null;
        interstitialController = null;
        rewardedController = null;
        bannerController = null;
        moreGamesController = null;
        ResetAdEvents();
        ResetImpressions();
    }
}

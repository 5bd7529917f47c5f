/*
 * Translates the ad controllers' events into the static events a game subscribes to, and reports
 * finished, filled and failed ads to the analytics tracker. SetAdEvents attaches the handlers and
 * remembers the controllers it used; UnbindEvents detaches them from those same controllers.
 * Between the two, each handler raises the matching game event and, where there is something to
 * report, calls the tracker. The interstitial handlers also share a flag, because a failed show
 * and an unsuccessful finish can both arrive for one ad.
 */
using System;
using Vellmark;
using Vellmark.Advertisements;

namespace Tenwick.Orbwise;

public sealed partial class OWKIT
{
    /// <summary>
    /// The bound fields hold the controllers that carry the handlers, separately from the cached
    /// lookups, so unbinding still reaches the right objects after those caches change.
    /// </summary>
    private static IInterstitialController? boundInterstitial;
    private static IRewardedController? boundRewarded;
    private static IBannerController? boundBanner;
    /// <summary>
    /// True from a failed interstitial show until the next finish or unbinding; it means the game
    /// has already been told of the failure.
    /// </summary>
    private static bool interstitialShowFailed;

    /// <summary>A rewarded ad ended successfully, rewarded or not.</summary>
    public static event Action? VideoSuccessEvent;

    /// <summary>A rewarded ad ended successfully without a reward; comes immediately before <see cref="VideoSuccessEvent"/>.</summary>
    public static event Action? VideoCancelEvent;

    /// <summary>
    /// Raised when a rewarded ad finishes unsuccessfully, before its "ad_fail" report is started.
    /// </summary>
    public static event Action? VideoFailEvent;

    public static event Action? VideoDisplayEvent;

    public static event Action? VideoClickEvent;

    public static event Action? InterstitialCloseEvent;

    public static event Action? InterstitialDisplayEvent;

    public static event Action? InterstitialClickEvent;

    /// <summary>An interstitial failed to show, or ended unsuccessfully; raised once per show.</summary>
    public static event Action? InterstitialFailEvent;

    /// <summary>The banner is showing, or failed to show.</summary>
    public static event Action? BannerDisplayEvent;

    /// <summary>Binds the game events to the controllers' events; the more-games controller gets none.</summary>
    private static void SetAdEvents()
    {
        // Detaching first makes repeated wiring harmless: without it, a second call would attach
        // each handler twice and the game would get every event twice.
        UnbindEvents();
        boundInterstitial = InterstitialController;
        // A controller that is not available is left out, and its game events stay silent until
        // SetAdEvents runs again.
        if (boundInterstitial != null)
        {
            boundInterstitial.Finished += OnInterstitialFinished;
            boundInterstitial.Showing += OnInterstitialShowing;
            boundInterstitial.Clicked += OnInterstitialClicked;
            boundInterstitial.ShowFailed += OnInterstitialShowFailed;
        }

        boundRewarded = RewardedController;
        if (boundRewarded != null)
        {
            boundRewarded.Ready += OnRewardedReady;
            boundRewarded.Clicked += OnRewardedClicked;
            boundRewarded.Finished += OnRewardedFinished;
            boundRewarded.Showing += OnRewardedShowing;
        }

        boundBanner = BannerController;
        if (boundBanner != null)
        {
            boundBanner.Showing += OnBannerShowing;
            boundBanner.ShowFailed += OnBannerShowFailed;
        }
    }

    /// <summary>Removes every handler from the controller it was added to, so a later wiring binds each once again.</summary>
    private static void UnbindEvents()
    {
        if (boundInterstitial != null)
        {
            boundInterstitial.Finished -= OnInterstitialFinished;
            boundInterstitial.Showing -= OnInterstitialShowing;
            boundInterstitial.Clicked -= OnInterstitialClicked;
            boundInterstitial.ShowFailed -= OnInterstitialShowFailed;
        }

        if (boundRewarded != null)
        {
            boundRewarded.Ready -= OnRewardedReady;
            boundRewarded.Clicked -= OnRewardedClicked;
            boundRewarded.Finished -= OnRewardedFinished;
            boundRewarded.Showing -= OnRewardedShowing;
        }

        if (boundBanner != null)
        {
            boundBanner.Showing -= OnBannerShowing;
            boundBanner.ShowFailed -= OnBannerShowFailed;
        }

        boundInterstitial = null;
        boundRewarded = null;
        boundBanner = null;
        // A failure noted under the old wiring must not swallow the first InterstitialFailEvent of
        // the next one.
        interstitialShowFailed = false;
    }

    /// <summary>
    /// Null while there is no facade instance or tracker; the handlers then still raise the game
    /// events and only the analytics are dropped.
    /// </summary>
    private static AnalyticsTracker? Tracker => instance?.analyticsTracker;

    /// <summary>
    /// A successful interstitial closes; an unsuccessful one raises <see cref="InterstitialFailEvent"/> unless
    /// its failed show already did, so the game is told once and never left frozen, then reports "ad_fail".
    /// </summary>
    private static void OnInterstitialFinished(IInterstitialAdResult result)
    {
        if (result.WasSuccess)
        {
            interstitialShowFailed = false;
            InterstitialCloseEvent?.Invoke();
            Tracker?.TrackDisplay(AdType.interstitial, result.Placement);
            return;
        }

        Log.Info("Not invoking events on finish as the ad failed");
        // A failed show followed by an unsuccessful finish raises the event in
        // OnInterstitialShowFailed, then only clears the flag here. An unsuccessful finish alone
        // finds the flag false and raises the event now. Both paths go on to the "ad_fail" report.
        if (interstitialShowFailed) interstitialShowFailed = false;
        else InterstitialFailEvent?.Invoke();
        Tracker?.TrackAdFail(AdType.interstitial, result.Placement);
    }

    private static void OnInterstitialShowing() => InterstitialDisplayEvent?.Invoke();

    private static void OnInterstitialClicked() => InterstitialClickEvent?.Invoke();

    private static void OnInterstitialShowFailed()
    {
        // Set before the event is raised, so a finish that arrives while the game's handlers run
        // already sees it.
        interstitialShowFailed = true;
        InterstitialFailEvent?.Invoke();
    }

    private static void OnRewardedReady() => Tracker?.TrackFill(AdType.rewarded);

    private static void OnRewardedClicked() => VideoClickEvent?.Invoke();

    /// <summary>
    /// A failed ad gives VideoFailEvent and the delayed "ad_fail". A successful one gives
    /// VideoSuccessEvent, then "ad" and "ad_video", whether or not a reward was earned.
    /// </summary>
    private static void OnRewardedFinished(IRewardedAdResult result)
    {
        if (!result.WasSuccess)
        {
            VideoFailEvent?.Invoke();
            Tracker?.TrackAdFail(AdType.rewarded, result.Placement);
            return;
        }

        if (!result.WasRewarded) VideoCancelEvent?.Invoke();
        VideoSuccessEvent?.Invoke();
        Tracker?.TrackDisplay(AdType.rewarded, result.Placement);
    }

    private static void OnRewardedShowing() => VideoDisplayEvent?.Invoke();

    private static void OnBannerShowing()
    {
        // The tracker returns at once for banners, so this call sends nothing.
        Tracker?.TrackDisplay(AdType.banner, "");
        BannerDisplayEvent?.Invoke();
    }

    private static void OnBannerShowFailed() => BannerDisplayEvent?.Invoke();

    /// <summary>
    /// Forgets the controllers without detaching from them, unlike UnbindEvents, and also drops the
    /// game's own subscriptions, so a game must subscribe again afterwards.
    /// </summary>
    private static void ResetAdEvents()
    {
        boundInterstitial = null;
        boundRewarded = null;
        boundBanner = null;
        interstitialShowFailed = false;
        VideoSuccessEvent = VideoCancelEvent = VideoFailEvent = VideoDisplayEvent = VideoClickEvent = null;
        InterstitialCloseEvent = InterstitialDisplayEvent = InterstitialClickEvent = InterstitialFailEvent = null;
        BannerDisplayEvent = null;
    }
}

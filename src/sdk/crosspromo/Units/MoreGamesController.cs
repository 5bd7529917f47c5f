/*
 * Runs the more-games page from download to close. SetMoreGamesData stores the snapshots and
 * starts the download, whose success callback makes the unit available. GetAdForPlacement then
 * creates the page object, and its Show returns through the static controller to ShowMoreGames, so
 * an object must have been requested before anything can open. Web view events come back through
 * HandleAdEvent on the main thread, and Handle sends each to a method that updates the shared
 * state, raises the page object's events or tracks a snapshot. The hidden event ends the cycle by
 * destroying the object.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Threading.Tasks;
using Foamline.Engine.Core;
using Vellmark.Assets;

namespace Vellmark.CrossPromo;

/// <summary>
/// The more-games unit: the page of the publisher's games, downloaded once from the address the
/// waterfall source gives, with one snapshot per promoted app keyed by bundle id. It tells the page
/// which of those apps are installed, shows it through the web view, and turns the page's clicks and
/// impressions into tracking of the matching snapshot; each app is impressed once per set of snapshots.
/// </summary>
public class MoreGamesController : IAdUnitController, IMoreGamesController, IFullscreenAdController
{
    private const string Prefix = "[MoreGamesController] ";

    /// <summary>The controller that receives the more-games web view's events and serves <see cref="MoreGames.Show"/>.</summary>
    private static MoreGamesController? controller;

    /// <summary>
    /// Doubles as the availability flag: it stays null until a download succeeds, and nothing here
    /// clears it afterwards.
    /// </summary>
    private string? hostHtmlLocalPath;
    /// <summary>
    /// Holds the caller's dictionary itself, not a copy, so the click and impression flags written
    /// below land in that same object.
    /// </summary>
    internal Dictionary<string, DisplayedAdInfo> adInfos = new();
    private IClickTarget? clickTarget;
    private MoreGames? currentAd;
    /// <summary>
    /// Set as soon as a show is requested, whereas IsCurrentlyDisplayingFullscreenAd waits until
    /// the page reports that it was shown.
    /// </summary>
    private bool isDisplaying;
    private CrossPromoService? service;

    static MoreGamesController() => EngineStatics.RegisterReset(() => controller = null);

    public bool IsAvailable => !string.IsNullOrEmpty(hostHtmlLocalPath);

    public bool IsCurrentlyDisplayingFullscreenAd { get; private set; }

    public void Initialize()
    {
        controller = this;
        service = Core.GetService<CrossPromoService>();
    }

    /// <summary>
    /// Once the static reference is cleared, late web view events are dropped and MoreGames.Show
    /// only logs an error.
    /// </summary>
    public void Deinitialize()
    {
        controller = null;
        IsCurrentlyDisplayingFullscreenAd = false;
    }

    /// <summary>The one page object, the same until it is destroyed; none while the page is not downloaded. The placement is not used.</summary>
    public IAd? GetAdForPlacement(string placement)
    {
        if (string.IsNullOrEmpty(hostHtmlLocalPath))
        {
            Log.InfoFormat("{0} Field hostHtmlLocalPath is null, MoreGames is not available, this can happen if MoreGames queue failed to download, or if MoreGames are disabled in the waterfall source (check if UseMoreGames is true).", Prefix);
            return null;
        }

        // Callers for different placements share this object and its events until it is destroyed;
        // the next request then gets a new object with a new uid.
        if (currentAd is { IsDestroyed: false }) return currentAd;
        currentAd = new MoreGames(Guid.NewGuid().ToString());
        return currentAd;
    }

    /// <summary>The unit takes no queue data.</summary>
    public void SetWaterfallsData(List<WaterfallEntry> entries)
    {
    }

    public bool IsAdAvailableForPlacement(string placement) => IsAvailable;

    public void AdvanceQueue(string placement)
    {
    }

    /// <summary>
    /// Keeps the snapshots and downloads the page once. A plain "http://" address is fetched over
    /// "https://", except on a loopback host: that traffic never leaves the machine.
    /// </summary>
    public void SetMoreGamesData(string contentUrl, Dictionary<string, DisplayedAdInfo> adInfos)
    {
        // Both argument checks come before any assignment, so a rejected call leaves the earlier
        // snapshots and page in use.
        if (adInfos == null)
        {
            Log.ErrorFormat("{0} Null click dictionary received.", Prefix);
            return;
        }

        if (string.IsNullOrEmpty(contentUrl))
        {
            Log.ErrorFormat("{0} Empty content url!", Prefix);
            return;
        }

        // Replacing the set also replaces its alreadyImpressed flags, which is what lets an app be
        // counted again. This happens even when no assets service exists or the download fails.
        this.adInfos = adInfos;
        var assets = Core.GetService<IAssetsService>();
        if (assets == null) return;
        var url = IsLoopback(contentUrl) ? contentUrl : contentUrl.Replace("http://", "https://", StringComparison.Ordinal);
        // Availability changes only in the success callback. A failure is just logged and leaves
        // the path as it was, so a page downloaded earlier remains usable.
        assets.DownloadTemporaryResource(url, 1, null,
            request =>
            {
                hostHtmlLocalPath = request.DestinationPath;
                Log.InfoFormat("{0} Successfully downloaded html {1}.", Prefix, hostHtmlLocalPath);
            },
            request => Log.ErrorFormat("{0} Could not download asset {1} with error {2} status code {3}.", Prefix, request.FileUrl, request.Error, request.StatusCode));
    }

    public void SetClickTarget(IClickTarget clickTarget) => this.clickTarget = clickTarget;

    /// <summary>Opens the page, telling it which promoted apps are installed. A Java failure reaches the caller, and the page may be asked for again.</summary>
    public void ShowMoreGames()
    {
        // The refusal lasts until the page reports hidden or a failed show, or until the native
        // call throws.
        if (isDisplaying)
        {
            Log.WarningFormat("{0} The More Games ad is already being displayed. Calling {1} method while it is displayed won't do anything.", Prefix, nameof(ShowMoreGames));
            return;
        }

        // Only GetAdForPlacement fills this field and OnHidden empties it, so each new opening
        // after a close needs a new request for an ad.
        if (currentAd == null)
        {
            Log.ErrorFormat("{0} currentAd==null", Prefix);
            return;
        }

        if (string.IsNullOrEmpty(hostHtmlLocalPath))
        {
            Log.ErrorFormat("{0} Asset not downloaded, aborting", Prefix);
            return;
        }

        // Set before the native call so that a second request is already refused while the page's
        // shown event is still pending.
        isDisplaying = true;
        var placeholders = WebViewEvents.Placeholders(new Dictionary<string, string> { [WebViewEvents.WhitelistKey] = InstalledApps() });
        Log.InfoFormat("{0} Opening MoreGames, about to Call native, path={1}.", Prefix, hostHtmlLocalPath);
        Log.InfoFormat("{0} Transfer content {1}.", Prefix, placeholders);
        try
        {
            WebViewBridge.ShowMoreGames(currentAd.uid, hostHtmlLocalPath, placeholders);
            WebViewBridge.SetAdEventListener(WebViewBridge.MoreGamesClassName, new AndroidCallbackHandler(HandleAdEvent));
        }
        catch
        {
            // A page that never opened sends no "hidden": without this every later show would be refused.
            isDisplaying = false;
            // ShowFailed is not raised on this path; the exception is the caller's only signal.
            throw;
        }
    }

    /// <summary>The more-games web view's listener; every event concerns the current page object.</summary>
    public static void HandleAdEvent(string adId, string eventId, string data) => WebViewEvents.OnMainThread(() => controller?.Handle(adId, eventId, data));

    /// <summary>Opens the page of the current object (<see cref="MoreGames.Show"/>).</summary>
    internal static void ShowCurrent()
    {
        // The page object holds no reference to its controller, so its Show has to come through
        // the static field.
        if (controller == null) Log.ErrorFormat("{0} The more-games unit is not started.", Prefix);
        else controller.ShowMoreGames();
    }

    /// <summary>
    /// Builds the list by keeping each snapshot key that the filter does not report as missing.
    /// With three keys of which the second is not installed, the result is the first and third
    /// joined by a comma and a space. Without a filter nothing can be checked, and the page
    /// receives an empty list.
    /// </summary>
    private string InstalledApps()
    {
        var filter = service?.AdFilter;
        if (filter == null) return string.Empty;
        return string.Join(", ", adInfos.Keys.Where(bundleId => !filter.IsTargetAppNotInstalled(new AdFilterArgs { bundleId = bundleId })));
    }

    /// <summary>
    /// The adId serves logging and data reading only; it is not compared with the current object's
    /// uid.
    /// </summary>
    private void Handle(string adId, string eventId, string data)
    {
        Log.InfoFormat("{0} More Games callback eventId:{1} data:{2}  adId:{3}.", Prefix, eventId, data, adId);
        switch (eventId)
        {
            case WebViewEvents.Click:
                OnClick(adId, data);
                break;
            case WebViewEvents.Hidden:
                OnHidden();
                break;
            case WebViewEvents.Impression:
                OnImpression(adId, data);
                break;
            case WebViewEvents.Shown:
                // Parsing ignores case, so "True" and "true" both count as shown. Text such as "1"
                // does not parse: it is logged and changes no state.
                if (bool.TryParse(data, out var success)) OnShown(success);
                else Log.ErrorFormat("{0} Shown error parsing parameter {1}.", Prefix, data);
                break;
            default:
                Log.ErrorFormat("{0} Unrecognized event {1} for the more-games page {2} with data: {3}.", Prefix, eventId, adId, data);
                break;
        }
    }

    private void OnClick(string adId, string data)
    {
        Log.InfoFormat("{0} Registered click {1}.", Prefix, data);
        if (!WebViewEvents.TryRead<MoreGamesClickCallbackData>(WebViewEvents.Click, adId, data, out var click)) return;
        if (click == null)
        {
            Log.ErrorFormat("{0} error deserializing callback data {1}.", Prefix, data);
            return;
        }

        // The task is not awaited, so Clicked is raised without regard to the click's outcome,
        // even for an unknown app. A missing platformId becomes an empty string because a
        // dictionary lookup with a null key would throw.
        _ = ClickApp(click.platformId ?? string.Empty);
        currentAd?.Click();
    }

    private async Task ClickApp(string bundleId)
    {
        // Nobody observes the returned task, so an exception that escaped this block would go
        // unnoticed.
        try
        {
            if (!adInfos.TryGetValue(bundleId, out var info))
            {
                Log.ErrorFormat("{0} Could not find click target for {1}.", Prefix, bundleId);
                return;
            }

            // The installed state is refreshed at the moment of the click; without a filter the
            // app counts as not installed.
            info.isInstalled = service?.AdFilter is { } filter && !filter.IsTargetAppNotInstalled(new AdFilterArgs { bundleId = bundleId });
            Log.InfoFormat("{0} Will await HandleClick {1}.", Prefix, bundleId);
            // Only a click that reports success sets the flag, and a later failed click does not
            // reset it.
            if (clickTarget != null && await clickTarget.ExecuteClick(AdUnit.MoreGames, info)) info.alreadyClicked = true;
            // Stored even when the click was not successful, which keeps the refreshed installed
            // state.
            adInfos[bundleId] = info;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Exception of type {1} message {2} when calling HandleClickTracking for product {3}.", Prefix, e.GetType(), e, bundleId);
        }
    }

    private void OnImpression(string adId, string data)
    {
        Log.InfoFormat("{0} Registered impression {1}.", Prefix, data);
        if (!WebViewEvents.TryRead<MoreGamesImpressionCallbackData>(WebViewEvents.Impression, adId, data, out var impression)) return;
        if (impression == null)
        {
            Log.ErrorFormat("{0} Encountered error deserializing callback data {1}.", Prefix, data);
            return;
        }

        var ids = impression.platformIds ?? new List<string>();
        Log.InfoFormat("{0} Impression data count = {1} first item {2}.", Prefix, ids.Count, ids.FirstOrDefault());
        foreach (var bundleId in ids)
        {
            // The try sits inside the loop so that one failing app does not stop the impressions
            // of those after it.
            try
            {
                if (!adInfos.TryGetValue(bundleId, out var info))
                {
                    Log.ErrorFormat("{0} Could not find analytics data for {1}.", Prefix, bundleId);
                    continue;
                }

                // Covers repeats within one event as well as across events: for the ids A, B, A,
                // two impressions are executed.
                if (info.alreadyImpressed) continue;
                service?.ExecuteImpression(info, info.impressionTrackingUrls ?? new List<string>());
                // Marked only after the call returns, so an impression that throws stays unmarked
                // and a later event can try it again.
                info.alreadyImpressed = true;
                adInfos[bundleId] = info;
            }
            catch (Exception e)
            {
                Log.ErrorFormat("{0} Exception of type {1} message {2} when calling HandleImpressionTracking {3}.", Prefix, e.GetType(), e, bundleId);
            }
        }
    }

    private void OnShown(bool success)
    {
        Log.InfoFormat("{0} More Games shown with result of {1}.", Prefix, success);
        if (success)
        {
            if (currentAd != null)
            {
                Log.InfoFormat("MoreGames invoking shown {0}", currentAd.uid);
                currentAd.RaiseShown();
            }

            IsCurrentlyDisplayingFullscreenAd = true;
            return;
        }

        // The object is neither destroyed nor dropped after a failed show, so the same one can be
        // shown again.
        if (currentAd != null)
        {
            Log.InfoFormat("MoreGames invoking show failed {0}", currentAd.uid);
            currentAd.RaiseShowFailed();
        }

        isDisplaying = false;
        IsCurrentlyDisplayingFullscreenAd = false;
    }

    private void OnHidden()
    {
        isDisplaying = false;
        Log.InfoFormat("{0} OnHidden isTemporaryHide={1}.", Prefix, false);
        if (currentAd != null)
        {
            Log.InfoFormat("MoreGames invoking hidden {0}", currentAd.uid);
            currentAd.RaiseHidden();
            // Destroyed after its Hidden handlers have run; a reference kept by the game then
            // throws on Show.
            currentAd.Destroy();
        }

        currentAd = null;
        IsCurrentlyDisplayingFullscreenAd = false;
    }

    /// <summary>Whether the address's host is this machine: "localhost", 127.0.0.0/8 or ::1.</summary>
    private static bool IsLoopback(string url)
    {
        // Text that is not an absolute address counts as remote and so goes through the https
        // replacement.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }
}

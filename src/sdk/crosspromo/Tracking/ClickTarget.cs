using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Threading.Tasks;
using Foamline.Engine.Application;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo;

/// <summary>
/// A click: the ad's click-tracking URLs are called (a not-installed app without a web page has them
/// probed for a redirect to its store page, which is then opened), else the web page or the store
/// URL is opened. Its own client follows no redirects. Only URLs that <see cref="OpenableUrl"/> allows
/// are ever opened.
/// </summary>
public abstract class ClickTarget : IClickTarget
{
    /// <summary>A tracking URL holding this text is a redirect probe.</summary>
    public const string RedirectTrue = "redirect=true";

    private HttpClient? client;

    /// <summary>Raised with the snapshot of every click, before anything else.</summary>
    public static event Action<DisplayedAdInfo>? Click;

    public virtual int Priority => 100;

    public virtual void Initialize() => client ??= HttpClients.Create();

    public virtual void Deinitialize()
    {
    }

    public virtual async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        Click?.Invoke(adInfo);
        try
        {
            Log.InfoFormat("[CP] Execute click for {0}", Json.SerializeToString(adInfo));
            var hasWebUrl = !string.IsNullOrEmpty(adInfo.webUrl);
            var openRedirects = !hasWebUrl && !adInfo.isInstalled;
            if (await HandleClickTracking(adInfo, openRedirects)) return true;
            var url = hasWebUrl ? adInfo.webUrl : adInfo.storeUrl;
            if (string.IsNullOrEmpty(url) || OpenableUrl.Check(url) is not { } openable) return false;
            UrlOpener.Open(openable);
            return true;
        }
        catch (HttpRequestException e)
        {
            Log.ErrorFormat("[CP] {1} happened on execute click: {0}.", e, nameof(HttpRequestException));
            return false;
        }
        catch (Exception e)
        {
            Log.ErrorFormat("[CP] Unknown exception on execute click: {0}.", e);
            return false;
        }
    }

    /// <summary>The click of one app of a split ad: its tracking URLs are called once; nothing is opened here.</summary>
    public virtual async Task<bool> ExecuteClick(AdUnit adUnit, DisplayedAdInfo adInfo, string appId, List<string> trackingEndpoints)
    {
        if (adInfo.alreadyClickedSplit?.Contains(appId) == true) return false;
        foreach (var endpoint in trackingEndpoints)
        {
            try
            {
                using var timeout = HttpClients.StartRequestTimeout();
                using var response = await Client.GetAsync(endpoint, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
                if (response.IsSuccessStatusCode) Log.InfoFormat("[CP] Tracking link: {0}, success.", endpoint);
                else Log.InfoFormat("[CP] Tracking click link: {0}, failed with status code {1}", endpoint, (int)response.StatusCode);
            }
            catch (Exception e)
            {
                Log.WarningFormat("[CP] Tracking {0} failed with exception: {1}", endpoint, e);
            }
        }

        return false;
    }

    /// <summary>Calls the click-tracking URLs; with <paramref name="openRedirects"/> opens the first store page a probe redirects to.</summary>
    protected async Task<bool> HandleClickTracking(DisplayedAdInfo adInfo, bool openRedirects)
    {
        var storeOpened = false;
        foreach (var url in adInfo.Clicks ?? new List<string>())
        {
            string? redirect = null;
            if (url.Contains(RedirectTrue, StringComparison.Ordinal) || !adInfo.alreadyClicked) redirect = await MakeRequestAndCheckForRedirect(url, openRedirects);
            if (!openRedirects || redirect == null || OpenableUrl.Check(redirect) is not { } target) continue;
            if (storeOpened)
            {
                Log.InfoFormat("[CP] Multiple links redirecting to the store found, ignoring {0}", url);
                continue;
            }

            Log.InfoFormat("[CP] found redirect, opening {0}", target);
            UrlOpener.Open(target);
            storeOpened = true;
        }

        return storeOpened;
    }

    /// <summary>Calls a tracking URL; with <paramref name="checkForRedirect"/>, a 301/302 answers its target (a Google Play page as a "market://details" link).</summary>
    protected async Task<string?> MakeRequestAndCheckForRedirect(string trackingUrl, bool checkForRedirect)
    {
        Log.InfoFormat("[CP] Checking checkForRedirect={0} url={1}", checkForRedirect, trackingUrl);
        try
        {
            using var timeout = HttpClients.StartRequestTimeout();
            using var response = await Client.GetAsync(trackingUrl, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            var status = (int)response.StatusCode;
            if (checkForRedirect && (status == 301 || status == 302) && response.Headers.Location is { } location)
            {
                Log.InfoFormat("[CP] link {0} was redirect", trackingUrl);
                if (!location.IsAbsoluteUri) return location.OriginalString;
                if (!location.Host.Contains(AndroidStore.GooglePlayHost, StringComparison.OrdinalIgnoreCase)) return location.OriginalString;
                var link = "market://details" + location.Query;
                Log.InfoFormat("[CP] returning redirection link {0} from uri {1}", link, location);
                return link;
            }

            Log.InfoFormat("[CP] link was not redirect {0}", trackingUrl);
            return null;
        }
        catch (OperationCanceledException)
        {
            Log.Warning("[CP] Request for redirect has been canceled.");
            return null;
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Exception while trying to execute click (malformed uri?) {0} {1}", e, trackingUrl);
            return null;
        }
    }

    private HttpClient Client => client ??= HttpClients.Create();
}

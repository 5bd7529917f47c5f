/*
 * Requests an ad's impression URLs one after another, each awaited before the next starts. Both
 * overloads skip blank URLs and pass the rest to Send, which makes a new NetworkHandler per
 * request; no state is kept between calls.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using Vellmark.CrossPromo.WaterfallSource;

namespace Vellmark.CrossPromo;

/// <summary>Reports an impression by calling each of its tracking URLs; handled when any call succeeded.</summary>
public class DefaultImpressionTarget : IImpressionTarget
{
    public const string LogPrefix = "[CP]";

    public int Priority => 0;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public async Task<bool> ExecuteImpression(AdUnit adUnit, DisplayedAdInfo adInfo)
    {
        var handled = false;
        // A null Impressions counts as an empty list, so nothing is sent and the result is false.
        foreach (var url in adInfo.Impressions ?? new List<string>())
        {
            Log.InfoFormat("[CP] impression {0}.", url);
            if (string.IsNullOrEmpty(url)) continue;
            // The |= operator does not short-circuit, so later URLs are still requested after a
            // success: false, true, false gives true.
            handled |= await Send(url);
        }

        return handled;
    }

    public async Task<bool> ExecuteImpression(DisplayedAdInfo adInfo, List<string> impressionEndpoints)
    {
        var handled = false;
        // The list must not be null here; an empty one gives false.
        foreach (var url in impressionEndpoints)
        {
            if (string.IsNullOrEmpty(url)) continue;
            Log.InfoFormat("[CP] Sent impression at {0}.", url);
            handled |= await Send(url);
        }

        return handled;
    }

    private static async Task<bool> Send(string url)
    {
        var success = await new NetworkHandler().SendGetAsync(url, LogPrefix);
        Log.InfoFormat("[CP] Impression tracking request was {0}.", success ? "success" : "failure");
        return success;
    }
}

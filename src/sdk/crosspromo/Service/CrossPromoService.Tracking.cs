using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Vellmark.AdvertisingId;

namespace Vellmark.CrossPromo;

public partial class CrossPromoService
{
    /// <summary>The advertising identifier, kept once a valid one arrived; the cached one when the service is missing or answers none.</summary>
    public async Task<string> GetAdvertisingId()
    {
        var service = Core.GetService<IAdvertisingIdService>();
        if (service == null)
        {
            Log.Info("[CP] Advertisement service was not available.");
            return CachedAdvertisingId;
        }

        var info = await service.GetAdvertisingIdInfoAsync();
        if (info.IsSupported && string.IsNullOrEmpty(info.ErrorMessage) && !string.IsNullOrEmpty(info.Id)) CachedAdvertisingId = info.Id;
        return CachedAdvertisingId;
    }

    /// <summary>
    /// The impression of a shown ad, not awaited: the queue moves on first when asked, then the targets
    /// are tried in priority order until one handles it. Failures are logged.
    /// </summary>
    public void ExecuteImpression(AdUnit adUnit, DisplayedAdInfo info, bool doAdvanceQueue) => _ = RunImpression(adUnit, info, doAdvanceQueue);

    /// <summary>The impression of one app of a split ad at explicit URLs, not awaited; no queue moves.</summary>
    public void ExecuteImpression(DisplayedAdInfo adInfo, List<string> impressionEndpoints) => _ = RunImpression(adInfo, impressionEndpoints);

    /// <summary>The click of a shown ad; false when it failed.</summary>
    public async Task<bool> ExecuteClickAsync(AdUnit adUnit, DisplayedAdInfo info)
    {
        try
        {
            return clickTarget != null && await clickTarget.ExecuteClick(adUnit, info);
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Click aborted with error: {0}", e);
            return false;
        }
    }

    /// <summary>The click of one app of a split ad with explicit tracking URLs; false when it failed.</summary>
    public async Task<bool> ExecuteClickAsync(AdUnit adUnit, DisplayedAdInfo adInfo, string appId, List<string> eventEndpoints)
    {
        try
        {
            return clickTarget != null && await clickTarget.ExecuteClick(adUnit, adInfo, appId, Expand(adInfo, eventEndpoints));
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Click aborted with error: {0}", e);
            return false;
        }
    }

    private async Task RunImpression(AdUnit adUnit, DisplayedAdInfo info, bool doAdvanceQueue)
    {
        try
        {
            if (doAdvanceQueue) GetAdUnitController(adUnit).AdvanceQueue(info.placementIdentifier!);
            foreach (var target in impressionTargets.ToArray())
            {
                if (await target.ExecuteImpression(adUnit, info)) break;
            }
        }
        catch (Exception e)
        {
            Log.WarningFormat("[cp] Error when processing impression: {0}.", e);
        }
    }

    private async Task RunImpression(DisplayedAdInfo adInfo, List<string> impressionEndpoints)
    {
        try
        {
            foreach (var target in impressionTargets.ToArray())
            {
                if (await target.ExecuteImpression(adInfo, Expand(adInfo, impressionEndpoints))) break;
            }
        }
        catch (Exception e)
        {
            Log.WarningFormat("[CP] Error when processing impression: {0}.", e);
        }
    }

    /// <summary>The endpoints expanded by the snapshot's tracking-events object, or unchanged without one.</summary>
    private static List<string> Expand(DisplayedAdInfo adInfo, List<string> endpoints) => adInfo.trackingEvents?.ProcessUrls(endpoints) ?? endpoints;
}

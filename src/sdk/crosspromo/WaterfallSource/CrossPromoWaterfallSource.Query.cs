/*
 * Posts the ad query for a named queue and hands the answer to the unit controllers.
 * QueryServiceForAds starts the default queue and the more-games query. QueryForAdUnitsQueue posts
 * the body from BuildQuery and puts the answer text in the process-wide cache; ProcessResponse
 * reads it back and splits it by unit, and ProcessUnitItems converts the items and passes the
 * entries on. Deinitialize can clear configNode and GetAdController while a post is awaited, so
 * both are tested again afterwards.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Foamline.Engine.Application;
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo.WaterfallSource;

public partial class CrossPromoWaterfallSource
{
    private void QueryServiceForAds()
    {
        var node = configNode;
        if (node == null) return;
        Log.InfoFormat("{0} Querying service for ads ", LogPreamble);
        if (string.IsNullOrEmpty(appId))
        {
            Log.WarningFormat("{0} App Id is not set . Won't query service for ads.", LogPreamble);
            return;
        }

        // The task can be discarded because QueryForAdUnitsQueue catches and logs its own
        // exceptions.
        if (node.queryForEmbeddedSquare || node.queryForInterstitials || node.queryForRewarded || node.queryForInteractiveIcons) _ = QueryForAdUnitsQueue(DefaultQueueName);
        if (node.queryForMoreGames) moreGamesWaterfallSource?.QueryForMoreGames(appId, idfa, idfv);
    }

    private async Task QueryForAdUnitsQueue(string queueName)
    {
        try
        {
            Log.InfoFormat("{0} Querying for ad units, queueName: {1}.", LogPreamble, queueName);
            var node = configNode;
            if (node == null) return;
            var serviceUrl = node.ServiceUrl;
            if (string.IsNullOrEmpty(serviceUrl))
            {
                Log.WarningFormat("{0} Server url is not set. Won't query service for ads.", LogPreamble);
                return;
            }

            var text = await new NetworkHandler().SendJsonPostAsync(serviceUrl, CrossPromoWaterfallSourceConfigNode.QueueApiRoute, BuildQuery(node, queueName), LogPreamble);
            // Stored before processing because ProcessResponse takes its text from this cache. A
            // post that throws skips both lines, so the queue's earlier text stays and nothing is
            // processed.
            cachedWaterfallsResponsesDict[queueName] = text;
            ProcessResponse(queueName, serviceUrl);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Exception occured while querying for ads. Exception: {1}.", LogPreamble, e);
        }
    }

    private CrossPromoWaterfallQuery BuildQuery(CrossPromoWaterfallSourceConfigNode node, string queueName)
    {
        var query = CrossPromoWaterfallSourceUtils.DeviceQuery(appId, idfa, idfv, node.GetSupportedAdUnits());
        query.queueName = queueName;
        query.osVersion = ApplicationInfo.OperatingSystem;
        return query;
    }

    private void ProcessResponse(string queueName, string serviceUrl)
    {
        var response = Json.DeserializeFromString<CrossPromoWaterfallResponse>(cachedWaterfallsResponsesDict.GetValueOrDefault(queueName));
        lastResponses[queueName] = response;
        if (response == null)
        {
            Log.InfoFormat("{0} Queue response was successful, but the response body is null!", LogPreamble);
            return;
        }

        // A different app id is only logged; the answer is still used.
        if (response.productId != appId) Log.WarningFormat("{0} Queue response has a different app id than queried!. Queried: `{1}` Got: `{2}`", LogPreamble, appId, response.productId);
        // Read again after the await, since Deinitialize may have cleared the field in the
        // meantime.
        var node = configNode;
        if (node == null)
        {
            Log.WarningFormat("{0} Service has been de-initialized before the response has arrived from the server, therefore it cannot be processed.", LogPreamble);
            return;
        }

        var units = new (AdUnit Unit, bool Enabled)[]
        {
            (AdUnit.Banner, node.queryForBanners),
            (AdUnit.EmbeddedSquare, node.queryForEmbeddedSquare),
            (AdUnit.InteractiveIcon, node.queryForInteractiveIcons),
            (AdUnit.Interstitial, node.queryForInterstitials),
            (AdUnit.Rewarded, node.queryForRewarded),
        };
        foreach (var (unit, enabled) in units)
        {
            if (!enabled) continue;
            var typeString = CrossPromoWaterfallSourceConfigNode.GetAdUnitTypeString(unit);
            // Find takes the first queue of the type, so a second one with the same adUnit is
            // ignored. A missing queue, a null list and an empty list all end in the No Fill
            // warning, and the unit's controller is then not called.
            var queue = response.queues?.Find(q => q.adUnit == typeString);
            if (queue?.queue is { Count: > 0 } items) ProcessUnitItems(unit, items, response.waterfallId, queueName, serviceUrl);
            else Log.WarningFormat("{0} No Fill. Response for {1} was successful, but the queue is empty.", LogPreamble, unit);
        }

        // Reached even if no unit had a fill, but not after the two early returns above.
        IsInitialized = true;
    }

    private void ProcessUnitItems(AdUnit unit, List<CrossPromoWaterfallResponse.QueueItem> items, string? campaignId, string queueName, string serviceUrl)
    {
        Log.InfoFormat("{0} processing {1} response {2} count.", LogPreamble, unit, items.Count);
        var controller = GetAdController?.Invoke(unit);
        if (controller == null)
        {
            Log.ErrorFormat("{0} Could not communicate with Ad Controller to set waterfalls data", LogPreamble);
            return;
        }

        var entries = new List<WaterfallEntry>();
        foreach (var item in items)
        {
            // The catch sits inside the loop so that one malformed item does not cost the rest: of
            // 5 items, with one throwing and one converted to null, 3 entries remain in server
            // order.
            try
            {
                if (ConvertToWaterfallEntry(item, unit, campaignId, queueName, serviceUrl) is { } entry) entries.Add(entry);
            }
            catch (Exception e)
            {
                Log.WarningFormat("{0} Malformed ad metadata. The ad will be skipped. Error: {1}", LogPreamble, e);
            }
        }

        Log.InfoFormat("{0} {1} processing queue of items {2} found {3} waterfall items.", LogPreamble, unit, items.Count, entries.Count);
        // Called with an empty list when each item was skipped, unlike an empty queue, which does
        // not reach this method.
        controller.SetWaterfallsData(entries);
    }
}

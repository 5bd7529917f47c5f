using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Foamline.Engine.Core;
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>
/// The more-games page's source: it asks the server's more-games route for the page's address and
/// every promoted app's store target and tracking links, turns each app into a snapshot keyed by
/// bundle id and hands page and snapshots to the more-games controller. The answer text is kept for
/// the process, so the request goes out until one answer has arrived and never again.
/// </summary>
public class MoreGamesWaterfallSource
{
    public const string LogPreamble = "[MoreGames Waterfall Source] ";
    public const string MoreGamesAdUnit = "moreGames";

    /// <summary>The last answer text, shared by every source of the process; none sends the request again.</summary>
    internal static string? cachedWaterfallsResponse;

    private readonly Dictionary<string, DisplayedAdInfo> adInfos = new();
    private IMoreGamesController? controller;
    private MoreGamesResponse? response;
    private CrossPromoWaterfallQuery? lastQuery;

    static MoreGamesWaterfallSource() => EngineStatics.RegisterReset(() => cachedWaterfallsResponse = null);

    /// <summary>Whether an answer has been parsed.</summary>
    public bool ContentFetched => response != null;

    public void QueryForMoreGames(string appId, string idfa, string? idfv)
    {
        var node = Core.Config?.GetDeserializedPropertyTree<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigKey)
            ?? Foamline.Engine.Data.DataObject.Create<CrossPromoWaterfallSourceConfigNode>();
        lastQuery = CrossPromoWaterfallSourceUtils.DeviceQuery(appId, idfa, idfv, new List<string> { MoreGamesAdUnit });
        _ = Fetch(node.MoreGamesServiceUrl, CrossPromoWaterfallSourceConfigNode.MoreGamesApiRoute);
    }

    /// <summary>Keeps the controller; one attached after the answer was parsed receives the data at once.</summary>
    public void AttachController(IMoreGamesController newController)
    {
        controller = newController;
        if (response != null) controller?.SetMoreGamesData(response.htmlUrl!, adInfos);
    }

    private async Task Fetch(string serverUrl, string route)
    {
        try
        {
            if (cachedWaterfallsResponse != null)
            {
                Process(cachedWaterfallsResponse);
                return;
            }

            if (string.IsNullOrEmpty(serverUrl))
            {
                Log.WarningFormat("{0} Server url is not set. Won't query service for more games.", LogPreamble);
                return;
            }

            var text = await new NetworkHandler().SendJsonPostAsync(serverUrl, route, lastQuery!, LogPreamble);
            cachedWaterfallsResponse = text;
            if (text != null) Process(text);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Exception occured while querying for ads (More Games). Exception: {1}.", LogPreamble, e);
        }
    }

    private void Process(string text)
    {
        try
        {
            response = Json.DeserializeFromString<MoreGamesResponse>(text);
        }
        catch (Exception e)
        {
            Log.ErrorFormat("{0} Error deserializing response. Error message: {1}.", LogPreamble, e.Message);
            return;
        }

        if (response == null)
        {
            Log.ErrorFormat("{0} Error on parsing response. Response is null.", LogPreamble);
            return;
        }

        var platform = CrossPromoWaterfallSourceUtils.GetPlatformID();
        foreach (var (bundleId, targets) in response.clickTargets ?? new Dictionary<string, CrossPromoClickTarget>())
        {
            var analytics = response.analytics?.GetValueOrDefault(bundleId);
            if (ChooseStore(platform, targets) is not { } store)
            {
                Log.ErrorFormat("{0} There is missing a click target. The entry will be skipped!. ProductId: {1}", LogPreamble, bundleId);
                continue;
            }

            adInfos.Add(bundleId, new DisplayedAdInfo
            {
                clickTrackingUrls = Uris(analytics?.onClick),
                impressionTrackingUrls = Uris(analytics?.onImpression),
                bundleId = store.Target.bundleId,
                vendorBundleId = store.Vendor,
                useDefaultPage = store.Target.useDefaultPage,
                storeUrl = store.Target.url,
                utmSource = store.Target.utmSource,
            });
        }

        controller?.SetMoreGamesData(response.htmlUrl!, adInfos);
    }

    /// <summary>The store target of the platform: Amazon or Samsung when the app has one there, else Google Play; none without a usable one.</summary>
    private static (CrossPromoAndroidTarget Target, string Vendor)? ChooseStore(string platform, CrossPromoClickTarget? targets)
    {
        if (targets == null) return null;
        if (platform == "amazon" && targets.amazonStore != null) return (targets.amazonStore, CrossPromoWaterfallSourceUtils.AmazonAppStoreBundleId);
        if (platform == "samsung" && targets.samsungStore != null) return (targets.samsungStore, CrossPromoWaterfallSourceUtils.SamsungGalaxyStoreBundleId);
        if (platform != "android")
            Log.InfoFormat("{0} Source platform is {1}, but click targets for this platform were not included. Defaulting to Google Play Store.", LogPreamble, platform);
        return targets.googlePlay == null ? null : (targets.googlePlay, CrossPromoWaterfallSourceUtils.GooglePlayStoreBundleId);
    }

    private static List<string> Uris(List<CrossPromoAnalyticsItem>? items) => items?.Select(item => item.uri ?? string.Empty).ToList() ?? new List<string>();
}

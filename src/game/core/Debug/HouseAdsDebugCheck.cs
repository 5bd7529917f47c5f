using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Vellmark;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;
using Vellmark.Metadata;
using Vellmark.Serialization.Json;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The debug menu's look at house ads: the server asked, whether each unit has an ad ready, and the
/// games the server promotes for this application. The lines go to the log, so the CONSOLE shows them.
/// </summary>
public static class HouseAdsDebugCheck
{
    public const string Prefix = "House ads: ";

    /// <summary>Logs the server and the units at once; the promoted games follow when the server has answered.</summary>
    public static void Run()
    {
        var serviceUrl = Core.Config?.GetConfigNode<CrossPromoWaterfallSourceConfigNode>(CrossPromoWaterfallSourceConfigNode.ConfigKey)?.ServiceUrl
            ?? CrossPromoWaterfallSourceConfigNode.ProductionServerUrl;
        EngineLog.Log(Prefix + "server " + serviceUrl);

        // The same search as every availability test, so it moves the queues as a lookup does.
        var service = Core.GetService<CrossPromoService>();
        foreach (var unit in Enum.GetValues<AdUnit>()) EngineLog.Log($"{Prefix}{unit} available {service?.IsAdAvailable(unit) == true}");

        var route = new Route(CrossPromoWaterfallSourceConfigNode.WhitelistsApiRoute, new Dictionary<string, string> { ["{productId}"] = ProductId() });
        _ = ReportWhitelist(new JsonApiGetRequest<CrossPromoWhitelist>(serviceUrl, route));
    }

    /// <summary>The store identifier, or the application's own when the metadata gives none (as the queue query does).</summary>
    private static string ProductId()
    {
        var storeId = Core.GetService<IApplicationMetadataService>()?.StoreApplicationIdentifier;
        return string.IsNullOrEmpty(storeId) ? ApplicationInfo.Identifier : storeId;
    }

    private static async Task ReportWhitelist(JsonApiGetRequest<CrossPromoWhitelist> request)
    {
        CrossPromoWhitelist? whitelist = null;
        try
        {
            whitelist = await request.SendAsync();
        }
        catch (InvalidJsonFormatException e)
        {
            EngineLog.Warning(Prefix + "the whitelist could not be read: " + e.Message);
        }

        if (whitelist != null) EngineLog.Log($"{Prefix}{whitelist.bundleIds.Count} promoted apps: {string.Join(", ", whitelist.bundleIds)}");
        else EngineLog.Log($"{Prefix}whitelist request failed with code {request.ResponseCode}");
    }
}

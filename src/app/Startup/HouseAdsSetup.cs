using Foamline.App.Options;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Frame;
using Foamline.HouseAds;
using Vellmark.CrossPromo.WaterfallSource;

namespace Foamline.App.Startup;

/// <summary>
/// Points the SDK at the house-ad server the command line chose, before the SDK first starts: the
/// built-in server (started here, stopped in the quit sequence), another server's URL, or none.
/// </summary>
internal static class HouseAdsSetup
{
    /// <summary>The built-in server of this run, until the quit sequence stops it.</summary>
    private static HouseAdServer? running;

    /// <summary>The run's requests to the built-in server, one JSON line each, under the data folder.</summary>
    public static string RecordFile => Path.Combine(ApplicationFolders.PersistentDataPath, "houseads", "requests.jsonl");

    public static void Apply(AppOptions options)
    {
        switch (options.HouseAds)
        {
            case AppOptions.HouseAdsOff:
                CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = string.Empty;
                return;
            case AppOptions.HouseAdsEmbedded:
                StopServer();
                var server = running = HouseAdServer.StartAsync(new HouseAdServerOptions { RecordFile = RecordFile }).GetAwaiter().GetResult();
                EngineLog.Log($"House-ad server listening on {server.BaseUrl}");
                CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = server.BaseUrl;
                FrameSlots.Register(FrameSlot.Shutdown, StopServer);
                return;
            default:
                CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = options.HouseAds;
                return;
        }
    }

    /// <summary>Stops the built-in server, if one runs.</summary>
    private static void StopServer()
    {
        var server = Interlocked.Exchange(ref running, null);
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}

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
/// The built-in server starts in the background while the run sets up its stand-ins and window;
/// <see cref="AwaitServer"/> waits for it to listen before the SDK may ask it anything.
/// </summary>
internal static class HouseAdsSetup
{
    /// <summary>The built-in server of this run, starting or listening, until the quit sequence stops it.</summary>
    private static Task<HouseAdServer>? running;

    /// <summary>The start that <see cref="AwaitServer"/> has yet to wait for.</summary>
    private static Task<HouseAdServer>? awaited;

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
                var serverOptions = new HouseAdServerOptions { RecordFile = RecordFile };
                awaited = running = Task.Run(() => HouseAdServer.StartAsync(serverOptions));
                FrameSlots.Register(FrameSlot.Shutdown, StopServer);
                return;
            default:
                CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = options.HouseAds;
                return;
        }
    }

    /// <summary>
    /// Waits until the built-in server started by <see cref="Apply"/> listens and gives the SDK its
    /// address. A server that cannot start (its record folder blocked, its catalogue unreadable) is
    /// logged and the run plays on without house ads. Does nothing for the other choices.
    /// </summary>
    public static void AwaitServer()
    {
        if (Interlocked.Exchange(ref awaited, null) is not { } start) return;
        try
        {
            var server = start.GetAwaiter().GetResult();
            EngineLog.Log($"House-ad server listening on {server.BaseUrl}");
            CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = server.BaseUrl;
        }
        catch (Exception failure)
        {
            EngineLog.Warning($"House-ad server could not start, so this run shows no house ads: {failure.Message}");
            CrossPromoWaterfallSourceConfigNode.ProductionServerUrl = string.Empty;
        }
    }

    /// <summary>Stops the built-in server, if one runs, once its start is over.</summary>
    private static void StopServer()
    {
        var start = Interlocked.Exchange(ref running, null);
        if (start == null) return;
        // A start that failed has nothing to stop; the run learnt of the failure when it waited for it.
        ((Task)start).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();
        if (!start.IsCompletedSuccessfully) return;
        start.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}

using System.Net;
using System.Text;
using Foamline.HouseAds.Catalogue;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Recording;
using Foamline.HouseAds.Routes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Foamline.HouseAds;

/// <summary>
/// The publisher's house-ad server, run on this machine: it answers the queue and more-games queries
/// from its catalogue, serves the creatives and templates, takes the tracking hits, and records every
/// request. It listens on 127.0.0.1 only; faults can be scripted per route for tests.
/// </summary>
public sealed class HouseAdServer : IAsyncDisposable
{
    /// <summary>How long a stop waits for requests still running.</summary>
    private static readonly TimeSpan StopPatience = TimeSpan.FromSeconds(5);

    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();
    private int stopped;

    private HouseAdServer(HouseAdServerOptions options)
    {
        var catalogue = new HouseAdCatalogue(options.CatalogueFolder, options.QueueAnswerOverride);
        Record = new RequestLog(options.RecordFile);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(HouseAdServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, options.Port));
        app = builder.Build();
        app.Use(RecordAndScript);

        var queues = new QueueRoutes(catalogue);
        app.MapPost(HouseAdRoutes.Queue, queues.Queue);
        app.MapPost(HouseAdRoutes.MoreGames, queues.MoreGames);
        app.MapGet(HouseAdRoutes.Creatives + "{**name}", FileRoutes.Serve(catalogue.Creatives, HouseAdRoutes.Creatives));
        app.MapGet(HouseAdRoutes.Templates + "{**name}", FileRoutes.Serve(catalogue.Templates, HouseAdRoutes.Templates));
        app.MapGet(HouseAdRoutes.MoreGamesPage, FileRoutes.MoreGamesPage(catalogue));
        app.MapGet(HouseAdRoutes.Impression, TrackingRoutes.Impression);
        app.MapGet(HouseAdRoutes.Click, TrackingRoutes.Click);
        app.MapGet(HouseAdRoutes.Whitelists + "{productId}", new WhitelistRoute(catalogue).Serve);
        app.MapGet("/", new StatusPage(catalogue, Record).Serve);
    }

    /// <summary>"http://127.0.0.1:{port}", without a trailing slash.</summary>
    public string BaseUrl { get; private set; } = string.Empty;

    /// <summary>The requests answered so far.</summary>
    public RequestLog Record { get; }

    /// <summary>Scripted answers for the next requests of a route.</summary>
    public FaultQueue Faults { get; } = new();

    /// <summary>Starts the server and completes once it listens.</summary>
    public static async Task<HouseAdServer> StartAsync(HouseAdServerOptions? options = null)
    {
        var server = new HouseAdServer(options ?? new HouseAdServerOptions());
        // Off the caller's context, so a caller that waits on this task cannot block its own continuations.
        await Task.Run(() => server.app.StartAsync()).ConfigureAwait(false);
        server.BaseUrl = server.app.Urls.First().TrimEnd('/');
        return server;
    }

    private async Task RecordAndScript(HttpContext context, RequestDelegate next)
    {
        var state = await RequestState.ReadAsync(context);
        var path = context.Request.Path.Value ?? string.Empty;
        try
        {
            if (Faults.TryTake(path, out var fault))
            {
                state.Note = fault.Note;
                await fault.ServeAsync(context, stopping.Token);
            }
            else
            {
                await next(context);
            }
        }
        finally
        {
            var query = context.Request.Query.ToDictionary(pair => pair.Key, pair => pair.Value.ToString(), StringComparer.Ordinal);
            var status = context.RequestAborted.IsCancellationRequested ? 0 : context.Response.StatusCode;
            var body = HttpMethods.IsPost(context.Request.Method) ? Encoding.UTF8.GetString(state.Body) : null;
            Record.Add(new RequestRecord(DateTime.UtcNow, context.Request.Method, path, query, status, body, state.Note));
        }
    }

    /// <summary>Stops the server, off the caller's context (a caller may wait on it), giving running requests a few seconds.</summary>
    public ValueTask DisposeAsync() => new(Task.Run(StopAsync));

    private async Task StopAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        await stopping.CancelAsync().ConfigureAwait(false);
        using (var patience = new CancellationTokenSource(StopPatience)) await app.StopAsync(patience.Token).ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        Record.Dispose();
        stopping.Dispose();
    }
}

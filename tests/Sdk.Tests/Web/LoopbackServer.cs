using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Sdk.Tests.Web;

/// <summary>A real HTTP server on 127.0.0.1 with routes given by the test; counts the requests it gets.</summary>
public sealed class LoopbackServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly CancellationTokenSource stopping = new();
    private int requestCount;

    private LoopbackServer(Action<WebApplication, CancellationToken> routes)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.Use(async (context, next) =>
        {
            Interlocked.Increment(ref requestCount);
            await next(context);
        });
        routes(app, stopping.Token);
    }

    public string BaseUrl => app.Urls.First();

    public int RequestCount => Volatile.Read(ref requestCount);

    public string Url(string path) => BaseUrl + path;

    public static async Task<LoopbackServer> StartAsync(Action<WebApplication, CancellationToken> routes)
    {
        var server = new LoopbackServer(routes);
        await server.app.StartAsync();
        return server;
    }

    /// <summary>Answers with the given bytes, content type (none when null) and an announced length.</summary>
    public static Task Bytes(HttpContext context, byte[] body, string? contentType)
    {
        if (contentType != null) context.Response.ContentType = contentType;
        context.Response.ContentLength = body.Length;
        return context.Response.Body.WriteAsync(body).AsTask();
    }

    /// <summary>Sends the first bytes of an announced body and then waits until the server stops.</summary>
    public static async Task Stall(HttpContext context, CancellationToken stopping)
    {
        context.Response.ContentLength = 1000;
        await context.Response.Body.WriteAsync(new byte[10]);
        await context.Response.Body.FlushAsync();
        try
        {
            await Task.Delay(Timeout.Infinite, CancellationTokenSource.CreateLinkedTokenSource(stopping, context.RequestAborted).Token);
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}

using System;
using System.Net.Http;
using System.Threading;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>
/// How the cross-promotion clients are built: redirects are never followed (so a 3xx answer reaches
/// its caller and a POST is never re-sent as a GET) and the client itself has no time limit; each
/// request carries its own.
/// </summary>
public static class HttpClients
{
    /// <summary>The time limit of one request, counted on <see cref="NetworkHandler.TimeProvider"/>.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(20);

    public static HttpClient Create() => new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>A token that ends after <see cref="RequestTimeout"/>; dispose it when the request is over.</summary>
    public static CancellationTokenSource StartRequestTimeout() => new(RequestTimeout, NetworkHandler.TimeProvider);
}

using Foamline.Engine.Core;

namespace Foamline.Engine.Net;

/// <summary>
/// The one <see cref="HttpClient"/> all web requests share. Tests install their own handler; the
/// static reset goes back to the default one.
/// </summary>
public static class WebRequestTransport
{
    private static readonly Lazy<HttpClient> DefaultClient = new(() => CreateClient(new SocketsHttpHandler()));
    private static volatile HttpClient? _custom;

    static WebRequestTransport() => EngineStatics.RegisterReset(UseDefaultHandler);

    public static HttpClient Client => _custom ?? DefaultClient.Value;

    /// <summary>Sends every later request through the given handler.</summary>
    public static void UseHandler(HttpMessageHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Interlocked.Exchange(ref _custom, CreateClient(handler))?.Dispose();
    }

    public static void UseDefaultHandler() => Interlocked.Exchange(ref _custom, null)?.Dispose();

    // Time-outs are per request (see EngineWebRequest.Timeout), so the client itself never times out.
    private static HttpClient CreateClient(HttpMessageHandler handler) => new(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
}

using System.Net;
using System.Net.Http;
using System.Threading;

namespace Vellmark.Web;

/// <summary>
/// The two process-wide HTTP clients, one decompressing gzip and deflate answers. Their own time-out
/// is off: requests and downloads enforce theirs on the injectable time provider.
/// </summary>
internal static class SharedHttpClients
{
    public static HttpClient Plain { get; } = Create(DecompressionMethods.None);

    public static HttpClient Decompressing { get; } = Create(DecompressionMethods.GZip | DecompressionMethods.Deflate);

    public static HttpClient Get(bool automaticDecompression) => automaticDecompression ? Decompressing : Plain;

    private static HttpClient Create(DecompressionMethods decompression) =>
        new(new SocketsHttpHandler { AutomaticDecompression = decompression }) { Timeout = Timeout.InfiniteTimeSpan };
}

using Foamline.Engine.Clock;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>
/// Probes with an HTTP GET: a 2xx answer within the time-out is success; any error, other status
/// or time-out is failure. The time-out counts wall time on the network clock.
/// </summary>
public sealed class HttpConnectivityProbe : IConnectivityProbe
{
    private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

    public async Task<bool> Probe(string url, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout, NetworkClock.Current);
        try
        {
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or InvalidOperationException or UriFormatException)
        {
            return false;
        }
    }
}

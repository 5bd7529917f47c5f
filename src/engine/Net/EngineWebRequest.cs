/*
 * Carries out one GET request off the main thread and holds its outcome. SendWebRequest creates
 * the operation and queues TransferAsync, which picks the file or the HTTP reader by the URL's
 * scheme. Both readers, and the failures caught around them, report through Finish, which stores
 * the result, raises the done flag and then signals the operation. Headers and Timeout have to be
 * set before sending: a late header throws, and Timeout is read once as the transfer begins. Abort
 * and Dispose cancel the same token, which the transfer watches while it waits for data.
 */
using System.Net.Http.Headers;
using Foamline.Engine.Clock;

namespace Foamline.Engine.Net;

/// <summary>
/// A GET request with a buffering download handler. "file://" URLs read the local file; http and
/// https go through <see cref="WebRequestTransport"/>. The transfer runs off the main thread and
/// sets <see cref="IsDone"/> and the result there, so a main thread blocked on it cannot deadlock.
/// </summary>
public sealed class EngineWebRequest : IDisposable
{
    /// <summary>
    /// Size of one read from the body stream, and the starting buffer capacity when the length
    /// gives no usable one.
    /// </summary>
    private const int ChunkSize = 16 * 1024;

    private readonly List<KeyValuePair<string, string>> _requestHeaders = new();
    private readonly CancellationTokenSource _abort = new();
    private WebRequestOperation? _operation;
    private HttpResponseHeaders? _responseHeaders;
    /// <summary>
    /// Volatile because the transfer writes it on a pool thread while others poll it; Finish sets
    /// it after the result fields, so a reader that sees true also sees those.
    /// </summary>
    private volatile bool _isDone;
    /// <summary>
    /// Goes through Interlocked on both sides, so a 64-bit value cannot be read half-written on a
    /// 32-bit platform.
    /// </summary>
    private long _responseCode;

    public EngineWebRequest(string url)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
    }

    public static EngineWebRequest Get(string url) => new(url);

    public string Url { get; }

    public string Method => "GET";

    /// <summary>Time-out in whole seconds; 0 means none.</summary>
    public int Timeout { get; set; }

    public DownloadHandlerBuffer DownloadHandler { get; } = new();

    public bool IsDone => _isDone;

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>Why the request failed, or null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status code; 0 before an answer and for files.</summary>
    public long ResponseCode => Interlocked.Read(ref _responseCode);

    /// <summary>Downloaded share of the body in [0, 1]; stays 0 while the length is unknown, 1 when done.</summary>
    public float DownloadProgress { get; private set; }

    /// <summary>
    /// Adds without replacing, so a repeated name is kept as a further entry; a null value is
    /// stored as an empty string.
    /// </summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_operation != null) throw new InvalidOperationException("request headers cannot change after the request was sent");
        _requestHeaders.Add(new(name, value ?? string.Empty));
    }

    /// <summary>
    /// Answers null until the request is done, even if the headers arrived earlier. Several values
    /// under one name are joined, so "a" and "b" give "a, b".
    /// </summary>
    public string? GetResponseHeader(string name) =>
        _isDone && _responseHeaders != null && _responseHeaders.TryGetValues(name, out var values) ? string.Join(", ", values) : null;

    /// <summary>Starts the transfer. A request is sent once; later calls answer the same operation.</summary>
    public WebRequestOperation SendWebRequest()
    {
        if (_operation != null) return _operation;
        // Has to be assigned before the task is queued, because Finish dereferences it and a fast
        // transfer could end before this method returns.
        _operation = new WebRequestOperation(this);
        _ = Task.Run(TransferAsync);
        return _operation;
    }

    /// <summary>Stops a running transfer; it ends as a connection error.</summary>
    public void Abort() => _abort.Cancel();

    /// <summary>Releases the request; a running transfer is aborted.</summary>
    public void Dispose() => _abort.Cancel();

    private async Task TransferAsync()
    {
        // The timer covers the whole transfer, body included, and runs on the clock from
        // NetworkClock. With zero or a negative Timeout there is no timer, and the abort token is
        // used alone.
        using var timeout = Timeout > 0 ? new CancellationTokenSource(TimeSpan.FromSeconds(Timeout), NetworkClock.Current) : null;
        using var linked = timeout == null ? null : CancellationTokenSource.CreateLinkedTokenSource(_abort.Token, timeout.Token);
        var token = linked?.Token ?? _abort.Token;
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri)) Finish(WebRequestResult.ConnectionError, "Cannot resolve destination host", null);
            else if (uri.IsFile) await ReadFileAsync(uri, token);
            else if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) await ReadHttpAsync(uri, token);
            else Finish(WebRequestResult.ConnectionError, "Unsupported protocol", null);
        }
        catch (OperationCanceledException)
        {
            // Both causes arrive as the same exception, so the timer's own state tells them apart;
            // if it has fired, the time-out is reported even when an abort came too.
            Finish(WebRequestResult.ConnectionError, timeout?.IsCancellationRequested == true ? "Request timeout" : "Request aborted", null);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Finish(WebRequestResult.ConnectionError, e.Message, null);
        }
    }

    private async Task ReadFileAsync(Uri uri, CancellationToken token)
    {
        var path = uri.LocalPath;
        if (!File.Exists(path))
        {
            Finish(WebRequestResult.ConnectionError, $"Cannot read file: {path} not found", null);
            return;
        }
        var data = await File.ReadAllBytesAsync(path, token);
        Finish(WebRequestResult.Success, null, data);
    }

    private async Task ReadHttpAsync(Uri uri, CancellationToken token)
    {
        using var message = new HttpRequestMessage(HttpMethod.Get, uri);
        foreach (var (name, value) in _requestHeaders) message.Headers.TryAddWithoutValidation(name, value);
        // Returns once the headers are in instead of buffering the body, so the status code can be
        // read and progress can move while the body is still downloading.
        using var response = await WebRequestTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
        _responseHeaders = response.Headers;
        Interlocked.Exchange(ref _responseCode, (long)response.StatusCode);

        // Only a failure while reading the body becomes DataProcessingError, and the status code
        // stays set. A failed send, or a cancellation at either stage, passes to TransferAsync and
        // ends as a connection error.
        byte[] body;
        try
        {
            body = await ReadBodyAsync(response.Content, token);
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            Finish(WebRequestResult.DataProcessingError, e.Message, null);
            return;
        }

        // A status outside 2xx still hands over its body, so a 404 gives ProtocolError with an
        // error like "HTTP/1.1 404 Not Found" and the server's page in the download handler.
        if (response.IsSuccessStatusCode) Finish(WebRequestResult.Success, null, body);
        else Finish(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}", body);
    }

    private async Task<byte[]> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        var length = content.Headers.ContentLength;
        await using var stream = await content.ReadAsStreamAsync(token);
        // The announced length only presizes the buffer, which grows as needed; a missing, zero or
        // too large length starts at ChunkSize.
        using var buffer = new MemoryStream(length is > 0 and < int.MaxValue ? (int)length.Value : ChunkSize);
        var chunk = new byte[ChunkSize];
        int read;
        while ((read = await stream.ReadAsync(chunk, token)) > 0)
        {
            buffer.Write(chunk, 0, read);
            // An unknown length is null and fails this comparison, leaving progress at 0. With
            // 65536 bytes announced and 16384 received, progress is 0.25.
            if (length > 0) DownloadProgress = Math.Min(1f, (float)buffer.Length / length.Value);
        }
        return buffer.ToArray();
    }

    private void Finish(WebRequestResult result, string? error, byte[]? data)
    {
        // The handler gets an error text only when the body broke off; other failures show in this
        // request's Error alone.
        DownloadHandler.Complete(data, result == WebRequestResult.DataProcessingError ? error : null);
        Result = result;
        Error = error;
        DownloadProgress = 1f;
        _isDone = true;
        _operation!.OnTransferEnded();
    }
}

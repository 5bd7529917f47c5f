using System;
using System.IO;
using System.Net.Http;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.Web;

/// <summary>
/// The download client: streams one URL into a file and remembers the last response's status and
/// headers. It sets no time-out of its own; <see cref="Timeout"/> is the idle limit that the
/// download's watchdog enforces beside the transfer's overall limit. The body may not grow past the
/// length the server stated, or past the caller's cap when it stated none.
/// </summary>
public sealed class CoreWebClient
{
    public const int DefaultTimeout = 60000;
    private const int BufferSize = 81920;

    /// <summary>Milliseconds a transfer may go without receiving anything.</summary>
    public int Timeout { get; set; } = DefaultTimeout;

    /// <summary>The HTTP status of the last response, also when it came with an error; 400 without a response.</summary>
    public int StatusCode { get; private set; } = 400;

    /// <summary>The last response's headers, or null before one arrived.</summary>
    public ResponseHeaderText? ResponseHeaders { get; private set; }

    public string? GetResponseHeader(string name) => ResponseHeaders?.Get(name);

    /// <summary>
    /// Writes the body of the URL's answer to the file. <paramref name="chunkReceived"/> gets the bytes so
    /// far and the announced length (null when the answer has none) after every chunk. A non-2xx answer,
    /// a failing connection and an address that is not http or https raise <see cref="HttpRequestException"/>;
    /// a body past the stated length fails as a server error, one past <paramref name="maxFileSize"/>
    /// (without a stated length) as an unknown download error; file errors raise their own kind.
    /// </summary>
    public async Task DownloadFileAsync(string url, string filePath, long maxFileSize, Action<long, long?> chunkReceived, CancellationToken cancellationToken)
    {
        using var response = await Network(() => SharedHttpClients.Plain.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancellationToken), cancellationToken).ConfigureAwait(false);
        StatusCode = (int)response.StatusCode;
        ResponseHeaders = new ResponseHeaderText(response);
        if (!response.IsSuccessStatusCode)
        {
            throw new HttpRequestException($"The remote server returned an error: ({StatusCode}) {response.ReasonPhrase}.", null, response.StatusCode);
        }

        var length = response.Content.Headers.ContentLength;
        var cap = length ?? maxFileSize;
        await using var body = await Network(() => response.Content.ReadAsStreamAsync(cancellationToken), cancellationToken).ConfigureAwait(false);
        await using var file = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize, useAsync: true);
        var buffer = new byte[BufferSize];
        long received = 0;
        while (true)
        {
            var read = await Network(() => body.ReadAsync(buffer, cancellationToken).AsTask(), cancellationToken).ConfigureAwait(false);
            if (read == 0) break;
            if (received + read > cap) throw TooLarge(length, cap);
            await file.WriteAsync(buffer.AsMemory(0, read), cancellationToken).ConfigureAwait(false);
            received += read;
            chunkReceived(received, length);
        }
    }

    private static DownloadTooLargeException TooLarge(long? statedLength, long cap) => statedLength == null
        ? new DownloadTooLargeException($"The download passed its size limit of {cap} bytes.", FileDownloaderStatusCode.UnknownError)
        : new DownloadTooLargeException($"The server sent more than the {cap} bytes it announced.", FileDownloaderStatusCode.ServerError);

    // Network failures (refused, reset, dropped mid-body, an address or redirect the client cannot
    // follow) all surface as HTTP errors, so they are told apart from failures of writing the file.
    private async Task<T> Network<T>(Func<Task<T>> operation, CancellationToken cancellationToken)
    {
        try
        {
            return await operation().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (HttpRequestException)
        {
            throw;
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or FormatException or NotSupportedException or InvalidOperationException)
        {
            throw new HttpRequestException(e.Message, e, ResponseHeaders == null ? null : (System.Net.HttpStatusCode)StatusCode);
        }
    }
}

/*
 * Sends one HTTP request and reports its end as a WebResponse. Send builds the message on the
 * calling thread and hands it to a pool task, where ReceiveAsync turns success, error status,
 * time-out, abort or exception into a response. FinalizeRequest then stores that response and
 * raises the events and the callback. Properties and custom headers are read while sending, so set
 * them and subscribe before calling Send. Handlers run on whichever thread finishes the request
 * unless DispatchEventsInMainThread is set.
 */
using System;
using System.Collections.Generic;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Clock;
using Foamline.Engine.Core;
using Vellmark.Utility;

namespace Vellmark.Web;

/// <summary>
/// One HTTP request with a query or body payload, answered on a pool thread. <see cref="Timeout"/>
/// covers the whole send and read, measured on the <see cref="NetworkClock"/>; an expiry gives a
/// failed response, as does an answer body longer than <see cref="MaxResponseSize"/>. A request
/// object is used for one transfer.
/// </summary>
public class WebRequest
{
    public const int DefaultTimeout = 10000;

    /// <summary>Largest answer body held in memory: 8 MiB.</summary>
    public const long DefaultMaxResponseSize = 8L * 1024 * 1024;

    /// <summary>
    /// Volatile because constructors on other threads read it; the reset registered in the static
    /// constructor puts it back to false.
    /// </summary>
    private static volatile bool dispatchEventsToMainThreadByDefault;

    /// <summary>
    /// Cancelling before Send counts too: the linked token is then cancelled from the start and the
    /// transfer ends as aborted.
    /// </summary>
    private readonly CancellationTokenSource abort = new();
    private Action<WebResponse>? callback;
    private ResponseHeaderText? responseHeaders;

    static WebRequest() => EngineStatics.RegisterReset(() => dispatchEventsToMainThreadByDefault = false);

    public WebRequest(string url)
        : this(url, UrlEncodedPayload.CreateFromDictionary(Array.Empty<KeyValuePair<string, string>>()))
    {
    }

    public WebRequest(string url, IWebRequestPayload payload)
    {
        Url = url;
        Payload = payload;
        // Method and content type start from the payload but stay settable, so a caller can turn a
        // JSON POST into a PUT.
        Method = payload.DefaultMethod;
        ContentType = payload.ContentType;
        // Copied once, so a later change of the static default does not touch this request.
        DispatchEventsInMainThread = DispatchEventsToMainThreadByDefault;
    }

    public static bool DispatchEventsToMainThreadByDefault
    {
        get => dispatchEventsToMainThreadByDefault;
        set => dispatchEventsToMainThreadByDefault = value;
    }

    public event Action<WebResponse>? Succeeded;

    public event Action<WebResponse>? Failed;

    public event Action<WebResponse>? Executed;

    public readonly Dictionary<string, string> customHeaders = new();

    public string Url { get; }

    public string ContentType { get; set; }

    public string Method { get; set; }

    /// <summary>Milliseconds for the whole request.</summary>
    public int Timeout { get; set; } = DefaultTimeout;

    /// <summary>Bytes the answer body may have; a longer one fails the request.</summary>
    public long MaxResponseSize { get; set; } = DefaultMaxResponseSize;

    public string? Authorization { get; set; }

    public bool DispatchEventsInMainThread { get; set; }

    public IWebRequestPayload Payload { get; }

    /// <summary>
    /// Null until the request finishes; it is set before any handler runs.
    /// </summary>
    public WebResponse? Response { get; private set; }

    /// <summary>
    /// Becomes true on entering Send, even when the message then cannot be built.
    /// </summary>
    public bool Sent { get; private set; }

    /// <summary>Decompress gzip and deflate answers.</summary>
    public bool AutomaticDecompression { get; set; }

    public bool HasResponse => Response != null;

    /// <summary>
    /// The query payload brings its own "?": Url "page" with the pair a=1 gives "page?a=1", so Url
    /// should not carry a query itself.
    /// </summary>
    public string FullUrl => Payload.AttachToUri ? Url + Payload.Payload : Url;

    public void SetRequestHeader(string name, string value) => customHeaders[name] = value;

    /// <summary>A header of the answer as received (several values joined with ", "), or null.</summary>
    public string? GetResponseHeader(string name) => responseHeaders?.Get(name);

    public void Send() => Send(null);

    public void Send(Action<WebResponse>? callback)
    {
        Sent = true;
        this.callback = callback;
        HttpRequestMessage message;
        try
        {
            message = CreateMessage();
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or HttpRequestException)
        {
            // A malformed URL or header value ends the request without a transfer; when events are
            // not dispatched to the main thread, the handlers have run before Send returns.
            FinalizeRequest(WebResponse.Failure(e.Message));
            return;
        }

        // Nothing awaits this task, so ReceiveAsync has to turn transfer exceptions into responses
        // itself.
        Task.Run(() => ReceiveAsync(message));
    }

    /// <summary>Stops a request on its way; it then finishes with a failed response.</summary>
    public void Abort() => abort.Cancel();

    private HttpRequestMessage CreateMessage()
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), FullUrl);
        var body = Payload.BinaryData;
        // A query payload has no bytes and gets no content here; its text is already in FullUrl.
        if (body != null)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(ContentType);
            message.Content.Headers.ContentLength = body.Length;
        }

        foreach (var header in customHeaders) RequestHeaders.Apply(message, header.Key, header.Value);
        if (!string.IsNullOrEmpty(Authorization)) message.Headers.TryAddWithoutValidation("Authorization", Authorization);
        return message;
    }

    private async Task ReceiveAsync(HttpRequestMessage message)
    {
        WebResponse response;
        // The shared clients have no time-out of their own, so this timer is the limit. Its token
        // goes into the send and both reads, which makes the default 10000 ten seconds for all of
        // them together.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(Timeout), NetworkClock.Current);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, abort.Token);
        try
        {
            // Returning once the headers are in leaves the body unread, so the next step can load
            // it under MaxResponseSize instead of the client buffering it first.
            using var answer = await SharedHttpClients.Get(AutomaticDecompression).SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            responseHeaders = new ResponseHeaderText(answer);
            // A body over the limit throws HttpRequestException, which ends below as a failed
            // response; the text is then decoded from this buffer.
            await answer.Content.LoadIntoBufferAsync(MaxResponseSize, linked.Token).ConfigureAwait(false);
            var text = await answer.Content.ReadAsStringAsync(linked.Token).ConfigureAwait(false);
            var code = (int)answer.StatusCode;
            // An error status keeps the body text beside the message: 404 usually gives "The
            // remote server returned an error: (404) Not Found."
            response = answer.IsSuccessStatusCode
                ? new WebResponse(text, null, code, true)
                : new WebResponse(text, $"The remote server returned an error: ({code}) {answer.ReasonPhrase}.", code, false);
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            // The time-out is tested before the abort, so if both have fired the response reports
            // a time-out.
            response = WebResponse.Failure("The operation has timed out.");
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            response = WebResponse.Failure("The request was aborted: The request was canceled.");
        }
        catch (Exception e) when (e is HttpRequestException or System.IO.IOException)
        {
            response = WebResponse.Failure(e.Message);
        }
        catch (Exception e)
        {
            // Network failures are only reported in the response; other exceptions are logged as
            // well.
            Log.ErrorFormat("Unhandled exception with request ({0})\n{1}", e.GetType().Name, e.Message);
            response = WebResponse.Failure(e.Message);
        }
        finally
        {
            message.Dispose();
        }

        FinalizeRequest(response);
    }

    /// <summary>
    /// The order is fixed: Response first, so handlers can read it, then Succeeded or Failed, then
    /// Executed, then the callback given to Send.
    /// </summary>
    private void FinalizeRequest(WebResponse response)
    {
        Response = response;
        Raise(response.success ? Succeeded : Failed, response);
        Raise(Executed, response);
        var sendCallback = callback;
        // Cleared before the call, so the request no longer holds the callback once it runs.
        callback = null;
        Raise(sendCallback, response);
    }

    private void Raise(Action<WebResponse>? handler, WebResponse response)
    {
        if (handler == null) return;
        if (DispatchEventsInMainThread) ThreadUtility.ExecuteOnMainThread(() => handler(response));
        else handler(response);
    }
}

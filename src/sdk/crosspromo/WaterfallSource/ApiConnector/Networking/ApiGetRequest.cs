using System;
using System.Threading;
using System.Threading.Tasks;
using Foamline.Engine.Net;
using Vellmark.CrossPromo.WaterfallSource.ApiConnector.Async;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>
/// One GET of a server route, sent at most once. Transport and server failures are not raised: the
/// check after the answer logs them and leaves <see cref="HasSucceeded"/> false.
/// </summary>
public class ApiGetRequest
{
    public const string LOGPrefix = "[ApiConnector]";

    private const string AlreadySentWarning = "{0} Request has already been sent. To see if the request has been finished check {1} property.";

    /// <summary>How long a blocked thread sleeps between looks at the request.</summary>
    private const int BlockPollMilliseconds = 1;

    protected readonly EngineWebRequest request;
    protected WebRequestOperation? asyncOperation;

    /// <summary>The request goes to <paramref name="url"/>, "/" and the built route, joined as they are.</summary>
    public ApiGetRequest(string url, Route route)
    {
        ArgumentNullException.ThrowIfNull(route);
        request = EngineWebRequest.Get(url + "/" + route);
    }

    /// <summary>The outcome of the last check; false until the first one.</summary>
    public bool HasSucceeded { get; protected set; }

    /// <summary><see cref="SendAsync"/> blocks the calling thread until the answer is in, instead of awaiting it.</summary>
    public bool BlockThread { get; set; }

    public bool IsDone => request.IsDone;

    public bool IsSent => asyncOperation != null;

    public long ResponseCode => request.ResponseCode;

    public float Progress => asyncOperation?.Progress ?? 0f;

    public string? Error => request.Error;

    public string? DownloadHandlerError => request.DownloadHandler?.Error;

    /// <summary>The time-out in whole seconds; 0 waits without limit.</summary>
    public int Timeout
    {
        get => request.Timeout;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            request.Timeout = value;
        }
    }

    /// <summary>Sends the request and checks the answer; a request sent before only warns.</summary>
    public async Task SendAsync()
    {
        if (asyncOperation != null)
        {
            WarnAlreadySent();
            return;
        }

        var operation = asyncOperation = request.SendWebRequest();
        if (BlockThread)
        {
            while (!operation.IsDone) Thread.Sleep(BlockPollMilliseconds);
        }
        else
        {
            await operation.AsRequest();
        }

        HasSucceeded = RequestSucceeded();
        if (HasSucceeded) Log.InfoFormat("{0} Api get request succeeded with code {1}. Full Url: {2}.", LOGPrefix, ResponseCode, request.Url);
    }

    /// <summary>
    /// Sends the request and hands it to the callback when it completes. A request sent before only
    /// warns, and hands itself over at once when it is done.
    /// </summary>
    public void Send(Action<EngineWebRequest> requestCallback)
    {
        if (requestCallback == null) throw new ArgumentNullException(nameof(requestCallback), "Cannot be null:" + nameof(requestCallback));
        if (asyncOperation == null)
        {
            asyncOperation = request.SendWebRequest();
            asyncOperation.Completed += _ => requestCallback(request);
            return;
        }

        WarnAlreadySent();
        if (IsDone) requestCallback(request);
    }

    /// <summary>Whether the request ended with a usable answer; every other outcome is logged as an error.</summary>
    protected bool RequestSucceeded()
    {
        switch (request.Result)
        {
            case WebRequestResult.InProgress:
                Log.ErrorFormat("{0} Request has not finished yet.", LOGPrefix);
                return false;
            case WebRequestResult.ConnectionError:
                Log.ErrorFormat("{0} A connection error occured during a network call. Error: {1}", LOGPrefix, request.Error);
                return false;
            case WebRequestResult.ProtocolError:
                Log.ErrorFormat("{0} The request succeeded in communicating with the server, but received an error defined by connection protocol. Error: {1}.", LOGPrefix, request.Error);
                return false;
            case WebRequestResult.DataProcessingError:
                Log.ErrorFormat("{0} The request succeeded in communicating with the server, but encountered an error while processing the data. Error: {1}.", LOGPrefix, request.Error);
                return false;
        }

        if (request.DownloadHandler == null)
        {
            Log.ErrorFormat("{0} Download handler is null. This should never happen.", LOGPrefix);
            return false;
        }

        if (!string.IsNullOrEmpty(request.DownloadHandler.Error))
        {
            Log.ErrorFormat("{0} Download handler encountered an error. Error: {1}", LOGPrefix, request.DownloadHandler.Error);
            return false;
        }

        return true;
    }

    private void WarnAlreadySent() => Log.WarningFormat(AlreadySentWarning, LOGPrefix, nameof(IsDone));
}

using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Vellmark.Serialization.Json;

namespace Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;

/// <summary>A GET of a server route whose answer is read as JSON into a <typeparamref name="T"/>.</summary>
public class JsonApiGetRequest<T> : ApiGetRequest
{
    /// <summary>Only the accept header; it is not put on the request.</summary>
    public JsonApiGetRequest(string url, Route route)
        : base(url, route)
    {
        RequestHeaders = new Dictionary<string, string> { ["accept"] = "application/json" };
    }

    /// <summary>The accept header and the given ones (a given one replaces an earlier value of its name), all put on the request.</summary>
    public JsonApiGetRequest(string url, Route route, Dictionary<string, string> additionalRequestHeaders)
        : this(url, route)
    {
        ArgumentNullException.ThrowIfNull(additionalRequestHeaders);
        foreach (var (name, value) in additionalRequestHeaders) RequestHeaders[name] = value;
        foreach (var (name, value) in RequestHeaders) request.SetRequestHeader(name, value);
    }

    public Dictionary<string, string> RequestHeaders { get; }

    /// <summary>
    /// The answer read into a new <typeparamref name="T"/> after a successful check, else the default.
    /// A body that is not JSON raises the reader's error.
    /// </summary>
    public T? Data => HasSucceeded ? Json.DeserializeFromString<T>(request.DownloadHandler.Text, StringNullTreatment.Default) : default;

    public new async Task<T?> SendAsync()
    {
        await base.SendAsync();
        return Data;
    }

    /// <summary>Sends the request, checks the answer and hands <see cref="Data"/> to the callback.</summary>
    public void Send(Action<T?> callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback), "Cannot be null:" + nameof(callback));
        base.Send(_ =>
        {
            HasSucceeded = RequestSucceeded();
            callback(Data);
        });
    }
}

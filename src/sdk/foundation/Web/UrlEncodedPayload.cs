using System;
using System.Collections.Generic;
using System.Linq;

namespace Vellmark.Web;

/// <summary>A query string: "?" then escaped key=value pairs joined by "&amp;", sent with GET.</summary>
public sealed class UrlEncodedPayload : IWebRequestPayload
{
    private UrlEncodedPayload(string payload) => Payload = payload;

    public string Payload { get; }

    public string ContentType => "application/x-www-form-urlencoded";

    public string DefaultMethod => "GET";

    public bool AttachToUri => true;

    public byte[]? BinaryData => null;

    /// <summary>Keys and values are both escaped as URI data, so a key holding "&amp;" or "=" cannot split the query.</summary>
    public static UrlEncodedPayload CreateFromDictionary(IEnumerable<KeyValuePair<string, string>> parameters) =>
        new("?" + string.Join("&", parameters.Select(p => Uri.EscapeDataString(p.Key) + "=" + Uri.EscapeDataString(p.Value ?? string.Empty))));
}

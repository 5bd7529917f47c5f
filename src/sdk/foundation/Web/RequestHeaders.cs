/*
 * Applies one name and value to a request message, choosing the typed setting by the lower-cased
 * name so that case does not matter. WebRequest calls it for its custom headers after setting the
 * payload's body, so a content type or length given here replaces the payload's own. A
 * FormatException from a conversion travels back to WebRequest.Send, which turns it into a failed
 * response.
 */
using System;
using System.Globalization;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Vellmark.Web;

/// <summary>
/// Puts a header on a request. Headers that the HTTP stack owns go through their typed settings,
/// converting the text to a date, a boolean or a number; the rest are added as given.
/// </summary>
internal static class RequestHeaders
{
    /// <exception cref="FormatException">The value does not convert to what the header needs.</exception>
    public static void Apply(HttpRequestMessage request, string name, string value)
    {
        var headers = request.Headers;
        switch (name.ToLowerInvariant())
        {
            case "accept":
            case "user-agent":
                headers.TryAddWithoutValidation(name, value);
                break;
            case "connection":
                headers.Connection.ParseAdd(value);
                break;
            case "keep-alive":
                // Only "false" changes anything, asking for the connection to be closed; "true"
                // leaves the setting untouched.
                if (!bool.Parse(value)) headers.ConnectionClose = true;
                break;
            case "content-length":
                ContentOf(request).Headers.ContentLength = long.Parse(value, CultureInfo.InvariantCulture);
                break;
            case "content-type":
                ContentOf(request).Headers.ContentType = MediaTypeHeaderValue.Parse(value);
                break;
            case "date":
                headers.Date = ParseDate(value);
                break;
            case "if-modified-since":
                headers.IfModifiedSince = ParseDate(value);
                break;
            case "expect":
                headers.Expect.ParseAdd(value);
                break;
            case "host":
                headers.Host = value;
                break;
            case "range":
                // The number is the first byte wanted, with an open end: "500" is sent as
                // "bytes=500-".
                headers.Range = new RangeHeaderValue(long.Parse(value, CultureInfo.InvariantCulture), null);
                break;
            case "referer":
                headers.Referrer = new Uri(value);
                break;
            case "transfer-encoding":
                headers.TransferEncodingChunked = bool.Parse(value);
                break;
            case "proxy-connection":
                // Accepted but dropped; without this case the default branch would add it.
                break;
            default:
                // Request headers refuse names that belong to a body, such as "Content-Encoding",
                // by returning false, and those then go on the content.
                if (!headers.TryAddWithoutValidation(name, value)) ContentOf(request).Headers.TryAddWithoutValidation(name, value);
                break;
        }
    }

    /// <summary>
    /// Content headers need a content object, so a request without a body gets an empty one, which
    /// later calls reuse.
    /// </summary>
    private static HttpContent ContentOf(HttpRequestMessage request) => request.Content ??= new ByteArrayContent(Array.Empty<byte>());

    /// <summary>
    /// Text without a zone counts as UTC and text with one is shifted, so the machine's zone has no
    /// effect: 12:00 +02:00 becomes 10:00 UTC.
    /// </summary>
    private static DateTimeOffset ParseDate(string value) =>
        DateTime.Parse(value, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
}

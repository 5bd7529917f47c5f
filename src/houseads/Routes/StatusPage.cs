/*
 * Renders the server's status as one HTML page, built afresh in memory for each request. Campaigns
 * turns the catalogue's queue JSON into one row per app, and the request log supplies the second
 * table. Values taken from the catalogue or from requests go through Html before they are
 * appended, a rule to keep when adding columns, since paths and queries are whatever a client
 * sent.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Foamline.HouseAds.Catalogue;
using Foamline.HouseAds.Recording;
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>A small page for a browser: the campaigns by app with their units, and the latest requests.</summary>
internal sealed class StatusPage(HouseAdCatalogue catalogue, RequestLog record)
{
    public const int RecentRequests = 50;

    public Task Serve(HttpContext context)
    {
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>House ads</title></head><body>");
        page.Append("<h1>House ads</h1><h2>Campaigns</h2><table border=\"1\"><tr><th>app</th><th>bundle</th><th>units</th></tr>");
        foreach (var (app, bundle, units) in Campaigns()) page.Append("<tr><td>").Append(Html(app)).Append("</td><td>").Append(Html(bundle)).Append("</td><td>").Append(Html(units)).Append("</td></tr>");
        page.Append("</table><h2>Latest requests</h2><table border=\"1\"><tr><th>time (UTC)</th><th>method</th><th>path</th><th>query</th><th>status</th><th>note</th></tr>");
        // Entries is a copy ordered oldest first, so reversing it puts the newest on top. The
        // request for this page is not listed yet, as it is recorded only after this handler ends.
        foreach (var entry in record.Entries.Reverse().Take(RecentRequests))
        {
            var query = string.Join("&", entry.Query.Select(pair => pair.Key + "=" + pair.Value));
            page.Append("<tr><td>").Append(entry.Time.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture))
                .Append("</td><td>").Append(Html(entry.Method)).Append("</td><td>").Append(Html(entry.Path))
                .Append("</td><td>").Append(Html(query)).Append("</td><td>").Append(entry.Status)
                .Append("</td><td>").Append(Html(entry.Note ?? "")).Append("</td></tr>");
        }

        page.Append("</table></body></html>");
        var bytes = Encoding.UTF8.GetBytes(page.ToString());
        context.Response.ContentType = "text/html";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }

    /// <summary>
    /// Turns the queues, which are listed by ad unit, into rows by bundle: if units "a" and "b"
    /// both hold bundle "x", the result is one row for "x" with units "a, b".
    /// </summary>
    private IEnumerable<(string App, string Bundle, string Units)> Campaigns()
    {
        var apps = new List<(string App, string Bundle, List<string> Units)>();
        JsonNode? answer;
        try
        {
            answer = JsonNode.Parse(catalogue.QueueText);
        }
        catch (JsonException)
        {
            // Queue text that is not JSON leaves the table empty, and the rest of the page is
            // still served.
            yield break;
        }

        foreach (var queue in answer?["queues"] as JsonArray ?? new JsonArray())
        {
            var unit = queue?["adUnit"]?.ToString() ?? "";
            foreach (var item in queue?["queue"] as JsonArray ?? new JsonArray())
            {
                // Items without a productId share the empty bundle and so fall into one row.
                var bundle = item?["productId"]?.ToString() ?? "";
                var index = apps.FindIndex(a => a.Bundle == bundle);
                // The first item seen for a bundle gives the row its app name; later ones only add
                // a unit not yet listed.
                if (index < 0) apps.Add((item?["productName"]?.ToString() ?? "", bundle, new List<string> { unit }));
                else if (!apps[index].Units.Contains(unit)) apps[index].Units.Add(unit);
            }
        }

        foreach (var (app, bundle, units) in apps) yield return (app, bundle, string.Join(", ", units));
    }

    private static string Html(string text) => WebUtility.HtmlEncode(text);
}

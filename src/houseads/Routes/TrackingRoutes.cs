/*
 * Answers tracking hits without storing anything itself, since the server's recording step logs
 * the query of each hit.
 */
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>
/// Impression and click hits: recorded and answered 204. A click probe (<c>redirect=true</c> with a
/// <c>bundle</c>) answers 302 to the bundle's store page.
/// </summary>
internal static class TrackingRoutes
{
    public const string StorePage = "https://play.google.com/store/apps/details?id=";
    /// <summary>
    /// The inner equals sign is already escaped, so the whole source pair stays the value of
    /// referrer.
    /// </summary>
    public const string Referrer = "&referrer=utm_source%3Dfoamline_house";

    public static Task Impression(HttpContext context)
    {
        context.Response.StatusCode = StatusCodes.Status204NoContent;
        return Task.CompletedTask;
    }

    public static Task Click(HttpContext context)
    {
        var query = context.Request.Query;
        var bundle = query["bundle"].ToString();
        // The comparison is exact: "True", or a missing or empty bundle, gets the plain 204 below.
        if (query["redirect"] == "true" && bundle.Length > 0)
        {
            context.Response.StatusCode = StatusCodes.Status302Found;
            // Escaping keeps a bundle containing "&" from adding parameters to the address.
            context.Response.Headers.Location = StorePage + Uri.EscapeDataString(bundle) + Referrer;
            RequestState.Of(context).Note = "store probe";
            return Task.CompletedTask;
        }

        context.Response.StatusCode = StatusCodes.Status204NoContent;
        return Task.CompletedTask;
    }
}

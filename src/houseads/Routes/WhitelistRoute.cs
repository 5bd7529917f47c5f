/*
 * Answers a product id with the catalogue's full list of bundle ids; the id is checked for form
 * and echoed, but does not select the list.
 */
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Foamline.HouseAds.Catalogue;
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>"/api/Whitelists/{productId}": the bundle ids the catalogue promotes, for any well-formed product id.</summary>
internal sealed partial class WhitelistRoute(HouseAdCatalogue catalogue)
{
    public Task Serve(HttpContext context)
    {
        var productId = context.Request.RouteValues["productId"] as string ?? string.Empty;
        // The pattern also turns away an empty id, so a missing route value ends here as a 404.
        if (!ProductIdPattern().IsMatch(productId))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            RequestState.Of(context).Note = "bad product id";
            return Task.CompletedTask;
        }

        var answer = new JsonObject
        {
            ["productId"] = productId,
            ["bundleIds"] = new JsonArray(catalogue.BundleIds.Select(id => (JsonNode)id).ToArray()),
        };
        var bytes = Encoding.UTF8.GetBytes(answer.ToJsonString());
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }

    /// <summary>
    /// Allows 1 to 100 characters. The \z anchor matches only at the very end, where $ would also
    /// accept an id followed by a line feed.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9._-]{1,100}\z")]
    private static partial Regex ProductIdPattern();
}

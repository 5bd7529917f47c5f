/*
 * Answers the two POST queries with JSON text from the catalogue. Both handlers first pass through
 * TryReadQuery, which works on the body the recording step has already read and writes the error
 * status itself, so a false result means the response is settled. The queue answer is then built
 * from the parsed query, whereas more-games only needs the body to be valid.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Foamline.HouseAds.Catalogue;
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>The two JSON routes: the queue query and the more-games query.</summary>
internal sealed class QueueRoutes(HouseAdCatalogue catalogue)
{
    public Task Queue(HttpContext context)
    {
        if (!TryReadQuery(context, out var query)) return Task.CompletedTask;
        var text = HouseAdCatalogue.WithBase(catalogue.QueueText, BaseOf(context.Request));
        // The override skips QueueAnswer.Build, so the query's content has no effect on it, but a
        // malformed body has already been turned away above.
        if (catalogue.IsQueueOverridden)
        {
            RequestState.Of(context).Note = "override";
            return Json(context, text);
        }

        return Json(context, QueueAnswer.Build(text, query));
    }

    public Task MoreGames(HttpContext context) =>
        TryReadQuery(context, out _) ? Json(context, HouseAdCatalogue.WithBase(catalogue.MoreGamesText, BaseOf(context.Request))) : Task.CompletedTask;

    /// <summary>The scheme, host and port the request reached, which every "$BASE$" becomes.</summary>
    public static string BaseOf(HttpRequest request) => request.Scheme + "://" + request.Host.Value;

    /// <summary>The body as a JSON object; otherwise answers 413 (too long) or 400 (not an object) and gives false.</summary>
    private static bool TryReadQuery(HttpContext context, out JsonObject query)
    {
        query = null!;
        var state = RequestState.Of(context);
        // Checked before parsing, because Body is cut at the limit and a cut body would otherwise
        // be reported as bad JSON.
        if (state.BodyTooLarge)
        {
            context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
            state.Note = "body over 64 KiB";
            return false;
        }

        try
        {
            // An empty body throws and lands in the catch; "[]" or "null" parses but is no object.
            // All three fall through to the 400.
            if (JsonNode.Parse(state.Body) is JsonObject parsed)
            {
                query = parsed;
                return true;
            }
        }
        catch (JsonException)
        {
        }

        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        state.Note = "body is not a JSON object";
        return false;
    }

    private static Task Json(HttpContext context, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "application/json";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes).AsTask();
    }
}

/*
 * Builds the handlers that answer GETs for catalogue files and for the more-games page. They run
 * inside the server's recording step, so the RequestState they look up is already attached and a
 * Note set here reaches the request log. HTML is rewritten on each request so its addresses match
 * the host the client used, while other content goes out byte for byte.
 */
using System.Text;
using Foamline.HouseAds.Catalogue;
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>
/// Creatives under "/c/" and templates under "/templates/", by plain file name. Pages have "$BASE$"
/// replaced by the server's own address, as in the JSON answers; the more-games page is served under "/mg/".
/// </summary>
internal static class FileRoutes
{
    public static RequestDelegate Serve(ServedFolder folder, string prefix) => async context =>
    {
        // Cut by length, not by comparing text, so a path that routing matched in another letter
        // case, such as "/C/a.png", still gives "a.png".
        var name = (context.Request.Path.Value ?? string.Empty).Substring(prefix.Length);
        var state = RequestState.Of(context);
        switch (folder.Find(name, out var path, out var contentType))
        {
            case ServedFolder.Lookup.Found:
                var bytes = await File.ReadAllBytesAsync(path, context.RequestAborted);
                if (contentType == "text/html") bytes = Encoding.UTF8.GetBytes(HouseAdCatalogue.WithBase(Encoding.UTF8.GetString(bytes), QueueRoutes.BaseOf(context.Request)));
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = contentType;
                // Counted after the replacement, which can change the number of bytes.
                context.Response.ContentLength = bytes.Length;
                await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
                break;
            case ServedFolder.Lookup.Refused:
                // The client sees the same 404 as for a missing file; only the recorded note tells
                // the two apart.
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                state.Note = "refused";
                break;
            default:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                state.Note = "missing";
                break;
        }
    };

    /// <summary>The more-games page, with its tiles.</summary>
    public static RequestDelegate MoreGamesPage(HouseAdCatalogue catalogue) => context =>
    {
        var bytes = Encoding.UTF8.GetBytes(HouseAdCatalogue.WithBase(catalogue.MoreGamesPageText, QueueRoutes.BaseOf(context.Request)));
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/html";
        context.Response.ContentLength = bytes.Length;
        return context.Response.Body.WriteAsync(bytes, context.RequestAborted).AsTask();
    };
}

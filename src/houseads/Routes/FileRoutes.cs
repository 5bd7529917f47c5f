using Foamline.HouseAds.Catalogue;
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>Creatives under "/c/" and templates under "/templates/", by plain file name.</summary>
internal static class FileRoutes
{
    public static RequestDelegate Serve(ServedFolder folder, string prefix) => async context =>
    {
        var name = (context.Request.Path.Value ?? string.Empty).Substring(prefix.Length);
        var state = RequestState.Of(context);
        switch (folder.Find(name, out var path, out var contentType))
        {
            case ServedFolder.Lookup.Found:
                var bytes = await File.ReadAllBytesAsync(path, context.RequestAborted);
                context.Response.StatusCode = StatusCodes.Status200OK;
                context.Response.ContentType = contentType;
                context.Response.ContentLength = bytes.Length;
                await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
                break;
            case ServedFolder.Lookup.Refused:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                state.Note = "refused";
                break;
            default:
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                state.Note = "missing";
                break;
        }
    };
}

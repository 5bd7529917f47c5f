using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Routes;

/// <summary>What the recording step learnt about one request and what the route adds for the record.</summary>
internal sealed class RequestState
{
    /// <summary>The largest POST body the server takes.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private static readonly object Key = new();

    /// <summary>The body as read, at most <see cref="MaxBodyBytes"/>.</summary>
    public byte[] Body { get; init; } = Array.Empty<byte>();

    /// <summary>The body was longer than <see cref="MaxBodyBytes"/>.</summary>
    public bool BodyTooLarge { get; init; }

    public string? Note { get; set; }

    public static RequestState Of(HttpContext context) => (RequestState)context.Items[Key]!;

    public static async Task<RequestState> ReadAsync(HttpContext context)
    {
        var state = HttpMethods.IsPost(context.Request.Method) ? await ReadBodyAsync(context.Request) : new RequestState();
        context.Items[Key] = state;
        return state;
    }

    private static async Task<RequestState> ReadBodyAsync(HttpRequest request)
    {
        var buffer = new byte[MaxBodyBytes + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var count = await request.Body.ReadAsync(buffer.AsMemory(read), request.HttpContext.RequestAborted);
            if (count == 0) break;
            read += count;
        }

        var tooLarge = read > MaxBodyBytes;
        return new RequestState { Body = buffer.AsSpan(0, Math.Min(read, MaxBodyBytes)).ToArray(), BodyTooLarge = tooLarge };
    }
}

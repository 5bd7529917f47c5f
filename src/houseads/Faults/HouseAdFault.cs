using System.Text;
using Microsoft.AspNetCore.Http;

namespace Foamline.HouseAds.Faults;

/// <summary>A scripted answer that serves one request in place of the route's own answer.</summary>
public abstract class HouseAdFault
{
    /// <summary>The note the request is recorded with.</summary>
    public abstract string Note { get; }

    internal abstract Task ServeAsync(HttpContext context, CancellationToken stopping);

    /// <summary>An answer with this status and, when given, this text as its body.</summary>
    public static HouseAdFault Status(int code, string? body = null) => new StatusFault(code, body);

    /// <summary>Headers sent, then the body held until the server stops or the test releases it.</summary>
    public static StallFault Stall() => new();

    /// <summary>The connection is dropped without an answer.</summary>
    public static HouseAdFault Reset() => new ResetFault();

    /// <summary>200 with a body that is not JSON.</summary>
    public static HouseAdFault Garbage() => new StatusFault(200, GarbageBody, "garbage", "application/json");

    /// <summary>200 with this many bytes of body.</summary>
    public static HouseAdFault Oversize(long bytes) => new OversizeFault(bytes);

    /// <summary>200 without a body.</summary>
    public static HouseAdFault Empty() => new StatusFault(200, "", "empty");

    /// <summary>204 No Content.</summary>
    public static HouseAdFault NoContent() => new StatusFault(204, null, "no content");

    /// <summary>A redirect with this status to this location.</summary>
    public static HouseAdFault Redirect(int code, string location) => new RedirectFault(code, location);

    public const string GarbageBody = "<<this is not json>>";

    private sealed class StatusFault(int code, string? body, string? note = null, string contentType = "text/plain") : HouseAdFault
    {
        public override string Note => "fault: " + (note ?? "status " + code);

        internal override Task ServeAsync(HttpContext context, CancellationToken stopping)
        {
            context.Response.StatusCode = code;
            if (body == null) return Task.CompletedTask;
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.ContentType = contentType;
            context.Response.ContentLength = bytes.Length;
            return context.Response.Body.WriteAsync(bytes, stopping).AsTask();
        }
    }

    private sealed class ResetFault : HouseAdFault
    {
        public override string Note => "fault: reset";

        internal override Task ServeAsync(HttpContext context, CancellationToken stopping)
        {
            context.Abort();
            return Task.CompletedTask;
        }
    }

    private sealed class OversizeFault(long bytes) : HouseAdFault
    {
        private const int ChunkSize = 64 * 1024;

        public override string Note => "fault: oversize " + bytes;

        internal override async Task ServeAsync(HttpContext context, CancellationToken stopping)
        {
            context.Response.StatusCode = 200;
            context.Response.ContentType = "application/octet-stream";
            context.Response.ContentLength = bytes;
            var chunk = new byte[ChunkSize];
            Array.Fill(chunk, (byte)'x');
            for (var left = bytes; left > 0; left -= ChunkSize)
            {
                await context.Response.Body.WriteAsync(chunk.AsMemory(0, (int)Math.Min(ChunkSize, left)), stopping);
            }
        }
    }

    private sealed class RedirectFault(int code, string location) : HouseAdFault
    {
        public override string Note => "fault: redirect " + code;

        internal override Task ServeAsync(HttpContext context, CancellationToken stopping)
        {
            context.Response.StatusCode = code;
            context.Response.Headers.Location = location;
            return Task.CompletedTask;
        }
    }
}

using System;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>Reads an answer's body as text, refusing one longer than a limit.</summary>
internal static class BoundedBody
{
    public static async Task<string> ReadAsync(HttpContent content, int limit, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength > limit) throw new ResponseTooLargeException(limit);
        await using var stream = await content.ReadAsStreamAsync(cancellation);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancellation)) > 0)
        {
            if (buffer.Length + read > limit) throw new ResponseTooLargeException(limit);
            buffer.Write(chunk, 0, read);
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}

/// <summary>An answer whose body is longer than the client reads.</summary>
public sealed class ResponseTooLargeException(int limit) : Exception($"The response body is longer than {limit} bytes.");

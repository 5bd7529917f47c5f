using System.Text;

namespace Foamline.Engine.Net;

/// <summary>Keeps the whole downloaded body in memory.</summary>
public sealed class DownloadHandlerBuffer
{
    private volatile byte[]? _data;
    private string? _text;

    /// <summary>The downloaded bytes; null until the request is done or when nothing arrived.</summary>
    public byte[]? Data => _data;

    /// <summary>The body decoded as UTF-8 with a byte-order mark removed; null when nothing arrived.</summary>
    public string? Text
    {
        get
        {
            var data = _data;
            if (data == null) return null;
            return _text ??= Decode(data);
        }
    }

    /// <summary>Why the body could not be read, or null.</summary>
    public string? Error { get; private set; }

    internal void Complete(byte[]? data, string? error)
    {
        Error = error;
        _text = null;
        _data = data;
    }

    private static string Decode(byte[] data)
    {
        var span = data.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}

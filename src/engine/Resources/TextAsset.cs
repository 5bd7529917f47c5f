using System.Text;
using Foamline.Engine.Core;

namespace Foamline.Engine.Resources;

/// <summary>A loaded file: its raw bytes, and its text decoded as UTF-8 with a byte-order mark removed.</summary>
public sealed class TextAsset : EngineObject
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string name, byte[] bytes) : base(name) => _bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));

    public TextAsset(string name, string text) : base(name)
    {
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _bytes = Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The raw bytes (a copy, so callers cannot change the asset).</summary>
    public byte[] Bytes => (byte[])_bytes.Clone();

    public string Text => _text ??= Decode(_bytes);

    public override string ToString() => Text;

    internal void MarkDestroyed() => IsDestroyed = true;

    private static string Decode(byte[] bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        var span = bytes.AsSpan();
        if (span.StartsWith(preamble)) span = span[preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }
}

namespace Vellmark.Assets;

/// <summary>The ".meta" file beside a cached file: the version it was downloaded for, its MIME type and the extension added after download.</summary>
public sealed class AssetMetadata
{
    public uint fileVersion;
    public string? mimeType;
    public string? fileExtension;
}

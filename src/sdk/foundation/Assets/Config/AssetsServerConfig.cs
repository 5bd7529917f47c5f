namespace Vellmark.Assets;

/// <summary>A server that asset files are downloaded from.</summary>
public sealed class AssetsServerConfig
{
    public string? url;
}

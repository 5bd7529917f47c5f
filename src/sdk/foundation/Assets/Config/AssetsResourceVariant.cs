namespace Vellmark.Assets;

/// <summary>One form of a configured resource (for example a quality level) with its sources and versions.</summary>
public sealed class AssetsResourceVariant
{
    public string? identifier;
    public string? resourceName;
    public uint requiredVersion = 1;
    public string? serverRelativePath;
    public AssetsServerConfig? customServerConfig;
    public string? streamingAssetsPath;
    public uint versionInStreamingAssets = 1;

    /// <summary>The request now downloading this variant; the only guard against two downloads of it.</summary>
    public AssetRequest? DownloadRequest { get; set; }
}

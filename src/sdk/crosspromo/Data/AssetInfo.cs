namespace Vellmark.CrossPromo;

/// <summary>What the server says about one creative file.</summary>
public class AssetInfo
{
    public string? adUnitFormat;
    public string? assetId;
    public string? originalName;
    public string? size;
    public bool isSplitScreen;
}

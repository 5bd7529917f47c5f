namespace Vellmark.CrossPromo;

/// <summary>One creative file: where it lives on the server, where it landed on the device (empty until then), and its server details.</summary>
public class Asset
{
    public string LocalUri = string.Empty;
    public string? RemoteUri;
    public AssetInfo? AssetInfo;
}

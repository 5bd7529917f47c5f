namespace Vellmark.CrossPromo;

/// <summary>What an ad filter is asked about a promoted app.</summary>
public struct AdFilterArgs
{
    public string? bundleId;
    public string? numericId;
    public string? advertisingIdentifier;
    public string? idfv;
    public string? name;
}

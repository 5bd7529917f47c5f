using Vellmark.Privacy;

namespace Vellmark.AdvertisingId;

/// <summary>One answer of the platform: the identifier, the status its switch gives, and any error text.</summary>
public class AdvertisingIdInfo
{
    public bool IsSupported { get; set; }

    public string Id { get; set; } = "";

    public ConsentStatus ConsentStatus { get; set; }

    public string ErrorMessage { get; set; } = "";
}

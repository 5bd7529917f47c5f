namespace Vellmark.CrossPromo.WaterfallSource;

/// <summary>The identifiers every event report carries.</summary>
public class PayloadBase
{
    public string? idfa;
    public string? idfv;
    public string? appId;
}

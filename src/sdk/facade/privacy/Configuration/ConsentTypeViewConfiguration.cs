namespace Vellmark.Privacy.Configuration;

/// <summary>
/// One configured view: the type(s) it asks, the view type's name and whether it asks at start. An
/// entry of exactly <c>AdvertisingIdentifier</c> without a name marks the advertising identifier unavailable.
/// </summary>
public class ConsentTypeViewConfiguration
{
    public ConsentType consentType;
    public string? consentViewTypeName;
    public bool askForConsentAutomatically;
}

namespace Vellmark.Metadata;

/// <summary>The privacy and terms links for one language.</summary>
public sealed class LocalizedPrivacyPolicyUrls
{
    public string? isoLanguageCode;
    public string? privacyPolicyUrl;
    public string? termsOfServiceUrl;
}

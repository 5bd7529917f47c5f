namespace Vellmark.Metadata;

/// <summary>The application's store identifier and its localised privacy and terms links.</summary>
[ServiceIdentifyingType]
public interface IApplicationMetadataService : ICoreService
{
    /// <summary>The engine's application identifier, captured when the service started.</summary>
    string? StoreApplicationIdentifier { get; }

    string? GetPrivacyPolicyUrl();

    string? GetPrivacyPolicyUrl(bool shouldGetMobileView);

    string? GetTermsOfServiceUrl();

    string? GetTermsOfServiceUrl(bool shouldGetMobileView);
}

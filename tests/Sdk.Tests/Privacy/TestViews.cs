using Vellmark.Privacy;

namespace Sdk.Tests.Privacy;

/// <summary>A legal view whose show throws.</summary>
public sealed class ThrowingLegalView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.Legal;

    public Task<ConsentViewResult> Show() => throw new InvalidOperationException("view broke");

    public Task<ConsentViewResult> ShowLegalConsentManagement() => throw new InvalidOperationException("view broke");
}

/// <summary>A legal view that answers no consents.</summary>
public sealed class EmptyLegalView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.Legal;

    public Task<ConsentViewResult> Show() => Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));

    public Task<ConsentViewResult> ShowLegalConsentManagement() => Show();
}

/// <summary>A type that is no consent view.</summary>
public sealed class NotAConsentView
{
}

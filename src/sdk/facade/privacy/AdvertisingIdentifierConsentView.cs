/*
 * Answers an advertising-identifier ask without any screen, by taking the status that
 * IAdvertisingIdService reports. ConsentService creates the view and awaits Show; an exception
 * thrown here becomes that view's error in the ask.
 */
using System;
using System.Threading.Tasks;
using Vellmark.AdvertisingId;

namespace Vellmark.Privacy;

/// <summary>The advertising-identifier consent: shows nothing, the decision is the device's setting.</summary>
public class AdvertisingIdentifierConsentView : IConsentView
{
    public ConsentType SupportedConsentTypes => ConsentType.AdvertisingIdentifier;

    public bool SupportsConsentManagement => false;

    public async Task<ConsentViewResult> Show()
    {
        var service = Core.GetService<IAdvertisingIdService>()
            ?? throw new InvalidOperationException("No advertising id service is registered.");
        var info = await service.GetAdvertisingIdInfoAsync();
        // The consent carries no service id, so ConsentService announces it to subscribers but
        // does not store it.
        return new ConsentViewResult(new[] { new Consent(ConsentType.AdvertisingIdentifier, info.ConsentStatus) });
    }

    public Task<ConsentViewResult> ShowLegalConsentManagement() =>
        throw new NotImplementedException("The advertising identifier view has no consent management.");
}

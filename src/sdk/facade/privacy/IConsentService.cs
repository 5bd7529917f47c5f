using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Vellmark.Privacy;

/// <summary>
/// What the player has agreed to: asks the configured consent views, keeps the latest consent of
/// every service in memory and tells subscribers what changed. Events are raised on the main thread.
/// </summary>
[ServiceIdentifyingType]
public interface IConsentService : ICoreService
{
    /// <summary>Raised once per consent type present in a newly applied set of consents.</summary>
    event Action<ConsentType>? ConsentChanged;

    /// <summary>Raised once per applied consent, changed or not: type, service id (none for the advertising identifier), status.</summary>
    event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;

    /// <summary>Raised with the reason when asking fails for a type or a view.</summary>
    event Action<string>? AskForConsentFailed;

    /// <summary>The consents of exactly one type; empty (with a warning) for <c>None</c>, <c>All</c> or a combination.</summary>
    IReadOnlyCollection<Consent> GetConsents(ConsentType consentType);

    /// <summary>The stored status of a service, <see cref="ConsentStatus.Unknown"/> when none is stored. Safe from any thread.</summary>
    ConsentStatus GetConsentStatus(string serviceId);

    /// <summary>True when a view was started for every type in the mask; false for <c>None</c>.</summary>
    bool DidAskForConsent(ConsentType consentType);

    Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType);

    Task<ConsentViewResult> OpenConsentManagementAsync();
}

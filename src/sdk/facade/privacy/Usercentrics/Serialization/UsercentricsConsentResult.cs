using System.Collections.Generic;
using System.Linq;

namespace Vellmark.Privacy.Usercentrics.Serialization;

/// <summary>The platform's answer: one decision per service, and whether it still needs one.</summary>
public class UsercentricsConsentResult
{
    public List<UsercentricsConsent> consents = new();
    public bool shouldCollectConsent;

    /// <summary>Every decision as a legal consent, in answer order.</summary>
    public ConsentViewResult ToConsentViewResult() => new(consents
        .Select(c => new Consent(ConsentType.Legal, c.templateId, c.status ? ConsentStatus.Granted : ConsentStatus.Denied))
        .ToList());
}

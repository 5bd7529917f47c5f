using Vellmark.Privacy;

namespace Game.Tests.Fakes;

/// <summary>A consent service whose asked types, stored statuses and notifications the test scripts.</summary>
internal sealed class FakeConsentService : IConsentService
{
    public event Action<ConsentType>? ConsentChanged;
    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;
    public event Action<string>? AskForConsentFailed;

    public bool IsInitialized => true;

    /// <summary>The types a view was started for.</summary>
    public ConsentType Asked { get; set; }

    public Dictionary<string, ConsentStatus> Statuses { get; } = new();

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType) => Array.Empty<Consent>();

    public ConsentStatus GetConsentStatus(string serviceId) => Statuses.GetValueOrDefault(serviceId, ConsentStatus.Unknown);

    public bool DidAskForConsent(ConsentType consentType) => consentType != ConsentType.None && (Asked & consentType) == consentType;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));

    /// <summary>How often the management view was opened.</summary>
    public int ManagementOpened { get; private set; }

    public Task<ConsentViewResult> OpenConsentManagementAsync()
    {
        ManagementOpened++;
        return Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));
    }

    /// <summary>Applies a set of consents: stores the status and raises the change for the type.</summary>
    public void Change(ConsentType type, ConsentStatus legalStatus = ConsentStatus.Granted)
    {
        if (type == ConsentType.Legal) Statuses["ocv9HNX_g"] = legalStatus;
        ConsentStatusChanged?.Invoke(type, null, legalStatus);
        ConsentChanged?.Invoke(type);
    }

    public void Fail(string reason) => AskForConsentFailed?.Invoke(reason);
}

/*
 * Gives tests a consent service and an advertising-identifier service whose answers they choose.
 * FakeConsent stores one status, which Announce can change before raising the events, while
 * FakeAdvertisingId hands out queued answers and counts the requests. Both report being
 * initialized from construction, and their async methods return completed tasks, so awaiting code
 * carries on without a wait.
 */
using Vellmark.AdvertisingId;
using Vellmark.Privacy;

namespace Sdk.Tests.CrossPromo;

/// <summary>A consent service whose advertising-identifier status the test sets and announces.</summary>
internal sealed class FakeConsent : IConsentService
{
    public event Action<ConsentType>? ConsentChanged;
    public event Action<ConsentType, string?, ConsentStatus>? ConsentStatusChanged;
    public event Action<string>? AskForConsentFailed;

    /// <summary>
    /// Setting this directly changes the status silently; use Announce when listeners have to hear
    /// of it.
    /// </summary>
    public ConsentStatus AdvertisingId { get; set; }

    public bool IsInitialized => true;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>
    /// Other consent types give an empty collection, even after Announce was called for them,
    /// because only the advertising status is stored.
    /// </summary>
    public IReadOnlyCollection<Consent> GetConsents(ConsentType consentType) =>
        consentType == ConsentType.AdvertisingIdentifier ? new[] { new Consent(ConsentType.AdvertisingIdentifier, AdvertisingId) } : Array.Empty<Consent>();

    /// <summary>Sets the status and raises the change for the type, as an applied consent does.</summary>
    public void Announce(ConsentType type, ConsentStatus status)
    {
        // Stored before the events are raised, so a handler that reads the consents back sees the
        // new status.
        if (type == ConsentType.AdvertisingIdentifier) AdvertisingId = status;
        ConsentChanged?.Invoke(type);
        ConsentStatusChanged?.Invoke(type, null, status);
        _ = AskForConsentFailed;
    }

    public ConsentStatus GetConsentStatus(string serviceId) => ConsentStatus.Unknown;

    public bool DidAskForConsent(ConsentType consentType) => true;

    public Task<ConsentViewResult> AskForConsentAsync(ConsentType consentType) => Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));

    public Task<ConsentViewResult> OpenConsentManagementAsync() => Task.FromResult(new ConsentViewResult(Array.Empty<Consent>()));
}

/// <summary>An identifier service answering what the test queued, one answer per request; the last one repeats.</summary>
internal sealed class FakeAdvertisingId : IAdvertisingIdService
{
    public const string Id = "6f1c0b9e-1111-4c2d-9a3e-5b7d8e9f0a1b";

    public event Action<ConsentStatus>? ConsentStatusChanged;

    /// <summary>
    /// Starts with one valid answer. An answer enqueued on top of it is served from the second
    /// request on, so clear the queue first to replace the initial one.
    /// </summary>
    public Queue<AdvertisingIdInfo> Answers { get; } = new(new[] { Valid() });

    public int Requests { get; private set; }

    public bool IsInitialized => true;

    public static AdvertisingIdInfo Valid(string id = Id) => new() { IsSupported = true, Id = id, ConsentStatus = ConsentStatus.Granted };

    public void Initialize() => _ = ConsentStatusChanged;

    public void Deinitialize()
    {
    }

    public Task<AdvertisingIdInfo> GetAdvertisingIdInfoAsync()
    {
        Requests++;
        // The last answer is peeked rather than removed, which makes it repeat. An empty queue
        // makes Peek throw, so at least one answer must remain.
        return Task.FromResult(Answers.Count > 1 ? Answers.Dequeue() : Answers.Peek());
    }

    public ConsentStatus GetCachedConsentStatus() => ConsentStatus.Granted;
}

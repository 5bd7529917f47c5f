/*
 * Exposes the analytics platform as a core service. The platform object is fetched once, when the
 * service is constructed, and every call, including start and shutdown, goes straight to it.
 * Consent checks and once-only bookkeeping are therefore the platform object's work.
 */
using System.Collections.Generic;
using Vellmark.Privacy;

namespace Vellmark.Firebase;

/// <summary>The analytics service: every operation forwards to the platform object of <see cref="FirebaseWrapper"/>.</summary>
[RequiredServices(typeof(IConsentService))]
public class FirebaseService : CoreService, IFirebaseService
{
    /// <summary>
    /// With no implementation to be found, the wrapper throws here, so constructing the service
    /// fails rather than its Initialize.
    /// </summary>
    private readonly IFirebase firebase = FirebaseWrapper.Firebase;

    public string? AppInstanceId
    {
        get => firebase.AppInstanceId;
        set => firebase.AppInstanceId = value;
    }

    protected override void Initialize() => firebase.Initialize();

    protected override void Deinitialize() => firebase.Deinitialize();

    public void LogEvent(string name) => firebase.LogEvent(name);

    public void LogEvent(string name, Dictionary<string, object?> parameters) => firebase.LogEvent(name, parameters);

    public void LogEventOnce(string name) => firebase.LogEventOnce(name);

    public void SetConsent(bool hasConsent) => firebase.SetConsent(hasConsent);

    public void SetUserId(string userID) => firebase.SetUserId(userID);

    public void SetUserPropertyString(string name, string propertyString) => firebase.SetUserPropertyString(name, propertyString);

    public void SetSessionTimeoutDuration(long seconds) => firebase.SetSessionTimeoutDuration(seconds);
}

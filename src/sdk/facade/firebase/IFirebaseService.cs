using System.Collections.Generic;

namespace Vellmark.Firebase;

/// <summary>Analytics: events, once-only events, consent and user data, forwarded to the platform.</summary>
[ServiceIdentifyingType]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IFirebaseService : ICoreService
{
    void LogEvent(string name);

    /// <summary>An event with parameters; values are texts, ints, longs, floats, doubles or booleans (others are dropped).</summary>
    void LogEvent(string name, Dictionary<string, object?> parameters);

    /// <summary>An event without parameters, sent at most once per installation (remembered in the preferences).</summary>
    void LogEventOnce(string name);

    void SetConsent(bool hasConsent);

    void SetUserId(string userID);

    void SetUserPropertyString(string name, string propertyString);

    /// <summary>The platform's app-instance id once known; none before.</summary>
    string? AppInstanceId { get; set; }
}

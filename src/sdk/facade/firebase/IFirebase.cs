/*
 * Sets the contract between FirebaseService, which forwards to it, and the platform class, which
 * FirebaseWrapper finds and creates from its type alone, so an implementation must not need
 * constructor arguments.
 */
using System.Collections.Generic;

namespace Vellmark.Firebase;

/// <summary>The analytics platform behind <see cref="IFirebaseService"/>.</summary>
public interface IFirebase
{
    void LogEvent(string name);

    void LogEvent(string name, Dictionary<string, object?> parameters);

    void LogEventOnce(string name);

    void SetConsent(bool hasConsent);

    void SetUserId(string userID);

    void SetUserPropertyString(string name, string propertyString);

    void SetSessionTimeoutDuration(long seconds);

    string? AppInstanceId { get; set; }

    bool IsInitialized { get; }

    void Initialize();

    void Deinitialize();
}

/*
 * Keeps analytics events in memory so that tests can inspect them: both LogEvent overloads append
 * to Events, Named filters that list, and the lifecycle, consent and user calls do nothing.
 */
using Vellmark.Firebase;

namespace Game.Tests.Fakes;

/// <summary>Records every analytics event with its parameters in sending order.</summary>
internal sealed class FakeAnalyticsService : IFirebaseService
{
    public List<(string Name, Dictionary<string, object?> Parameters)> Events { get; } = new();

    public bool IsInitialized => true;
    public string? AppInstanceId { get; set; }

    /// <summary>
    /// The filter is lazy, so a held result also reflects events logged before it is enumerated.
    /// </summary>
    public IEnumerable<(string Name, Dictionary<string, object?> Parameters)> Named(string name) => Events.Where(e => e.Name == name);

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    public void LogEvent(string name) => Events.Add((name, new Dictionary<string, object?>()));

    /// <summary>
    /// Copies the dictionary so that a caller reusing it can't alter a recorded event.
    /// </summary>
    public void LogEvent(string name, Dictionary<string, object?> parameters) => Events.Add((name, new Dictionary<string, object?>(parameters)));

    /// <summary>
    /// Repeated calls are all recorded, with no filtering by name.
    /// </summary>
    public void LogEventOnce(string name) => LogEvent(name);

    public void SetConsent(bool hasConsent)
    {
    }

    public void SetUserId(string userID)
    {
    }

    public void SetUserPropertyString(string name, string propertyString)
    {
    }
}

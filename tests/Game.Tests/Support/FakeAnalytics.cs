using Vellmark;
using Vellmark.Firebase;
using Vellmark.FilteredLogger.Config;
using Vellmark.Utility;

namespace Game.Tests.Support;

/// <summary>An analytics service that records every event it is handed.</summary>
internal sealed class FakeAnalytics : IFirebaseService
{
    public List<(string Name, Dictionary<string, object?> Parameters)> Events { get; } = new();

    /// <summary>Registers a fake and starts the registry over it, so lookups answer it.</summary>
    public static FakeAnalytics Register()
    {
        var fake = new FakeAnalytics();
        StartRegistry(fake);
        return fake;
    }

    /// <summary>Starts a registry that knows only the foundation contracts and the given analytics instance.</summary>
    public static void StartRegistry(IFirebaseService analytics)
    {
        ReflectionUtility.ResetForTests(new[]
        {
            typeof(BuiltInOutputConfigLoader), typeof(ICoreServiceBase), typeof(ICoreService), typeof(IAsyncCoreService),
            typeof(IFirebaseService), analytics.GetType(),
        });
        Core.RegisterForTests(analytics);
        Core.Initialize();
        if (!Core.IsInitialized) throw new InvalidOperationException("the test registry did not start");
    }

    public bool IsInitialized => true;

    public string? AppInstanceId { get; set; }

    public void Initialize() { }

    public void Deinitialize() { }

    public void LogEvent(string name) => Events.Add((name, new Dictionary<string, object?>()));

    public void LogEvent(string name, Dictionary<string, object?> parameters) => Events.Add((name, new Dictionary<string, object?>(parameters)));

    public void LogEventOnce(string name) => LogEvent(name);

    public void SetConsent(bool hasConsent) { }

    public void SetUserId(string userID) { }

    public void SetUserPropertyString(string name, string propertyString) { }

    /// <summary>Events as "name level_id" texts.</summary>
    public IEnumerable<string> Levels => Events.Select(e => e.Name + " " + e.Parameters.GetValueOrDefault("level_id"));
}

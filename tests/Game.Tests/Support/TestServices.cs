using Foamline.Engine.Resources;
using Vellmark;
using Vellmark.FilteredLogger.Config;
using Vellmark.Utility;

namespace Game.Tests.Support;

/// <summary>
/// Starts the SDK registry with only the fake services given, under a manual-start configuration,
/// so <c>Core.GetService</c> answers them and never a real service. Call after the host was made
/// (it resets the registry); with no fakes, every lookup answers none.
/// </summary>
internal sealed class TestServices
{
    private const string ManualStartConfig = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""}}""";

    private readonly List<Type> contracts = new()
    {
        typeof(BuiltInOutputConfigLoader), typeof(ICoreServiceBase), typeof(ICoreService), typeof(IAsyncCoreService),
    };

    private readonly List<Action> registrations = new();
    private string configMembers = string.Empty;

    public TestServices Add<T>(T instance) where T : class, ICoreService
    {
        registrations.Add(() => Core.RegisterForTests<T>(instance));
        contracts.Add(typeof(T));
        return this;
    }

    /// <summary>Classes the registry must know besides the services: those it creates by name or finds by their base.</summary>
    public TestServices Know(params Type[] types)
    {
        contracts.AddRange(types);
        return this;
    }

    /// <summary>Configuration nodes beside the manual start, as JSON members.</summary>
    public TestServices Configure(string members)
    {
        configMembers = members;
        return this;
    }

    /// <summary>Prepares and initialises the registry; true once every fake started.</summary>
    public bool Start()
    {
        Prepare();
        return Initialize();
    }

    /// <summary>Limits discovery to the fakes' contracts under a manual-start configuration; lookups answer nothing until <see cref="Initialize"/>.</summary>
    public void Prepare()
    {
        // A static reset that runs after the registry's own can set the registry up again over the
        // shipped configuration and the real services; start from a clean registry every time.
        Core.ResetForTests();
        ReflectionUtility.ResetForTests(contracts);
        var config = configMembers.Length == 0 ? ManualStartConfig : ManualStartConfig[..^1] + "," + configMembers + "}";
        ResourceLoader.Register("Core/config", () => new TextAsset("config", config));
        foreach (var register in registrations) register();
    }

    public bool Initialize()
    {
        bool? result = null;
        Core.Initialize(r => result = r);
        return result == true;
    }
}

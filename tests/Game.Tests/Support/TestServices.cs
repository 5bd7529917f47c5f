using Foamline.Engine.Resources;
using Vellmark;
using Vellmark.FilteredLogger.Config;
using Vellmark.Utility;

namespace Game.Tests.Support;

/// <summary>
/// Starts the SDK registry with only the fake services given, under a manual-start configuration,
/// so <c>Core.GetService</c> answers them. Call after the host was made (it resets the registry).
/// </summary>
internal sealed class TestServices
{
    private const string ManualStartConfig = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""}}""";

    private readonly List<Type> _contracts = new()
    {
        typeof(BuiltInOutputConfigLoader), typeof(ICoreServiceBase), typeof(ICoreService), typeof(IAsyncCoreService),
    };

    public TestServices Add<T>(T instance) where T : class, ICoreService
    {
        Core.RegisterForTests<T>(instance);
        _contracts.Add(typeof(T));
        return this;
    }

    /// <summary>Initialises the registry; true once every fake started.</summary>
    public bool Start()
    {
        ReflectionUtility.ResetForTests(_contracts);
        ResourceLoader.Register("Core/config", () => new TextAsset("config", ManualStartConfig));
        bool? result = null;
        Core.Initialize(r => result = r);
        return result == true;
    }
}

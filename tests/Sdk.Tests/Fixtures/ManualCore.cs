using Foamline.Engine.Resources;
using Vellmark;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Fixtures;

/// <summary>Sets the facade up without starting the registry, then gives it the configuration of the test.</summary>
public static class ManualCore
{
    private const string ManualStart = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""}}""";

    public static void UseConfig(string configJson)
    {
        ResourceLoader.Register("Core/config", () => new TextAsset("config", ManualStart));
        _ = Core.IsInitialized;
        Core.Config = new Config(Json.GetPropertyTreeFromJson(configJson));
    }
}

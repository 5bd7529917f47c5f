using System.Runtime.CompilerServices;
using Foamline.Engine.Core;
using Foamline.Engine.Resources;

namespace Sdk.Tests.Registry;

/// <summary>
/// Tests run against an empty shipped configuration unless they register their own, so that the
/// logger's configuration loader finds a configuration and reports no missing resource.
/// </summary>
internal static class EmptyShippedConfiguration
{
#pragma warning disable CA2255 // The test assembly's environment is set up once, before any test.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        // The loader's own reset is registered by its first use, so it runs before this one.
        Register();
        EngineStatics.RegisterReset(Register);
    }

    private static void Register() => ResourceLoader.Register("Core/config", () => new TextAsset("config", "{}"));
}

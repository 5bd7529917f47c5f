/*
 * Runs the assets service through a full registry start instead of creating it by hand, which
 * shows that the service lands in Core.Assets and reads the "CoreAssets" node from the registry's
 * configuration.
 */
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Assets;

namespace Sdk.Tests.Assets;

public sealed class AssetsServiceRegistryTests
{
    [Fact]
    public void The_registry_starts_the_service_into_its_slot_with_the_configured_node()
    {
        // The only resource has an identifier that climbs out of the cache folder. The start must
        // still succeed, and the error appears when a call names that resource.
        const string config = """{"servicesFacade":{"initializeCoreAutomatically":false,"remoteConfigHandlerTypeName":""},"CoreAssets":{"resources":[{"identifier":"../../outside","defaultVariant":{"identifier":"v"}}]}}""";
        using var sdk = new SdkHost(config, new[] { typeof(IAssetsService), typeof(AssetsService), typeof(IMonoBehaviourHostService), typeof(MonoBehaviourHostService) });

        var result = sdk.Initialize();
        Assert.True(result, string.Join("\n", sdk.Messages(Foamline.Engine.Diagnostics.LogType.Error).Concat(sdk.Messages(Foamline.Engine.Diagnostics.LogType.Exception))));
        var assets = Core.Assets!;
        Assert.IsType<AssetsService>(assets);
        Assert.True(assets.IsInitialized);
        Assert.Throws<ArgumentException>(() => assets.GetCachedResourcePath("../../outside"));
        Assert.Throws<ArgumentException>(() => assets.LoadTexture("../../outside"));
        Assert.Empty(assets.GetDefaultVariants());
    }
}

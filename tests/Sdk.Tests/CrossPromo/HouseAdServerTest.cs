using Foamline.HouseAds;

namespace Sdk.Tests.CrossPromo;

/// <summary>A test with a house-ad server of the shipped catalogue running on 127.0.0.1.</summary>
public abstract class HouseAdServerTest : SdkTest, IAsyncLifetime
{
    protected HouseAdServer Server { get; private set; } = null!;

    public async Task InitializeAsync() => Server = await HouseAdServer.StartAsync();

    public async Task DisposeAsync() => await Server.DisposeAsync();
}

using Microsoft.AspNetCore.Builder;
using Sdk.Tests.Fixtures;
using Sdk.Tests.Web;
using Vellmark;
using Vellmark.Assets;
using Vellmark.Utility;

namespace Sdk.Tests.Assets;

/// <summary>An assets service over a loopback server and a temporary persistent folder, pumped on the test thread.</summary>
public abstract class AssetsServiceFixture : PersistentFolderTest
{
    // A 1 by 1 PNG.
    protected static readonly byte[] Png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAQAAAC1HAwCAAAAC0lEQVR42mNkYAAAAAYAAjCB0C8AAAAASUVORK5CYII=");

    protected LoopbackServer Server { get; private set; } = null!;

    protected AssetsService Service { get; private set; } = null!;

    protected AssetsServiceFixture() => ThreadUtility.SetMainThreadId();

    protected async Task StartServerAsync()
    {
        Server = await LoopbackServer.StartAsync((app, stopping) =>
        {
            app.MapGet("/a/banner.png", context => LoopbackServer.Bytes(context, Png, "image/png"));
            app.MapGet("/files/{name}", context => LoopbackServer.Bytes(context, Png, "application/octet-stream"));
            app.MapGet("/missing/{name}", context => { context.Response.StatusCode = 404; return Task.CompletedTask; });
            app.MapGet("/slow/{name}", context => LoopbackServer.Stall(context, stopping));
        });
    }

    /// <summary>Starts the service on a configuration whose "CoreAssets" node is the given JSON (none when null).</summary>
    protected AssetsService Start(string? coreAssetsJson)
    {
        ManualCore.UseConfig(coreAssetsJson == null ? "{}" : "{\"CoreAssets\":" + coreAssetsJson + "}");
        Service = new AssetsService();
        ((ICoreServiceBase)Service).Initialize();
        return Service;
    }

    /// <summary>A node with the loopback server and one resource "r" whose variants are given as JSON.</summary>
    protected string Node(string resources) =>
        "{\"timeout\":60000,\"serverConfig\":{\"url\":\"" + (Server?.BaseUrl ?? "http://127.0.0.1:9") + "/\"},\"resources\":" + resources + "}";

    /// <summary>Drains the main-thread queue until the condition holds.</summary>
    protected static void PumpUntil(Func<bool> condition) =>
        Assert.True(SpinWait.SpinUntil(() =>
        {
            ThreadUtility.InvokeAwaitingCallbacks();
            return condition();
        }, TimeSpan.FromSeconds(20)), "condition not reached");

    protected void Cached(string path, uint version)
    {
        Write(path, "cached");
        WriteMeta(path, version);
    }

    public override void Dispose()
    {
        Server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        base.Dispose();
    }
}

/*
 * Loads an asset bundle from a cache entry written by hand, once to completion and once while the
 * core is marked as deinitializing. The registry gets no service types, so the constructor wires
 * the services itself: the host service and the configuration go into Core before the assets
 * service is initialized. The tests then step the host's frames until the request is done.
 */
using System.IO.Compression;
using System.Reflection;
using Sdk.Tests.Registry;
using Vellmark;
using Vellmark.Assets;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.Assets;

public sealed class BundleLoadTests : IDisposable
{
    private readonly SdkHost sdk = new(SdkHost.ManualStartConfig, Array.Empty<Type>());
    private readonly MonoBehaviourHostService host = new();
    private readonly AssetsService service = new();

    public BundleLoadTests()
    {
        ((ICoreServiceBase)host).Initialize();
        _ = Core.IsInitialized;
        Core.MonoBehaviourHost = host;
        Core.Config = new Config(Json.GetPropertyTreeFromJson(
            "{\"CoreAssets\":{\"serverConfig\":{\"url\":\"http://127.0.0.1:9\"},\"resources\":[{\"identifier\":\"b\",\"defaultVariant\":{\"identifier\":\"v\",\"resourceName\":\"packed\"}}]}}"));
        ((ICoreServiceBase)service).Initialize();
        var path = Path.Combine(Vellmark.Application.PersistentDataPath, "AssetBundles", "b", "v");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The bundle is a zip whose "bundle.json" names it "packed", like the configured
        // resourceName. The inner writer is disposed before the archive, which completes the
        // entry.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
        {
            using var writer = new StreamWriter(zip.CreateEntry("bundle.json").Open());
            writer.Write("{\"name\":\"packed\"}");
        }
        File.WriteAllText(path + ".meta", "{\"fileVersion\":1,\"mimeType\":null,\"fileExtension\":\"\"}");
    }

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void A_cached_bundle_loads_over_frames_and_is_then_served_from_memory()
    {
        var request = service.LoadBundle("b");
        // The file is read on a pool thread, which may start late while the pool is busy.
        Assert.True(sdk.Host.RunUntil(() => request.IsDone, 1_000_000));

        Assert.True(request.IsSuccessful);
        Assert.Equal("packed", request.Bundle!.Name);
        // No frame is stepped after this call, so the same bundle instance must come from memory.
        var again = service.LoadBundle("b");
        Assert.Same(request.Bundle, again.Bundle);
    }

    [Fact]
    public void A_load_cut_short_by_deinitialization_is_not_a_success()
    {
        // Setting the private flag alone imitates a shutdown in progress while the host can still
        // step frames.
        typeof(Core).GetField("isDeinitializing", BindingFlags.NonPublic | BindingFlags.Static)!.SetValue(null, true);

        var request = service.LoadBundle("b");
        // The result is ignored because IsDone is asserted below; 20 frames is the upper limit.
        sdk.Host.RunUntil(() => request.IsDone, 20);

        Assert.True(request.IsDone);
        Assert.False(request.IsSuccessful);
        Assert.Equal(AssetsRequestStatusCode.ClientClosedRequest, request.StatusCode);
        Assert.Null(request.Bundle);
    }
}

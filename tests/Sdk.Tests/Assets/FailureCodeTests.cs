using Vellmark.Assets;

namespace Sdk.Tests.Assets;

/// <summary>A result handed to a failure callback never carries the success code.</summary>
public sealed class FailureCodeTests : AssetsServiceFixture
{
    [Fact]
    public async Task Failures_carry_their_own_codes()
    {
        await StartServerAsync();
        Start(Node("[{\"identifier\":\"r\",\"defaultVariant\":{\"identifier\":\"v\",\"serverRelativePath\":\"slow/v\"}}]"));

        // The metadata step finds the downloaded file gone.
        var url = Server.Url("/files/gone");
        var metadata = new AssetFileDownloadRequest(url, "Temp/gone", 1, 60000);
        IAssetFileDownloadRequest? metadataResult = null;
        metadata.StartDownload(null, r => metadataResult = r, r => metadataResult = r);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(Full("Temp/gone")), TimeSpan.FromSeconds(20)));
        File.Delete(Full("Temp/gone"));
        PumpUntil(() => metadataResult != null);

        // A download of a variant that is already downloading.
        var running = Service.LoadTexture("r");
        IAssetFileDownloadRequest? busy = null;
        Service.DownloadResource("r", null, _ => { }, r => busy = r);

        // A download that could not be prepared.
        IAssetFileDownloadRequest? unprepared = null;
        Service.DownloadTemporaryResource("", 1, null, _ => { }, r => unprepared = r);

        Assert.Equal(
            new[] { AssetsRequestStatusCode.ResourceSaveFailed, AssetsRequestStatusCode.AlreadyDownloading, AssetsRequestStatusCode.UnknownError },
            new[] { metadataResult!.StatusCode, busy!.StatusCode, unprepared!.StatusCode });
        Assert.All(new[] { metadataResult, busy, unprepared }, r => Assert.False(r.IsSuccessful));
        running.CancelDownload();
    }
}

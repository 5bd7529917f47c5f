/*
 * Fetches a configured variant into the cache without loading it into memory. The public overloads
 * all end in Download, and the bundle forms simply forward to the resource forms. Download answers
 * at once when the variant is up to date or already being fetched. Otherwise it puts a plain
 * AssetRequest in variant.DownloadRequest, the guard it shares with the Load methods, and empties
 * that slot when the transfer succeeds or fails.
 */
using System;

namespace Vellmark.Assets;

public sealed partial class AssetsService
{
    public void DownloadResource(string resource) => DownloadResource(resource, null, null, null);

    public void DownloadResource(string resource, string variant) => DownloadResource(resource, variant, null, null, null);

    public void DownloadResource(string resource, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        Download(FindResource(resource), GetVariant(resource), progressChangedTo, succeeded, failed);

    public void DownloadResource(string resource, string variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        Download(FindResource(resource), GetVariant(resource, variant), progressChangedTo, succeeded, failed);

    public void DownloadBundle(string resource) => DownloadResource(resource);

    public void DownloadBundle(string resource, string variant) => DownloadResource(resource, variant);

    public void DownloadBundle(string resource, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resource, progressChangedTo, succeeded, failed);

    public void DownloadBundle(string resource, string variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) =>
        DownloadResource(resource, variant, progressChangedTo, succeeded, failed);

    private void Download(AssetsResource resource, AssetsResourceVariant variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        var cachePath = VariantCachePath(resource, variant);
        // Created before the checks because the early outcomes hand it to the callbacks too. Its
        // constructor throws for a path outside the persistent-data folder, and here that happens
        // before the variant is marked as busy.
        var download = new AssetFileDownloadRequest(DownloadUrl(variant), cachePath, variant.requiredVersion, Node.timeout);
        if (IsUpToDate(resource, variant) || TryMoveLegacyCopy(resource, variant))
        {
            progressChangedTo?.Invoke(1f);
            // Marks the unstarted download as done, so a later StartDownload on it only logs an
            // error.
            download.Finalize(true);
            succeeded?.Invoke(download);
            return;
        }

        if (variant.DownloadRequest != null)
        {
            download.Finalize(false);
            // Must follow Finalize, which overwrites StatusCode with the mapped code of the
            // downloader.
            download.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(download);
            return;
        }

        var request = new AssetRequest { State = AssetRequestState.Downloading, FileDownloadRequest = download };
        // Taken before the transfer starts, so a second Download or Load of this variant is
        // refused from here on.
        variant.DownloadRequest = request;
        Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, VariantText(variant));
        download.StartDownload(
            progress =>
            {
                request.Progress = progress;
                progressChangedTo?.Invoke(progress);
            },
            done =>
            {
                request.StatusCode = AssetsRequestStatusCode.Success;
                request.Finish(true);
                request.State = AssetRequestState.Idle;
                variant.DownloadRequest = null;
                succeeded?.Invoke(done);
            },
            fault =>
            {
                FailFromDownload(request, fault);
                // The slot is emptied before the caller's callback runs, so that callback can
                // start the same download again without getting AlreadyDownloading.
                variant.DownloadRequest = null;
                failed?.Invoke(fault);
            });
    }
}

using System;
using System.IO;
using Vellmark.Utility;
using Vellmark.Web;

namespace Vellmark.Assets;

/// <summary>
/// One download into the asset cache. On success it writes the metadata beside the file and gives
/// the file the extension of its MIME type; on failure it removes what it saved. Its events arrive
/// on the main thread.
/// </summary>
public sealed class AssetFileDownloadRequest : IAssetFileDownloadRequest
{
    private const TargetDirectory Persistent = TargetDirectory.PersistentDataPath;

    private readonly FileDownloadRequest downloader;
    private readonly uint version;
    private string savePath;
    private bool started;
    private Action<IAssetFileDownloadRequest>? succeeded;
    private Action<IAssetFileDownloadRequest>? failed;

    /// <param name="savePath">Path relative to the persistent-data folder, without extension.</param>
    /// <exception cref="ArgumentException">The path leaves the persistent-data folder.</exception>
    public AssetFileDownloadRequest(string url, string savePath, uint version, int timeout)
    {
        this.savePath = savePath;
        this.version = version;
        downloader = new FileDownloadRequest(url, savePath, Persistent, timeout)
        {
            DispatchEventsInMainThread = true,
            OverwriteIfExists = true,
        };
    }

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public int StatusCode { get; set; }

    public string? Error => downloader.Error;

    public string DestinationPath => FileUtility.GetGlobalPathToFile(savePath, Persistent);

    public string? DownloadedFileLocation { get; private set; }

    public string FileUrl => downloader.fileUrl;

    public void StartDownload() => StartDownload(null, null, null);

    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (IsDone)
        {
            Log.Error("The download process has already been finalized.");
            return;
        }

        if (started)
        {
            Log.Error("The download process has already been started");
            return;
        }

        started = true;
        if (progressChangedTo != null) downloader.DownloadProgressChangedTo += progressChangedTo;
        this.succeeded = succeeded;
        this.failed = failed;
        downloader.Succeded += OnDownloadSucceeded;
        downloader.Failed += OnDownloadFailed;
        downloader.StartDownload();
    }

    public void CancelDownload() => downloader.CancelDownload();

    /// <summary>Marks the request done and takes the downloader's status, mapped to the asset codes.</summary>
    public void Finalize(bool success)
    {
        IsDone = true;
        IsSuccessful = success;
        StatusCode = AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(downloader.StatusCode);
    }

    private void OnDownloadSucceeded()
    {
        try
        {
            var mimeType = downloader.GetResponseHeader("Content-Type");
            var extension = AssetsUtility.GetExtensionForMimeType(mimeType);
            Cache.CreateFileMeta(savePath, version, mimeType, extension);
            if (extension.Length > 0)
            {
                var target = savePath + extension;
                File.Move(FileUtility.GetGlobalPathToFile(savePath, Persistent), FileUtility.GetGlobalPathToFile(target, Persistent), overwrite: true);
                savePath = target;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            FailMetadata(e);
            return;
        }

        DownloadedFileLocation = DestinationPath;
        Finalize(true);
        succeeded?.Invoke(this);
    }

    // The downloaded file stays where it is; the result carries a save failure, never success.
    private void FailMetadata(Exception e)
    {
        var diskFull = e is IOException io && DiskErrors.IsDiskFull(io);
        Log.ErrorFormat(
            diskFull
                ? "Could not create meta file for asset '{0}' in version '{1}', because disk is full."
                : "Could not create meta file for asset '{0}' in version '{1}'. The file might be corrupted.",
            savePath, version);
        Finalize(false);
        StatusCode = diskFull ? AssetsRequestStatusCode.NoSpaceOnDisk : AssetsRequestStatusCode.ResourceSaveFailed;
        failed?.Invoke(this);
    }

    private void OnDownloadFailed()
    {
        Cache.DeleteFile(savePath, true);
        Finalize(false);
        failed?.Invoke(this);
    }
}

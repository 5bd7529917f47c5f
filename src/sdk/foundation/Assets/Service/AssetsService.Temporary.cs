/*
 * Fetches files by URL into the persistent cache, either reporting through callbacks
 * (DownloadTemporaryResource) or filling a texture or bundle request (LoadTemporaryResource). Both
 * paths ask the cache first and go to StartTemporaryDownload only when it has no up-to-date copy.
 * That method keeps one entry per URL in runningTemporaryDownloads, from just before the download
 * starts until it succeeds, fails or cannot start. Argument, I/O and access errors raised on the
 * way become a failed callback or a failed request.
 */
using System;
using System.Collections.Generic;
using Foamline.Engine.Media;
using Vellmark.Utility;

namespace Vellmark.Assets;

public sealed partial class AssetsService
{
    private const string CacheProcessingFailed = "Cache processing failed `{0}`. This will result in a failed request.";

    // Temporary downloads now running, by URL: a second request for one joins it instead of
    // overwriting the same file.
    private readonly Dictionary<string, RunningTemporaryDownload> runningTemporaryDownloads = new();

    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        if (string.IsNullOrEmpty(url))
        {
            // An empty URL is reported through the failure callback, not thrown, so callers handle
            // it like a failed download.
            Log.ErrorFormat("Invalid url `{0}`.", url);
            FailTemporary(url, progressChangedTo, failed);
            return;
        }

        try
        {
            var cached = Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
            if (cached != null && upToDate)
            {
                Cache.MarkAccessed(cached, Persistent);
                progressChangedTo?.Invoke(1f);
                // A cache hit answers before the method returns. The request built here is never
                // started, only finalized as successful, so callers receive the same type as after
                // a real download.
                var hit = new AssetFileDownloadRequest(url, cached, resourceVersion, Node.timeout);
                hit.Finalize(true);
                succeeded?.Invoke(hit);
                return;
            }

            StartTemporaryDownload(url, resourceVersion, progressChangedTo, succeeded, failed);
        }
        catch (Exception e) when (e is ArgumentException or System.IO.IOException or UnauthorizedAccessException)
        {
            Log.ErrorFormat(CacheProcessingFailed, e.Message);
            FailTemporary(url, progressChangedTo, failed);
        }
    }

    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion)
    {
        Cache.GetCachedFilePathForUrl(url, resourceVersion, out var upToDate);
        return upToDate;
    }

    public void DeleteTemporaryResource(string url) => Cache.DeleteFile(AssetsUtility.GetTemporaryCachePathForUrl(url, out _), true);

    public string? GetCachedTemporaryResourcePath(string url)
    {
        // Without metadata the result is null. No version is compared, so the path may belong to
        // an older version than the caller wants.
        var path = AssetsUtility.GetTemporaryCachePathForUrl(url, out var metadata);
        return metadata == null ? null : FileUtility.GetGlobalPathToFile(path, Persistent);
    }

    public ITextureRequest LoadTemporaryTexture(string url, uint version) =>
        LoadTemporaryTexture(url, version, Texture2D.DefaultFormat, TextureLoadArgs.AllMipLevels, false, null, null);

    public ITextureRequest LoadTemporaryTexture(string url, uint version, int format, int mipCount, bool linear) =>
        LoadTemporaryTexture(url, version, format, mipCount, linear, null, null);

    public ITextureRequest LoadTemporaryTexture(string url, uint version, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTemporaryTexture(url, version, Texture2D.DefaultFormat, TextureLoadArgs.AllMipLevels, false, ended, progressUpdated);

    public ITextureRequest LoadTemporaryTexture(string url, uint version, int format, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        LoadTemporaryTexture(url, version, format, TextureLoadArgs.AllMipLevels, false, ended, progressUpdated);

    public ITextureRequest LoadTemporaryTexture(string url, uint version, int format, int mipCount, bool linear, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest(new TextureLoadArgs(format, mipCount, linear));
        // Handlers are attached before loading starts because LoadTemporaryResource can finish the
        // request before it returns, for example when the cache check throws; a later subscriber
        // would miss that.
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        LoadTemporaryResource(request, url, version);
        return request;
    }

    public IBundleRequest LoadTemporaryBundle(string url, uint version) => LoadTemporaryBundle(url, version, null, null);

    public IBundleRequest LoadTemporaryBundle(string url, uint version, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        LoadTemporaryResource(request, url, version);
        return request;
    }

    private void LoadTemporaryResource(AssetRequest request, string url, uint version)
    {
        try
        {
            var cached = Cache.GetCachedFilePathForUrl(url, version, out var upToDate);
            if (cached != null && upToDate)
            {
                Log.InfoFormat("Will load resource '{0}' from local cache under path '{1}'.", url, cached);
                LoadResourceFromFile(request, cached, Persistent);
                return;
            }

            Log.InfoFormat("Will download resource '{0}' from remote server.", url);
            // Set before the call below, which can report a refusal straight away through
            // FailFromDownload; setting it afterwards would overwrite the state left by that.
            request.State = AssetRequestState.Downloading;
            StartTemporaryDownload(
                url,
                version,
                progress => request.Progress = progress,
                done =>
                {
                    request.FileDownloadRequest = done;
                    LoadResourceFromFile(request, done.DownloadedFileLocation ?? string.Empty, TargetDirectory.Global);
                },
                fault => FailFromDownload(request, fault),
                request);
        }
        catch (Exception e) when (e is ArgumentException or System.IO.IOException or UnauthorizedAccessException)
        {
            var message = string.Format(CacheProcessingFailed, e.Message);
            Log.Error(message);
            // Finish comes last, so that whatever it notifies finds the error, status code and
            // state already in place.
            request.Error = message;
            request.StatusCode = AssetsRequestStatusCode.UnknownError;
            request.State = AssetRequestState.Idle;
            request.Finish(false);
        }
    }

    /// <summary>Starts a download of the URL's temporary file, or joins the one already running when its version suffices.</summary>
    private void StartTemporaryDownload(string url, uint version, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed, AssetRequest? owner = null)
    {
        if (runningTemporaryDownloads.TryGetValue(url, out var running))
        {
            // A running download of version 5 also serves a request for 3 or 5, whose callbacks
            // are added to it. A request for 6 is refused with AlreadyDownloading.
            if (running.Version >= version)
            {
                running.Join(progressChangedTo, succeeded, failed);
                // The owner gets the request shared with the other joined callers, not one of its
                // own.
                if (owner != null) owner.FileDownloadRequest = running.Request;
                return;
            }

            Log.WarningFormat("Download of '{0}' already running with version {1}.", url, running.Version);
            progressChangedTo?.Invoke(1f);
            failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(url) { StatusCode = AssetsRequestStatusCode.AlreadyDownloading });
            return;
        }

        var download = new AssetFileDownloadRequest(url, AssetsUtility.GetTemporaryBasePath(url), version, Node.timeout);
        var entry = new RunningTemporaryDownload(download, version);
        // Callbacks, owner and table entry are in place before StartDownload, so that a callback
        // raised before it returns finds them. Adding the entry afterwards could leave a finished
        // download in the table, and later callers would join it and wait in vain.
        entry.Join(progressChangedTo, succeeded, failed);
        if (owner != null) owner.FileDownloadRequest = download;
        runningTemporaryDownloads[url] = entry;
        Log.InfoFormat("Downloading resource \"{0}\" from remote server...", url);
        try
        {
            download.StartDownload(
                entry.Progress,
                done =>
                {
                    // Removed before the callbacks run, so one that asks for the same URL again
                    // can start a new download instead of joining this finished one, whose outcome
                    // is not raised again.
                    runningTemporaryDownloads.Remove(url);
                    entry.Succeed(done);
                },
                fault =>
                {
                    runningTemporaryDownloads.Remove(url);
                    entry.Fail(fault);
                });
        }
        catch
        {
            // If the start throws, no callback can be relied on to clear the entry, so it is
            // removed here. The exception goes on to the calling method, whose catch turns the
            // three expected kinds into a failure.
            runningTemporaryDownloads.Remove(url);
            throw;
        }
    }

    private static void FailTemporary(string url, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? failed)
    {
        // Progress goes to 1 even on failure, so its watchers see an end; the failure callback
        // follows.
        progressChangedTo?.Invoke(1f);
        failed?.Invoke(new FailedProcessingAssetFileDownloadRequest(url) { StatusCode = AssetsRequestStatusCode.UnknownError });
    }
}

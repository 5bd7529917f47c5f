/*
 * Loads configured resources as textures or bundles from the nearest copy that is new enough. The
 * public overloads resolve the resource and variant and pass them to StartTexture or StartBundle,
 * which create the request and attach the listeners. LoadResource then tries the shipped copy,
 * next the cache, and last the server through DownloadForLoad. Files are opened by
 * LoadResourceFromFile, directly or from the download's success callback. While a download runs,
 * variant.DownloadRequest holds its request, and that slot must be emptied on both success and
 * failure or the variant stays blocked.
 */
using System;
using Foamline.Engine.Resources;
using Vellmark.Utility;

namespace Vellmark.Assets;

public sealed partial class AssetsService
{
    private const string AlreadyDownloadingError =
        "Another request is already downloading the resource variant. Check if any request is downloading the variant before starting the download. ";

    /// <summary>
    /// The cast selects the overload that takes listeners; a bare null would fit the string variant
    /// parameter equally well and make the call ambiguous. The LoadBundle counterpart needs it for
    /// the same reason.
    /// </summary>
    public ITextureRequest LoadTexture(string resource) => LoadTexture(resource, (Action<ITextureRequest>?)null, null);

    public ITextureRequest LoadTexture(string resource, Action<ITextureRequest>? ended) => LoadTexture(resource, ended, null);

    public ITextureRequest LoadTexture(string resource, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        StartTexture(FindResource(resource), GetVariant(resource), new TextureLoadArgs(), ended, progressUpdated);

    public ITextureRequest LoadTexture(string resource, string variant) => LoadTexture(resource, variant, null, null);

    public ITextureRequest LoadTexture(string resource, string variant, Action<ITextureRequest>? ended) => LoadTexture(resource, variant, ended, null);

    public ITextureRequest LoadTexture(string resource, string variant, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) =>
        StartTexture(FindResource(resource), GetVariant(resource, variant), new TextureLoadArgs(), ended, progressUpdated);

    public IBundleRequest LoadBundle(string resource) => LoadBundle(resource, (Action<IBundleRequest>?)null, null);

    public IBundleRequest LoadBundle(string resource, Action<IBundleRequest>? ended) => LoadBundle(resource, ended, null);

    public IBundleRequest LoadBundle(string resource, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) =>
        StartBundle(FindResource(resource), GetVariant(resource), ended, progressUpdated);

    public IBundleRequest LoadBundle(string resource, string variant) => LoadBundle(resource, variant, null, null);

    public IBundleRequest LoadBundle(string resource, string variant, Action<IBundleRequest>? ended) => LoadBundle(resource, variant, ended, null);

    public IBundleRequest LoadBundle(string resource, string variant, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) =>
        StartBundle(FindResource(resource), GetVariant(resource, variant), ended, progressUpdated);

    private TextureRequest StartTexture(AssetsResource resource, AssetsResourceVariant variant, ITextureLoadArgs args, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated)
    {
        var request = new TextureRequest(args);
        // Listeners are attached before loading starts because the request can end inside
        // LoadResource. A cached texture, for example, is decoded at once, so ended runs before
        // the caller has the returned request.
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        LoadResource(request, resource, variant);
        return request;
    }

    private BundleRequest StartBundle(AssetsResource resource, AssetsResourceVariant variant, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated)
    {
        var request = new BundleRequest();
        if (ended != null) request.Finished += ended;
        if (progressUpdated != null) request.ProgressUpdated += progressUpdated;
        // A bundle already in memory is reused without comparing versions or touching a file.
        // Finish still raises the events, and StatusCode keeps its default 0, which is Success.
        // With an empty resourceName this lookup is skipped and the normal search follows.
        if (!string.IsNullOrEmpty(variant.resourceName) && AssetBundle.GetLoaded(variant.resourceName) is { } loaded)
        {
            Log.InfoFormat("Loading asset bundle \"{0}\" from memory...", variant.resourceName);
            request.Bundle = loaded;
            request.Finish(true);
            return request;
        }

        LoadResource(request, resource, variant);
        return request;
    }

    private void LoadResource(AssetRequest request, AssetsResource resource, AssetsResourceVariant variant)
    {
        var variantText = VariantText(variant);
        if (IsShippedCopyUpToDate(variant))
        {
            // A shipped copy newer than required is still used: with requiredVersion 2 and
            // versionInStreamingAssets 3 the warning is logged and version 3 is loaded.
            if (variant.requiredVersion < variant.versionInStreamingAssets)
            {
                Log.WarningFormat("Resource \"{0}\"{1} version in streaming assets is higher than required. It can cause unexpected error in future updates.", resource.identifier, variantText);
            }
            Log.InfoFormat("Loading resource \"{0}\"{1} from streaming assets...", resource.identifier, variantText);
            // Relies on IsShippedCopyUpToDate being true only for a variant that has a
            // streamingAssetsPath.
            LoadResourceFromFile(request, variant.streamingAssetsPath!, TargetDirectory.StreamingAssets);
            return;
        }

        var cachePath = VariantCachePath(resource, variant);
        // The order matters: when a legacy copy is moved into place, the version check is skipped
        // and the cache is loaded below. Only if there was nothing to move and the cached version
        // is not good enough does the download start.
        if (!TryMoveLegacyCopy(resource, variant) && !Cache.IsCachedVersionUpToDate(cachePath, variant.requiredVersion))
        {
            DownloadForLoad(request, resource, variant, cachePath);
            return;
        }

        Log.InfoFormat("Loading resource \"{0}\"{1} from local cache...", resource.identifier, variantText);
        LoadResourceFromFile(request, cachePath, Persistent);
    }

    private void DownloadForLoad(AssetRequest request, AssetsResource resource, AssetsResourceVariant variant, string cachePath)
    {
        // A second request does not wait for or share the running transfer; it fails immediately,
        // and its Finished event fires before the Load call returns.
        if (variant.DownloadRequest != null)
        {
            request.StatusCode = AssetsRequestStatusCode.AlreadyDownloading;
            request.State = AssetRequestState.Idle;
            request.Error = AlreadyDownloadingError;
            request.Finish(false);
            return;
        }

        // Built before the slot is taken, so an exception from the constructor cannot leave the
        // variant marked as downloading.
        var download = new AssetFileDownloadRequest(DownloadUrl(variant), cachePath, variant.requiredVersion, Node.timeout);
        Log.InfoFormat("Downloading resource \"{0}\"{1} from remote server...", resource.identifier, VariantText(variant));
        variant.DownloadRequest = request;
        // CancelDownload works only in this state and reaches the transfer through
        // FileDownloadRequest, so both are set before the start.
        request.State = AssetRequestState.Downloading;
        request.FileDownloadRequest = download;
        download.StartDownload(
            progress => request.Progress = progress,
            done =>
            {
                // The request still refers to its download, so the file is opened under its final
                // name, not cachePath. A texture's Finished listeners run inside this call, while
                // the slot is still taken; for a bundle the call starts the coroutine, and the
                // slot can be emptied before the bundle is ready.
                LoadResourceFromFile(request, cachePath, Persistent);
                variant.DownloadRequest = null;
            },
            failed =>
            {
                // Emptied before the failure is reported, so a Finished listener can request the
                // same variant again at once.
                variant.DownloadRequest = null;
                FailFromDownload(request, failed);
            });
    }

    /// <summary>A request already finished (for example cancelled) keeps its own outcome.</summary>
    private static void FailFromDownload(AssetRequest request, IAssetFileDownloadRequest download)
    {
        if (request.IsDone) return;
        // Copied before Finish, which would otherwise find no text and report an unknown error.
        request.Error = download.Error;
        request.StatusCode = AssetsRequestStatusCode.AnalyzeFileDownloaderStatusCode(download.StatusCode);
        request.State = AssetRequestState.Idle;
        request.Finish(false);
    }
}

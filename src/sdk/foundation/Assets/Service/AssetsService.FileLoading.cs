/*
 * Turns a local file into the object a request promised, whether the file was shipped, cached or
 * just downloaded. LoadResourceFromFile settles the full path and branches on the request's
 * runtime type. A texture is read, decoded and finished before the call returns, while a bundle is
 * loaded by a coroutine on Core.MonoBehaviourHost and can finish later. Both write the result,
 * Error and StatusCode before calling Finish, because Finish raises the Finished event at once and
 * listeners read those values there.
 */
using System;
using System.Collections;
using System.IO;
using Foamline.Engine.Media;
using Foamline.Engine.Resources;
using Vellmark.Utility;

namespace Vellmark.Assets;

public sealed partial class AssetsService
{
    /// <summary>Turns a file into the request's texture at once, or into its bundle over the following frames.</summary>
    private void LoadResourceFromFile(AssetRequest request, string path, TargetDirectory folder)
    {
        request.State = AssetRequestState.Loading;
        // A completed download knows its final name, which can carry an extension that path lacks:
        // saved as "a/b" with the extension ".png", the file is at "a/b.png".
        var fullPath = request.FileDownloadRequest?.DestinationPath ?? FileUtility.GetGlobalPathToFile(path, folder);
        // Only a cache hit renews the access mark; shipped files and files downloaded by this same
        // request skip it.
        if (folder == Persistent && request.FileDownloadRequest == null) Cache.MarkAccessed(path, folder);
        switch (request)
        {
            case TextureRequest texture:
                DecodeTexture(texture, fullPath);
                break;
            case BundleRequest bundle:
                StartBundleLoad(bundle, fullPath);
                break;
            default:
                // This branch does not call Finish, so the state is reset by hand before the
                // exception is raised.
                request.State = AssetRequestState.Idle;
                Exceptions.Throw(new ArgumentException("Unsupported AssetRequest type: " + request.GetType().FullName + "."));
                break;
        }
    }

    private static void DecodeTexture(TextureRequest request, string fullPath)
    {
        var bytes = ReadBytes(fullPath);
        // Null bytes do not return here; they skip decoding and reach the shared failure below.
        if (bytes == null) Log.WarningFormat("Resource \"{0}\" is read as null, please check if file exist.", fullPath);
        var args = request.TextureLoadArgs;
        if (!Texture2D.SupportsFormat(args.Format))
        {
            // Only a warning: the texture is still created with the requested format.
            Log.WarningFormat("Current platform does not support this format {0}. The texture will be decompressed.", args.Format);
        }

        Texture2D? texture = null;
        if (bytes != null)
        {
            texture = new Texture2D(4, 4, args.Format, args.MipCount, args.Linear);
            if (!ImageDecoding.LoadImage(texture, bytes))
            {
                // The request never receives this texture, so it has to be released here.
                texture.Destroy();
                texture = null;
            }
        }

        if (texture == null)
        {
            // Error must be filled before Finish(false); left empty, ResourceLoadFailed (200)
            // would be replaced by UnknownError (1).
            request.Error = "Requested texture cannot be loaded. Make sure it is encoded as jpg or png.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            return;
        }

        request.LoadedTexture = texture;
        Log.InfoFormat("Loaded Texture from path {0}.", fullPath);
        request.StatusCode = AssetsRequestStatusCode.Success;
        request.Finish(true);
    }

    private static byte[]? ReadBytes(string fullPath)
    {
        try
        {
            return File.Exists(fullPath) ? File.ReadAllBytes(fullPath) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read error gives the same null as a missing file, so DecodeTexture has a single
            // failure path for both.
            return null;
        }
    }

    private static void StartBundleLoad(BundleRequest request, string fullPath)
    {
        var host = Core.MonoBehaviourHost;
        // Without a host no coroutine can run, so the request fails here and the file is not
        // opened.
        if (host == null)
        {
            request.Error = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            return;
        }

        host.StartCoroutine(LoadBundle(request, AssetBundle.LoadFromFileAsync(fullPath)));
    }

    private static IEnumerator LoadBundle(BundleRequest request, AssetBundleLoadOperation operation)
    {
        while (!operation.IsDone)
        {
            // Checked on each pass, so a shutdown ends the request instead of leaving its
            // listeners waiting.
            if (Core.IsDeinitializing)
            {
                operation.Bundle?.Unload(false);
                // Listeners see progress drop to 0 and then jump to 1, because Finish sets it to 1
                // for failures as well.
                request.Progress = 0f;
                request.Bundle = null;
                request.StatusCode = AssetsRequestStatusCode.ClientClosedRequest;
                request.Error = "Client closed the request.";
                request.Finish(false);
                yield break;
            }

            request.Progress = operation.Progress;
            yield return null;
        }

        // Stored before Finish, so a Finished listener can use the bundle directly.
        request.Bundle = operation.Bundle;
        if (request.Bundle == null)
        {
            request.Error = "Requested asset bundle cannot be loaded. Make sure it has not been loaded already.";
            request.StatusCode = AssetsRequestStatusCode.ResourceLoadFailed;
            request.Finish(false);
            yield break;
        }

        request.StatusCode = AssetsRequestStatusCode.Success;
        request.Finish(true);
    }
}

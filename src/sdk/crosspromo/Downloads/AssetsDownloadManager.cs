using System;
using System.Collections.Generic;
using System.IO;
using Foamline.Engine.Collections;
using Vellmark.Assets;

namespace Vellmark.CrossPromo;

/// <summary>
/// Fetches house-ad creatives through the asset service's temporary cache: requests for one address
/// are merged, waiting ones leave lowest priority first, at most <see cref="MaximumActiveDownloads"/>
/// run at once, and a finished file's path is written into every ad waiting for it. A failed address
/// is never fetched again while the manager lives.
/// </summary>
public class AssetsDownloadManager
{
    /// <summary>A downloaded creative larger than this counts as failed; no decoder ever sees it.</summary>
    public const long MaximumCreativeBytes = 16L * 1024 * 1024;

    private readonly object requestLock = new();
    private readonly Dictionary<string, AssetRequest> requests = new();
    private readonly StablePriorityQueue<AssetRequest, float> queue = new();
    private readonly Func<IAssetsService?> assetsService;
    private int activeDownloads;

    /// <param name="assetsService">Where the asset service comes from; the registry's by default.</param>
    public AssetsDownloadManager(Func<IAssetsService?>? assetsService = null) => this.assetsService = assetsService ?? Core.GetService<IAssetsService>;

    public int MaximumActiveDownloads { get; set; } = 3;

    /// <summary>Asks for the file at the address for an ad: its video (<paramref name="isContent"/>) or its page.</summary>
    public void QueueAssetDownload(string remoteUrl, bool isContent, AdData element, int priority)
    {
        lock (requestLock)
        {
            if (requests.TryGetValue(remoteUrl, out var request))
            {
                request.elements.Add(element);
                if (!string.IsNullOrEmpty(request.localUrl)) request.WriteLocalUri(element);
                else if (!request.isBeingDownloaded && queue.Contains(request)) queue.UpdatePriority(request, System.Math.Min(queue.GetPriority(request) * 0.5f, priority * 0.5f));
            }
            else
            {
                request = new AssetRequest { remoteUrl = remoteUrl, isContent = isContent, elements = new List<AdData> { element } };
                requests[remoteUrl] = request;
                queue.Enqueue(request, priority);
            }

            ProcessNextQueueElement();
        }
    }

    /// <summary>Drops the waiting requests; running downloads go on and still reach their ads.</summary>
    public void StopAllDownloads()
    {
        lock (requestLock) queue.Clear();
    }

    /// <summary>Whether a request for the address is waiting to start.</summary>
    public bool IsQueued(string assetUrl)
    {
        lock (requestLock) return requests.TryGetValue(assetUrl, out var request) && queue.Contains(request);
    }

    /// <summary>Whether the address was ever asked for: waiting, running, done or failed.</summary>
    public bool IsRequested(string assetUrl)
    {
        lock (requestLock) return requests.ContainsKey(assetUrl);
    }

    /// <summary>Starts at most one download, when a place is free and a request waits.</summary>
    private void ProcessNextQueueElement()
    {
        var assets = assetsService();
        if (assets == null) return;
        AssetRequest next;
        lock (requestLock)
        {
            if (activeDownloads >= MaximumActiveDownloads || !queue.TryDequeue(out next, out _)) return;
            activeDownloads++;
            next.isBeingDownloaded = true;
        }

        assets.DownloadTemporaryResource(next.remoteUrl, 1, null, Succeeded, Failed);
    }

    private void Succeeded(IAssetFileDownloadRequest file)
    {
        var path = file.DestinationPath ?? string.Empty;
        if (File.Exists(path) && new FileInfo(path).Length > MaximumCreativeBytes)
        {
            assetsService()?.DeleteTemporaryResource(file.FileUrl);
            Finish(file.FileUrl, "creative larger than 16 MiB", file.StatusCode);
            return;
        }

        Log.InfoFormat("[CP] Received asset {0} {1}", file.FileUrl, path);
        lock (requestLock)
        {
            if (requests.TryGetValue(file.FileUrl, out var request))
            {
                request.localUrl = path;
                foreach (var element in request.elements) request.WriteLocalUri(element);
            }
            else
            {
                Log.WarningFormat("[CP] Could not find matching request for url {0}", file.FileUrl);
            }
        }

        activeDownloads--;
        ProcessNextQueueElement();
    }

    private void Failed(IAssetFileDownloadRequest file) => Finish(file.FileUrl, file.Error, file.StatusCode);

    private void Finish(string url, string? error, int statusCode)
    {
        activeDownloads--;
        Log.ErrorFormat("[CP] Could not download asset {0} with error {1} status code {2}", url, error, statusCode);
        ProcessNextQueueElement();
    }
}

using System.Collections.Generic;

namespace Vellmark.CrossPromo;

/// <summary>
/// The ads of one placement in server order, searched cyclically for the next ready one. Ads found
/// not ready are remembered and served first once their files arrive; the prefetch asks the download
/// manager for the files of the next ads that are not ready yet.
/// </summary>
public class AdQueue
{
    /// <summary>The prefetch priority of every creative a queue asks for.</summary>
    public const int DownloadPriority = 2;

    internal readonly string placementId;
    internal readonly List<AdData> queue = new();
    internal readonly List<int> notReadyElements = new();
    internal int currentAdIndex;
    internal bool isAnyAdReady;
    private readonly object queueLock = new();

    public AdQueue(string placementId) => this.placementId = placementId;

    public int Count => queue.Count;

    internal void Add(AdData ad) => queue.Add(ad);

    /// <summary>
    /// The next ready ad: first one recorded as not ready that is ready now, else the first ready one
    /// from the cyclic position on, where the position then stays; none when no ad is ready. The
    /// search moves the position and the not-ready list.
    /// </summary>
    public AdData? GetNextReadyQueueElement(bool requireHostContent, bool requireAssetContent)
    {
        if (!FirstUseScan(requireHostContent, requireAssetContent)) return null;
        lock (queueLock)
        {
            if (currentAdIndex >= queue.Count) currentAdIndex = 0;
            for (var n = 0; n < notReadyElements.Count; n++)
            {
                var index = notReadyElements[n];
                if (!IsReady(index, requireHostContent, requireAssetContent, register: false)) continue;
                notReadyElements.RemoveAt(n);
                return Answer(index);
            }

            for (var step = 0; step < queue.Count; step++)
            {
                if (!notReadyElements.Contains(currentAdIndex) && IsReady(currentAdIndex, requireHostContent, requireAssetContent, register: true)) return Answer(currentAdIndex);
                currentAdIndex = (currentAdIndex + 1) % queue.Count;
            }
        }

        return null;
    }

    public bool IsNextAdAvailable(bool requireHostContent, bool requireAssetContent) => GetNextReadyQueueElement(requireHostContent, requireAssetContent) != null;

    /// <summary>After an impression: the ad at the cyclic position shows its next content, the position moves on, and the next files are asked for.</summary>
    public void Advance()
    {
        if (currentAdIndex >= 0 && currentAdIndex < queue.Count) queue[currentAdIndex].RotateContent();
        currentAdIndex++;
        QueueNextAdForDownload();
    }

    public void StartDownloadingAssets(int adsDownloadedInAdvance)
    {
        Log.InfoFormat("[CP] Starting assets prewarm for placement {0}", placementId);
        int length;
        lock (queueLock) length = queue.Count;
        for (var i = 0; i < System.Math.Min(adsDownloadedInAdvance, length); i++) QueueNextAdForDownload();
    }

    /// <summary>Asks for the missing files of the first ad, from the cyclic position on, that is neither ready, installed nor already asked for.</summary>
    public void QueueNextAdForDownload()
    {
        var downloads = Core.GetService<CrossPromoService>()?.AssetsDownloadManager;
        lock (queueLock)
        {
            for (var k = 0; k < queue.Count; k++)
            {
                var ad = queue[(currentAdIndex + k) % queue.Count];
                if ((ad.ContentAssetReady && ad.HostAssetReady) || IsInstalled(ad)) continue;
                var content = ad.CurrentContent;
                var video = ad.ContentAssetReady ? null : content?.VideoAsset?.RemoteUri;
                var html = ad.HostAssetReady ? null : content?.HtmlAsset?.RemoteUri;

                // An ad whose missing files were all asked for already (still coming, or failed for good)
                // is passed over, so that each call prefetches one more ad.
                if (downloads != null && (video == null || downloads.IsRequested(video)) && (html == null || downloads.IsRequested(html))) continue;
                if (video != null) downloads?.QueueAssetDownload(video, true, ad, DownloadPriority);
                if (html != null) downloads?.QueueAssetDownload(html, false, ad, DownloadPriority);
                if (video != null || html != null) return;
            }
        }
    }

    /// <summary>Until some ad was ready once, looks for one from the start without recording; false when none is ready.</summary>
    private bool FirstUseScan(bool requireHostContent, bool requireAssetContent)
    {
        for (var index = 0; !isAnyAdReady; index++)
        {
            lock (queueLock)
            {
                if (isAnyAdReady) break;
                if (index >= queue.Count) return false;
                if (IsReady(index, requireHostContent, requireAssetContent, register: false)) isAnyAdReady = true;
            }
        }

        return true;
    }

    private AdData Answer(int index)
    {
        Log.InfoFormat("[CP] Next ad is ready at {0} of {1}", index + 1, queue.Count);
        return queue[index];
    }

    private bool IsReady(int index, bool requireHostContent, bool requireAssetContent, bool register)
    {
        var ad = queue[index];
        var content = ad.CurrentContent;
        if (requireHostContent && string.IsNullOrEmpty(content?.HtmlAsset?.RemoteUri)) return false;
        if (requireAssetContent && string.IsNullOrEmpty(content?.VideoAsset?.RemoteUri)) return false;
        if (IsInstalled(ad)) return false;
        if (ad.ContentAssetReady && ad.HostAssetReady) return true;
        if (register) notReadyElements.Add(index);
        return false;
    }

    private static bool IsInstalled(AdData ad)
    {
        var filter = Core.GetService<CrossPromoService>()?.AdFilter;
        return filter != null && !filter.IsTargetAppNotInstalled(new AdFilterArgs { bundleId = ad.internalIdentifier, numericId = ad.internalIdentifier, name = ad.name });
    }
}

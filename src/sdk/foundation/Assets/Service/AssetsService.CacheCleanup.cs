using System.Collections.Generic;
using System.Linq;
using Foamline.Engine.Clock;

namespace Vellmark.Assets;

public sealed partial class AssetsService
{
    /// <summary>
    /// Start-up clean-up: cached files of no configured variant are deleted with their empty folders;
    /// temporary files unused for longer than the retention are deleted, their folders kept; files whose
    /// metadata is empty or unreadable are deleted with it in both folders.
    /// Configured paths are only compared as text here, so a bad identifier cannot stop the start.
    /// </summary>
    private void ClearCache()
    {
        var configured = new HashSet<string>(
            (node?.resources ?? new List<AssetsResource>()).SelectMany(r => r.GetVariants().Select(v => VariantCachePath(r, v))));
        var unreadable = new List<string>();
        foreach (var path in Cache.GetFilesInDirectory(AssetsUtility.AssetBundlesFolder, unreadable))
        {
            if (configured.Contains(path)) continue;
            Log.InfoFormat("Removed undefined assets resource from the cache: {0}", path);
            Cache.DeleteFile(path, true);
        }
        RemoveUnreadable(unreadable, deleteEmptyParentDirectories: true);

        var retention = node?.TemporaryResourcesRetentionTimeSpan ?? System.TimeSpan.FromDays(7);
        var now = WallClock.UtcNow;
        foreach (var path in Cache.GetFilesInDirectory(AssetsUtility.TemporaryFolder, unreadable))
        {
            if (now - Cache.GetLastAccessTimeToFile(path) <= retention) continue;
            Log.InfoFormat("Removed unused assets temporary file from the cache: {0}", path);
            Cache.DeleteFile(path, false);
        }
        RemoveUnreadable(unreadable, deleteEmptyParentDirectories: false);
    }

    private static void RemoveUnreadable(List<string> savePaths, bool deleteEmptyParentDirectories)
    {
        foreach (var path in savePaths)
        {
            Log.InfoFormat("Removed assets file with unreadable metadata from the cache: {0}", path);
            Cache.DeleteUnreadablePair(path, deleteEmptyParentDirectories);
        }
        savePaths.Clear();
    }
}

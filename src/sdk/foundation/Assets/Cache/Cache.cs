using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Foamline.Engine.Clock;
using Foamline.Engine.Storage;
using Vellmark.Serialization.Json;
using Vellmark.Utility;

namespace Vellmark.Assets;

/// <summary>
/// The on-disk asset cache under the persistent-data folder: each data file has a ".meta" file
/// beside it. Every answer is read from disk; every path goes through <see cref="FileUtility"/>, so
/// a path that would leave the folder raises an argument error.
/// </summary>
public static class Cache
{
    public const string MetaExtension = ".meta";
    private const TargetDirectory Persistent = TargetDirectory.PersistentDataPath;

    /// <summary>The file and path + ".meta" both exist.</summary>
    public static bool ContainsFile(string path) =>
        FileUtility.FileExists(path, Persistent) && FileUtility.FileExists(path + MetaExtension, Persistent);

    public static bool IsCachedVersionUpToDate(string path, uint requiredVersion)
    {
        if (!ContainsFile(path)) return false;
        var metadata = LoadFileMeta(path + MetaExtension, Persistent);
        if (metadata == null)
        {
            Log.WarningFormat("Checking version of file {0}, but it does not exist!", path);
            return false;
        }

        if (metadata.fileVersion > requiredVersion)
        {
            Log.WarningFormat("Cached resource '{0}' version is higher than required. It can cause unexpected error in future updates.", path);
        }
        return metadata.fileVersion >= requiredVersion;
    }

    /// <summary>The cached file of a URL, or null when it has no metadata or no data file.</summary>
    public static string? GetCachedFilePathForUrl(string url, uint version, out bool isUpToDate)
    {
        isUpToDate = false;
        var path = AssetsUtility.GetTemporaryCachePathForUrl(url, out var metadata);
        if (metadata == null || !FileUtility.FileExists(path, Persistent)) return null;
        if (metadata.fileVersion > version)
        {
            Log.WarningFormat("Cached resource for URL '{0}' version is higher than required. It can cause unexpected error in future updates.", url);
        }
        isUpToDate = metadata.fileVersion >= version;
        return path;
    }

    /// <exception cref="InvalidOperationException">The data file does not exist.</exception>
    public static void CreateFileMeta(string path, uint version, string? mimeType, string fileExtension)
    {
        if (!FileUtility.FileExists(path, Persistent))
        {
            throw new InvalidOperationException($"Meta file cannot be created for non existing file: \"{path}\".");
        }

        var metadata = new AssetMetadata { fileVersion = version, mimeType = mimeType, fileExtension = fileExtension };
        var bytes = System.Text.Encoding.UTF8.GetBytes(Json.SerializeToString(metadata));
        // Written aside and moved into place, so a crash mid-write never leaves half a metadata file.
        AtomicFile.Write(FileUtility.GetGlobalPathToFile(path + MetaExtension, Persistent), stream => stream.Write(bytes));
    }

    /// <summary>One metadata file, or null when it is missing, unreadable or not valid JSON.</summary>
    public static AssetMetadata? LoadFileMeta(string metaPath, TargetDirectory targetDirectory)
    {
        try
        {
            return ReadMeta(FileUtility.GetGlobalPathToFile(metaPath, targetDirectory));
        }
        catch (UnauthorizedAccessException e)
        {
            Log.WarningFormat("Could not read meta file due to: {0}.", e.Message);
        }
        catch (IOException e)
        {
            Log.WarningFormat("Could not read meta file due to unknown IO exception: {0} {1}. Please report if this issue persists.", e.HResult, e.Message);
        }
        catch (Exception e) when (IsMalformed(e))
        {
            Log.WarningFormat("Could not read meta file due to: {0}.", e.Message);
        }
        return null;
    }

    internal static AssetMetadata? LoadTemporaryFileMeta(string metaPath, string url)
    {
        try
        {
            return ReadMeta(FileUtility.GetGlobalPathToFile(metaPath, Persistent));
        }
        catch (UnauthorizedAccessException e)
        {
            Log.WarningFormat("{0}: {1} for url `{2}` during cache retrieval.", nameof(UnauthorizedAccessException), e.Message, url);
        }
        catch (Exception e) when (e is IOException || IsMalformed(e))
        {
            Log.WarningFormat("Could not read meta file due to: {0}.", e.Message);
        }
        return null;
    }

    /// <summary>
    /// Deletes the file and its metadata (path + ".meta", else the metadata named after the path without
    /// extension); optionally deletes the folders above that are left empty.
    /// </summary>
    public static void DeleteFile(string path, bool deleteEmptyParentDirectories)
    {
        var metaPath = path + MetaExtension;
        if (!FileUtility.FileExists(metaPath, Persistent)) metaPath = WithoutExtension(path) + MetaExtension;
        DeleteQuietly(metaPath);
        DeleteQuietly(path);
        if (deleteEmptyParentDirectories) DeleteEmptyFolders(path);
    }

    /// <summary>Moves a file with its metadata, only when both exist.</summary>
    public static void MoveFile(string oldPath, string newPath) => MoveFile(oldPath, newPath, Persistent);

    public static void MoveFile(string oldPath, string newPath, TargetDirectory targetDirectory)
    {
        if (!FileUtility.FileExists(oldPath, targetDirectory) || !FileUtility.FileExists(oldPath + MetaExtension, targetDirectory)) return;
        FileUtility.MoveFile(oldPath, newPath, targetDirectory);
        FileUtility.MoveFile(oldPath + MetaExtension, newPath + MetaExtension, targetDirectory);
    }

    /// <summary>
    /// The cached files under a folder, from their metadata: the metadata path without its trailing
    /// ".meta" plus the stored extension. A metadata file that is empty or cannot be read counts as
    /// absent; one input/output failure makes the listing empty.
    /// </summary>
    public static List<string> GetFilesInDirectory(string folder) => GetFilesInDirectory(folder, null);

    /// <summary>
    /// The listing, also naming in <paramref name="unreadable"/> the save path (the metadata path
    /// without ".meta") of every metadata file that is empty or cannot be read.
    /// </summary>
    internal static List<string> GetFilesInDirectory(string folder, List<string>? unreadable)
    {
        var files = new List<string>();
        var root = FileUtility.GetGlobalPathToFile(string.Empty, Persistent);
        var fullFolder = FileUtility.GetGlobalPathToFile(folder, Persistent);
        try
        {
            if (!Directory.Exists(fullFolder)) return files;
            foreach (var metaFile in Directory.EnumerateFiles(fullFolder, "*" + MetaExtension, SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, metaFile).Replace('\\', '/')[..^MetaExtension.Length];
                var metadata = ListedMeta(File.ReadAllText(metaFile), metaFile);
                if (metadata == null) unreadable?.Add(relative);
                else files.Add(relative + metadata.fileExtension);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not read meta file due to unknown IO exception: {0} {1}. Please report if this issue persists.", e.HResult, e.Message);
            files.Clear();
            unreadable?.Clear();
        }
        return files;
    }

    /// <summary>
    /// Deletes what a save path with unreadable metadata may have left: the metadata file and the data
    /// file under every extension a download can give it.
    /// </summary>
    internal static void DeleteUnreadablePair(string savePath, bool deleteEmptyParentDirectories)
    {
        DeleteQuietly(savePath + MetaExtension);
        foreach (var extension in AssetsUtility.DownloadExtensions) DeleteQuietly(savePath + extension);
        if (deleteEmptyParentDirectories) DeleteEmptyFolders(savePath);
    }

    public static DateTime GetLastAccessTimeToFile(string path) => GetLastAccessTimeToFile(path, Persistent);

    /// <summary>The file's last access time in UTC.</summary>
    public static DateTime GetLastAccessTimeToFile(string path, TargetDirectory targetDirectory) =>
        File.GetLastAccessTimeUtc(FileUtility.GetGlobalPathToFile(path, targetDirectory));

    /// <summary>Stamps a cache hit with the engine's wall clock, since many mounts do not keep access times.</summary>
    internal static void MarkAccessed(string path, TargetDirectory targetDirectory)
    {
        try
        {
            File.SetLastAccessTimeUtc(FileUtility.GetGlobalPathToFile(path, targetDirectory), WallClock.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Could not update the access time of '{0}': {1}", path, e.Message);
        }
    }

    private static AssetMetadata? ReadMeta(string globalPath)
    {
        if (!File.Exists(globalPath)) return null;
        return ParseMeta(File.ReadAllText(globalPath), globalPath);
    }

    /// <summary>A listed metadata file's contents, or null (with the warning of an unreadable file) when empty or unreadable.</summary>
    private static AssetMetadata? ListedMeta(string text, string globalPath)
    {
        if (text.Length == 0) return null;
        try
        {
            return ParseMeta(text, globalPath);
        }
        catch (Exception e)
        {
            // Whatever is wrong with the text, the file counts as absent and the start goes on.
            Log.WarningFormat("Could not read meta file due to: {0}.", e.Message);
            return null;
        }
    }

    /// <summary>The metadata of a text that is exactly one complete JSON object; anything else is malformed.</summary>
    private static AssetMetadata? ParseMeta(string text, string globalPath)
    {
        if (!JsonParser.IsOneCompleteValue(text, out var tree) || tree.HasSequentialLayout)
        {
            throw new InvalidJsonFormatException($"'{Path.GetFileName(globalPath)}' does not hold one complete JSON object");
        }
        return Json.DeserializeFromPropertyTree<AssetMetadata>(tree);
    }

    private static bool IsMalformed(Exception e) => e is InvalidJsonFormatException or FormatException or InvalidCastException or OverflowException;

    private static string WithoutExtension(string path)
    {
        var slash = path.LastIndexOfAny(new[] { '/', '\\' });
        var dot = path.LastIndexOf('.');
        return dot > slash ? path[..dot] : path;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            var full = FileUtility.GetGlobalPathToFile(path, Persistent);
            if (File.Exists(full)) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningFormat("Error while deleting file '{0}', because of IO Exception: {1} {2} Please report if this issue persists.", path, e.HResult, e.Message);
        }
    }

    private static void DeleteEmptyFolders(string path)
    {
        var relative = path.Replace('\\', '/').TrimEnd('/');
        while (relative.Length > 0)
        {
            try
            {
                var full = FileUtility.GetGlobalPathToFile(relative, Persistent);
                if (Directory.Exists(full) && !Directory.EnumerateFileSystemEntries(full).Any()) Directory.Delete(full);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return;
            }

            var slash = relative.LastIndexOf('/');
            relative = slash < 0 ? string.Empty : relative[..slash];
        }
    }
}

using System;
using System.Globalization;
using System.IO;
using Vellmark.Utility;

namespace Vellmark.Assets;

/// <summary>Where cached assets live under the persistent-data folder and how a URL names its temporary file.</summary>
public static class AssetsUtility
{
    public const string AssetBundlesFolder = "AssetBundles";
    public const string TemporaryFolder = "Temp";

    /// <summary>"AssetBundles/resource[/variant]"; the variant part is left out when it is empty.</summary>
    public static string GetVariantCachePath(string resourceIdentifier, string? variantIdentifier) =>
        string.IsNullOrEmpty(variantIdentifier)
            ? FileUtility.CombinePath(AssetBundlesFolder, resourceIdentifier)
            : FileUtility.CombinePath(AssetBundlesFolder, resourceIdentifier, variantIdentifier);

    /// <summary>"AssetBundles" joined with the path without its leading separators.</summary>
    public static string GetFilePathInCache(string relativePath) =>
        FileUtility.CombinePath(AssetBundlesFolder, relativePath.TrimStart('/', '\\'));

    /// <summary>"Temp/name_hash" for a URL: the URL's file name without extension and a hash that stays the same across runs.</summary>
    public static string GetTemporaryBasePath(string url) =>
        TemporaryFolder + FileUtility.DirectorySeparatorString + UrlFileName(url) + "_" + Math.Abs((long)StableHash(url)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The URL's temporary path and its metadata: base + stored extension when the metadata can be read,
    /// else the base path and no metadata.
    /// </summary>
    public static string GetTemporaryCachePathForUrl(string url, out AssetMetadata? metadata)
    {
        var basePath = GetTemporaryBasePath(url);
        metadata = Cache.LoadTemporaryFileMeta(basePath + Cache.MetaExtension, url);
        return metadata == null ? basePath : basePath + metadata.fileExtension;
    }

    /// <summary>h = 31·h + c over the UTF-16 units, in wrapping 32-bit arithmetic.</summary>
    public static int StableHash(string text)
    {
        var hash = 0;
        foreach (var c in text) hash = unchecked((31 * hash) + c);
        return hash;
    }

    /// <summary>Every extension <see cref="GetExtensionForMimeType"/> can give, the empty one included.</summary>
    internal static readonly string[] DownloadExtensions = { string.Empty, ".mp4", ".html", ".png", ".gif", ".jpg" };

    /// <summary>The extension a MIME type gives a cached file; exact, case-sensitive match of the whole header.</summary>
    public static string GetExtensionForMimeType(string? mimeType) => mimeType switch
    {
        "video/mp4" => ".mp4",
        "text/html" => ".html",
        "image/png" => ".png",
        "image/gif" => ".gif",
        "image/jpg" or "image/jpeg" => ".jpg",
        _ => string.Empty,
    };

    private static string UrlFileName(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri)) return Path.GetFileNameWithoutExtension(uri.AbsolutePath);
        var name = url[(url.LastIndexOf('/') + 1)..];
        var end = name.IndexOfAny(new[] { '?', '#' });
        return Path.GetFileNameWithoutExtension(end < 0 ? name : name[..end]);
    }
}

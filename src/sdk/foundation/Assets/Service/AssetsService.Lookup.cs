/*
 * Turns resource and variant names into what the service works on: the configured entry, its
 * download URL, its cache paths and whether a local copy is recent enough. FindResource and
 * GetVariant resolve the names and throw ArgumentException instead of returning null, so the path
 * and version helpers take objects that exist. Version checks look at the shipped copy before the
 * cache, and TryMoveLegacyCopy carries a file over from the older location.
 */
using System;
using System.Linq;
using Vellmark.Utility;

namespace Vellmark.Assets;

public sealed partial class AssetsService
{
    private AssetsResource FindResource(string resource) =>
        Node.resources.FirstOrDefault(r => r.identifier == resource)
        ?? throw new ArgumentException($"Could not find resource named \"{resource}\" in Assets config.");

    /// <summary>The variant-less rule: the default variant without variants, else the first listed variant named in the default variants.</summary>
    private AssetsResourceVariant GetVariant(string resource)
    {
        var found = FindResource(resource);
        if (!found.HasVariants) return found.defaultVariant ?? throw new ArgumentException($"Resource with identifier \"{resource}\" has no default variant.");
        // The resource's own list decides the order, not the order in which default variants were
        // added: with variants hd, sd and defaults sd, hd, the result is hd.
        return found.variants.FirstOrDefault(v => v.identifier != null && defaultVariants.Contains(v.identifier))
            ?? throw new ArgumentException($"Resource with identifier \"{resource}\" contains at least one variant. None from default variants were found. Use GetVariant with variantName instead.");
    }

    private AssetsResourceVariant GetVariant(string resource, string variant) =>
        FindResource(resource).variants.FirstOrDefault(v => v.identifier == variant)
        ?? throw new ArgumentException($"Variant with identifier \"{variant}\" does not exist in \"{resource}\" resource.");

    private string DownloadUrl(AssetsResourceVariant variant)
    {
        // A variant's own server wins only if it has a url; a custom config with an empty one
        // falls back to the node's server.
        var server = string.IsNullOrEmpty(variant.customServerConfig?.url) ? Node.serverConfig : variant.customServerConfig;
        var url = server?.url;
        if (string.IsNullOrEmpty(url)) throw new ArgumentException("Server url cannot be empty.");
        // Trimming both sides leaves one slash at the joint: "host/files/" and "/a.bin" give
        // "host/files/a.bin".
        return url.TrimEnd('/') + "/" + (variant.serverRelativePath ?? string.Empty).TrimStart('/');
    }

    private static string VariantCachePath(AssetsResource resource, AssetsResourceVariant variant) =>
        AssetsUtility.GetVariantCachePath(resource.identifier ?? string.Empty, variant.identifier);

    /// <summary>The older cache location named after the server path; null when the variant has none.</summary>
    private static string? LegacyCachePath(AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.serverRelativePath) ? null : AssetsUtility.GetFilePathInCache(variant.serverRelativePath);

    /// <summary>
    /// Equal versions count as up to date, so 3 shipped satisfies 3 required, while 2 does not. The
    /// file system is asked last, only when path and version already fit.
    /// </summary>
    private static bool IsShippedCopyUpToDate(AssetsResourceVariant variant) =>
        !string.IsNullOrEmpty(variant.streamingAssetsPath)
        && variant.versionInStreamingAssets >= variant.requiredVersion
        && FileUtility.FileExists(variant.streamingAssetsPath, TargetDirectory.StreamingAssets);

    private static bool IsUpToDate(AssetsResource resource, AssetsResourceVariant variant) =>
        IsShippedCopyUpToDate(variant) || Cache.IsCachedVersionUpToDate(VariantCachePath(resource, variant), variant.requiredVersion);

    private static string VariantText(AssetsResourceVariant variant) =>
        string.IsNullOrEmpty(variant.identifier) ? string.Empty : $" variant \"{variant.identifier}\"";

    /// <summary>
    /// Moves an up-to-date copy from the legacy location to the cache path, first removing a stale
    /// pair there, since a move never overwrites. True when the cache path is up to date afterwards.
    /// </summary>
    private static bool TryMoveLegacyCopy(AssetsResource resource, AssetsResourceVariant variant)
    {
        var legacy = LegacyCachePath(variant);
        var cachePath = VariantCachePath(resource, variant);
        if (legacy == null || legacy == cachePath || !Cache.IsCachedVersionUpToDate(legacy, variant.requiredVersion)) return false;
        Log.InfoFormat("Moving resource \"{0}\"{1} to the new path...", resource.identifier, VariantText(variant));
        if (!Cache.IsCachedVersionUpToDate(cachePath, variant.requiredVersion)) Cache.DeleteFile(cachePath, false);
        Cache.MoveFile(legacy, cachePath);
        // Checked again rather than assumed, so a move that did not take effect reports false.
        return Cache.IsCachedVersionUpToDate(cachePath, variant.requiredVersion);
    }
}

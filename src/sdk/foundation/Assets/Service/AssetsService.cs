/*
 * Holds the service's state (the configuration node and the default variant names), its start and
 * stop, and the by-name queries on configured resources. Most queries come in pairs: without a
 * variant name GetVariant applies the default rule, with one it demands an exact match. Download
 * state lives in the variant's DownloadRequest, which the download queries and cancel methods
 * read. Initialize must run before a lookup, since Node throws while node is null, as it is again
 * after Deinitialize.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Vellmark.Utility;

namespace Vellmark.Assets;

/// <summary>
/// Delivers files that do not ship with the build: configured resources (node "CoreAssets") from
/// streaming assets, the persistent cache or their server, and temporary resources by URL. Runs on
/// the main thread; downloads raise their events there.
/// </summary>
[RequiredServices(typeof(IMonoBehaviourHostService))]
public sealed partial class AssetsService : CoreService, IAssetsService
{
    private const TargetDirectory Persistent = TargetDirectory.PersistentDataPath;

    private readonly List<string> defaultVariants = new();
    private AssetsConfigNode? node;

    /// <summary>
    /// If Core.Config is null, node stays null, so a lookup throws here even after Initialize.
    /// </summary>
    private AssetsConfigNode Node => node ?? throw new InvalidOperationException("The assets service is not initialized.");

    public void AddDefaultVariant(string variant) => defaultVariants.Add(variant);

    /// <summary>
    /// Hands out the live list, so a caller's changes to it alter which variants the default rule
    /// picks.
    /// </summary>
    public List<string> GetDefaultVariants() => defaultVariants;

    /// <summary>
    /// True whenever a request is recorded on the variant, whatever its state; CancelDownload also
    /// requires Downloading.
    /// </summary>
    public bool IsDownloadingResource(string resource) => GetVariant(resource).DownloadRequest != null;

    public bool IsDownloadingResource(string resource, string variant) => GetVariant(resource, variant).DownloadRequest != null;

    public IAssetRequest? GetCurrentDownloadRequest(string resource) => GetVariant(resource).DownloadRequest;

    public IAssetRequest? GetCurrentDownloadRequest(string resource, string variant) => GetVariant(resource, variant).DownloadRequest;

    public void CancelDownload(string resource) =>
        Cancel(GetVariant(resource), $"There is no asset download request being active for the resource: {resource}.");

    public void CancelDownload(string resource, string variant) =>
        Cancel(GetVariant(resource, variant), $"There is no asset download request being active for the resource: {resource} with variant {variant}.");

    public bool IsResourceUpToDate(string resource) => IsUpToDate(FindResource(resource), GetVariant(resource));

    public bool IsResourceUpToDate(string resource, string variant) => IsUpToDate(FindResource(resource), GetVariant(resource, variant));

    /// <summary>
    /// Targets only the cache path: when the shipped copy is recent enough, IsResourceUpToDate
    /// stays true afterwards.
    /// </summary>
    public void DeleteCachedResource(string resource) => Cache.DeleteFile(VariantCachePath(FindResource(resource), GetVariant(resource)), true);

    public void DeleteCachedResource(string resource, string variant) =>
        Cache.DeleteFile(VariantCachePath(FindResource(resource), GetVariant(resource, variant)), true);

    /// <summary>
    /// Builds the path without checking that a file is there.
    /// </summary>
    public string GetCachedResourcePath(string resource) =>
        FileUtility.GetGlobalPathToFile(VariantCachePath(FindResource(resource), GetVariant(resource)), Persistent);

    public string GetCachedResourcePath(string resource, string variant) =>
        FileUtility.GetGlobalPathToFile(VariantCachePath(FindResource(resource), GetVariant(resource, variant)), Persistent);

    public bool IsBundleUpToDate(string resource) => IsResourceUpToDate(resource);

    public bool IsBundleUpToDate(string resource, string variant) => IsResourceUpToDate(resource, variant);

    public void DeleteCachedBundle(string resource) => DeleteCachedResource(resource);

    public void DeleteCachedBundle(string resource, string variant) => DeleteCachedResource(resource, variant);

    protected override void Initialize()
    {
        node = Core.Config?.GetDeserializedPropertyTree<AssetsConfigNode>(AssetsConfigNode.ConfigKey);
        // Names added before initialization are dropped, so AddDefaultVariant has to be called
        // afterwards.
        defaultVariants.Clear();
        ClearCache();
    }

    protected override void Deinitialize()
    {
        defaultVariants.Clear();
        foreach (var resource in node?.resources ?? Enumerable.Empty<AssetsResource>())
        {
            // Each listed variant is visited, not just the default one, as several may be
            // downloading. GetVariant would not do here: the default names are already cleared, so
            // it would throw.
            var running = resource.HasVariants ? resource.variants : DefaultRuleVariants(resource);
            foreach (var variant in running)
            {
                if (variant.DownloadRequest?.State == AssetRequestState.Downloading) variant.DownloadRequest.CancelDownload();
            }
        }
        node = null;
    }

    /// <summary>
    /// A missing default variant gives an empty sequence, where GetVariant throws, so shutdown goes
    /// on to the next resource.
    /// </summary>
    private IEnumerable<AssetsResourceVariant> DefaultRuleVariants(AssetsResource resource)
    {
        var variant = resource.defaultVariant;
        return variant == null ? Enumerable.Empty<AssetsResourceVariant>() : new[] { variant };
    }

    private static void Cancel(AssetsResourceVariant variant, string warning)
    {
        var request = variant.DownloadRequest;
        if (request == null)
        {
            Log.Warning(warning);
            return;
        }

        // A request in another state is left alone, without a warning.
        if (request.State == AssetRequestState.Downloading) request.CancelDownload();
    }
}

/*
 * Declares how callers download, check, locate, load and delete remote resources, textures and
 * bundles. Named resources come in paired forms, without and with a variant, while temporary ones
 * are addressed by url and, for loading and freshness checks, a version number the caller
 * supplies. Download calls return nothing and report through callbacks, whereas load calls hand
 * back a request object at once. The service fills a configurable slot, and its failed start fails
 * the start of the whole registry.
 */
using System;
using System.Collections.Generic;

namespace Vellmark.Assets;

/// <summary>
/// Slot contract of the remote assets service. Variant-less forms pick the variant by the
/// default-variant rule; null callbacks are allowed everywhere.
/// </summary>
[ServiceTypeKey("servicesFacade/servicesConfig/assetsServiceType", "Vellmark.Assets.AssetsService")]
[ServiceInitializationConfiguration(FailCoreInitializationOnServiceInitializationFail = true)]
public interface IAssetsService : ICoreService
{
    void AddDefaultVariant(string variant);

    /// <summary>
    /// Treat the result as read-only: the signature does not tell whether it is the service's own
    /// list or a copy.
    /// </summary>
    List<string> GetDefaultVariants();

    bool IsDownloadingResource(string resource);

    bool IsDownloadingResource(string resource, string variant);

    /// <summary>
    /// Null is a legal answer, so test it before use.
    /// </summary>
    IAssetRequest? GetCurrentDownloadRequest(string resource);

    IAssetRequest? GetCurrentDownloadRequest(string resource, string variant);

    void CancelDownload(string resource);

    void CancelDownload(string resource, string variant);

    bool IsResourceUpToDate(string resource);

    bool IsResourceUpToDate(string resource, string variant);

    void DeleteCachedResource(string resource);

    void DeleteCachedResource(string resource, string variant);

    void DownloadResource(string resource);

    void DownloadResource(string resource, string variant);

    /// <summary>
    /// Progress comes first here, and success and failure have separate callbacks. Nothing is
    /// returned, so a caller that wants the running request asks GetCurrentDownloadRequest for the
    /// same resource.
    /// </summary>
    void DownloadResource(string resource, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void DownloadResource(string resource, string variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    bool IsTemporaryResourceUpToDate(string url, uint resourceVersion);

    void DeleteTemporaryResource(string url);

    string GetCachedResourcePath(string resource);

    string GetCachedResourcePath(string resource, string variant);

    /// <summary>
    /// Unlike GetCachedResourcePath, this may answer null, so check the path before opening it.
    /// </summary>
    string? GetCachedTemporaryResourcePath(string url);

    ITextureRequest LoadTexture(string resource);

    ITextureRequest LoadTexture(string resource, Action<ITextureRequest>? ended);

    /// <summary>
    /// Both callbacks have the same type, so swapping them still compiles; the end callback comes
    /// before progress, the reverse of the download calls. With no separate failure callback, the
    /// handler has only the request to tell outcomes apart.
    /// </summary>
    ITextureRequest LoadTexture(string resource, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    /// <summary>
    /// A bare null as second argument fits both this form and the callback form, so
    /// LoadTexture(name, null) is ambiguous and does not compile.
    /// </summary>
    ITextureRequest LoadTexture(string resource, string variant);

    ITextureRequest LoadTexture(string resource, string variant, Action<ITextureRequest>? ended);

    ITextureRequest LoadTexture(string resource, string variant, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint version);

    ITextureRequest LoadTemporaryTexture(string url, uint version, int format, int mipCount, bool linear);

    ITextureRequest LoadTemporaryTexture(string url, uint version, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint version, int format, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    ITextureRequest LoadTemporaryTexture(string url, uint version, int format, int mipCount, bool linear, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated);

    bool IsBundleUpToDate(string resource);

    bool IsBundleUpToDate(string resource, string variant);

    IBundleRequest LoadBundle(string resource);

    IBundleRequest LoadBundle(string resource, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resource, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadBundle(string resource, string variant);

    IBundleRequest LoadBundle(string resource, string variant, Action<IBundleRequest>? ended);

    IBundleRequest LoadBundle(string resource, string variant, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    IBundleRequest LoadTemporaryBundle(string url, uint version);

    /// <summary>
    /// Temporary bundles have only load calls here; the bundle check, download and delete calls
    /// take a resource name, not a url.
    /// </summary>
    IBundleRequest LoadTemporaryBundle(string url, uint version, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated);

    void DeleteCachedBundle(string resource);

    void DeleteCachedBundle(string resource, string variant);

    void DownloadBundle(string resource);

    void DownloadBundle(string resource, string variant);

    void DownloadBundle(string resource, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void DownloadBundle(string resource, string variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);
}

/*
 * Stands in for the asset service so that a test controls when and how each download ends.
 * DownloadTemporaryResource records the URL and parks the callbacks in a list, and Finish takes
 * the entry out and invokes one of them with an already completed Request. With CompleteAtOnce
 * set, the list is bypassed and success is reported before the call returns. Apart from the
 * lifecycle members and DeleteTemporaryResource, the other service operations throw
 * NotSupportedException, so code that begins to depend on one fails visibly instead of working
 * with a made-up answer. The lists are not locked, so calls have to come from one thread at a
 * time.
 */
using Vellmark.Assets;

namespace Sdk.Tests.CrossPromo;

/// <summary>
/// An asset service that only serves temporary downloads, completing them when the test says (or at
/// once, as a cached file does); every other operation is not used by the creative downloads.
/// </summary>
internal sealed class FakeAssets : IAssetsService
{
    /// <summary>
    /// Keeps the parked downloads in the order they were started, together with the callbacks that
    /// will end them. The same URL may appear twice, in which case Finish ends the earlier one.
    /// </summary>
    private readonly List<(string Url, Action<IAssetFileDownloadRequest>? Succeeded, Action<IAssetFileDownloadRequest>? Failed)> running = new();

    /// <summary>Every URL asked for, in order.</summary>
    public List<string> Requested { get; } = new();

    /// <summary>
    /// Holds the URLs passed to DeleteTemporaryResource in call order, duplicates included.
    /// </summary>
    public List<string> Deleted { get; } = new();

    /// <summary>When set, a request succeeds inside the call.</summary>
    public bool CompleteAtOnce { get; set; }

    /// <summary>
    /// Builds a new list on each read, so a result taken before Finish does not change afterwards.
    /// Order is start order: with "a", "b", "c" running, ending "a" and starting "e" gives "b",
    /// "c", "e".
    /// </summary>
    public IReadOnlyList<string> Running => running.Select(r => r.Url).ToList();

    /// <summary>
    /// True from construction, so a test can hand the fake over without calling Initialize.
    /// </summary>
    public bool IsInitialized => true;

    public void Initialize()
    {
    }

    public void Deinitialize()
    {
    }

    /// <summary>
    /// The version and the progress callback are ignored, so a test cannot observe progress through
    /// this fake. Either end callback may be null, and that outcome then passes silently.
    /// </summary>
    public void DownloadTemporaryResource(string url, uint resourceVersion, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
        // Recorded before any callback runs, because a callback may ask for another file from
        // inside this call and Requested must still show the order of asking.
        Requested.Add(url);
        // The path keeps just the last segment, so "x/v.mp4" becomes "/cache/v.mp4", and two URLs
        // with the same file name get the same path. A download completed here never enters the
        // running list, so Finish cannot be called for it.
        if (CompleteAtOnce) succeeded?.Invoke(new Request(url, "/cache/" + Path.GetFileName(url), null));
        else running.Add((url, succeeded, failed));
    }

    /// <summary>
    /// Only notes the call. A running download of the same URL stays in the list and can still be
    /// finished.
    /// </summary>
    public void DeleteTemporaryResource(string url) => Deleted.Add(url);

    /// <summary>Ends the running download of a URL: success at the given local path, else failure.</summary>
    public void Finish(string url, string? localPath)
    {
        // The URL must be running. FindIndex gives -1 for any other, and the indexer on the next
        // line then throws ArgumentOutOfRangeException.
        var index = running.FindIndex(r => r.Url == url);
        var (_, succeeded, failed) = running[index];
        // The entry leaves the list before its callback runs, since the callback may start the
        // next download, which appends to this same list. Removing it afterwards would show the
        // ended download as still running during that call.
        running.RemoveAt(index);
        // Only null means failure; an empty string would be reported as a success with an empty
        // path.
        if (localPath != null) succeeded?.Invoke(new Request(url, localPath, null));
        else failed?.Invoke(new Request(url, null, "HTTP 404"));
    }

    /// <summary>
    /// Describes a download that has already ended. The fake passes either a path with a null error
    /// or a null path with an error text, and success is derived from the error alone.
    /// </summary>
    private sealed class Request(string url, string? path, string? error) : IAssetFileDownloadRequest
    {
        public bool IsDone => true;
        public bool IsSuccessful => error == null;
        /// <summary>
        /// The error picks only the initial value, 200 without one and 404 with one. Setting
        /// another code later does not change IsSuccessful.
        /// </summary>
        public int StatusCode { get; set; } = error == null ? 200 : 404;
        public string? Error => error;
        /// <summary>
        /// This and DownloadedFileLocation return the same value, which is null after a failure. No
        /// file is written, so the path is good for comparing but not for opening.
        /// </summary>
        public string? DestinationPath => path;
        public string? DownloadedFileLocation => path;
        public string FileUrl => url;
        /// <summary>
        /// The request reaches its callback already done, so there is nothing left to start or
        /// cancel, and trying to do so throws.
        /// </summary>
        public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) => throw new NotSupportedException();
        public void StartDownload() => throw new NotSupportedException();
        public void CancelDownload() => throw new NotSupportedException();
    }

    public void AddDefaultVariant(string variant) => throw new NotSupportedException();
    public List<string> GetDefaultVariants() => throw new NotSupportedException();
    public bool IsDownloadingResource(string resource) => throw new NotSupportedException();
    public bool IsDownloadingResource(string resource, string variant) => throw new NotSupportedException();
    public IAssetRequest? GetCurrentDownloadRequest(string resource) => throw new NotSupportedException();
    public IAssetRequest? GetCurrentDownloadRequest(string resource, string variant) => throw new NotSupportedException();
    public void CancelDownload(string resource) => throw new NotSupportedException();
    public void CancelDownload(string resource, string variant) => throw new NotSupportedException();
    public bool IsResourceUpToDate(string resource) => throw new NotSupportedException();
    public bool IsResourceUpToDate(string resource, string variant) => throw new NotSupportedException();
    public void DeleteCachedResource(string resource) => throw new NotSupportedException();
    public void DeleteCachedResource(string resource, string variant) => throw new NotSupportedException();
    public void DownloadResource(string resource) => throw new NotSupportedException();
    public void DownloadResource(string resource, string variant) => throw new NotSupportedException();
    /// <summary>
    /// Takes the same callbacks as DownloadTemporaryResource but throws before using them, so
    /// neither succeeded nor failed is ever called.
    /// </summary>
    public void DownloadResource(string resource, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) => throw new NotSupportedException();
    public void DownloadResource(string resource, string variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) => throw new NotSupportedException();
    /// <summary>
    /// Code that checks for an up-to-date copy before asking for a temporary download cannot run
    /// over this fake, because the check itself throws.
    /// </summary>
    public bool IsTemporaryResourceUpToDate(string url, uint resourceVersion) => throw new NotSupportedException();
    public string GetCachedResourcePath(string resource) => throw new NotSupportedException();
    public string GetCachedResourcePath(string resource, string variant) => throw new NotSupportedException();
    /// <summary>
    /// A test that needs to look into the cache has to use the real service, as the creative size
    /// test does.
    /// </summary>
    public string? GetCachedTemporaryResourcePath(string url) => throw new NotSupportedException();
    public ITextureRequest LoadTexture(string resource) => throw new NotSupportedException();
    public ITextureRequest LoadTexture(string resource, Action<ITextureRequest>? ended) => throw new NotSupportedException();
    public ITextureRequest LoadTexture(string resource, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) => throw new NotSupportedException();
    public ITextureRequest LoadTexture(string resource, string variant) => throw new NotSupportedException();
    public ITextureRequest LoadTexture(string resource, string variant, Action<ITextureRequest>? ended) => throw new NotSupportedException();
    public ITextureRequest LoadTexture(string resource, string variant, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) => throw new NotSupportedException();
    /// <summary>
    /// Textures cannot be loaded from a finished download here, so tests that need a picture run
    /// over the real server instead.
    /// </summary>
    public ITextureRequest LoadTemporaryTexture(string url, uint version) => throw new NotSupportedException();
    public ITextureRequest LoadTemporaryTexture(string url, uint version, int format, int mipCount, bool linear) => throw new NotSupportedException();
    public ITextureRequest LoadTemporaryTexture(string url, uint version, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) => throw new NotSupportedException();
    public ITextureRequest LoadTemporaryTexture(string url, uint version, int format, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) => throw new NotSupportedException();
    public ITextureRequest LoadTemporaryTexture(string url, uint version, int format, int mipCount, bool linear, Action<ITextureRequest>? ended, Action<ITextureRequest>? progressUpdated) => throw new NotSupportedException();
    public bool IsBundleUpToDate(string resource) => throw new NotSupportedException();
    public bool IsBundleUpToDate(string resource, string variant) => throw new NotSupportedException();
    public IBundleRequest LoadBundle(string resource) => throw new NotSupportedException();
    public IBundleRequest LoadBundle(string resource, Action<IBundleRequest>? ended) => throw new NotSupportedException();
    public IBundleRequest LoadBundle(string resource, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) => throw new NotSupportedException();
    public IBundleRequest LoadBundle(string resource, string variant) => throw new NotSupportedException();
    public IBundleRequest LoadBundle(string resource, string variant, Action<IBundleRequest>? ended) => throw new NotSupportedException();
    public IBundleRequest LoadBundle(string resource, string variant, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) => throw new NotSupportedException();
    public IBundleRequest LoadTemporaryBundle(string url, uint version) => throw new NotSupportedException();
    public IBundleRequest LoadTemporaryBundle(string url, uint version, Action<IBundleRequest>? ended, Action<IBundleRequest>? progressUpdated) => throw new NotSupportedException();
    public void DeleteCachedBundle(string resource) => throw new NotSupportedException();
    public void DeleteCachedBundle(string resource, string variant) => throw new NotSupportedException();
    public void DownloadBundle(string resource) => throw new NotSupportedException();
    public void DownloadBundle(string resource, string variant) => throw new NotSupportedException();
    public void DownloadBundle(string resource, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) => throw new NotSupportedException();
    public void DownloadBundle(string resource, string variant, Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed) => throw new NotSupportedException();
}

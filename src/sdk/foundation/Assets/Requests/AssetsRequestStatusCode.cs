/*
 * Gives downloads and loads one set of outcome numbers. Codes set directly by the service and the
 * requests meet those translated from the file downloader by AnalyzeFileDownloaderStatusCode. That
 * method returns the codes it recognises unchanged, so their numbers must agree with
 * FileDownloaderStatusCode.
 */
using Vellmark.Web;

namespace Vellmark.Assets;

/// <summary>Outcome codes of asset requests and their texts.</summary>
public static class AssetsRequestStatusCode
{
    /// <summary>
    /// Zero is also the default of an int StatusCode, so a request still running reads as Success;
    /// check IsDone and IsSuccessful first.
    /// </summary>
    public const int Success = 0;
    public const int UnknownError = 1;
    public const int ResourceSaveFailed = 100;
    public const int NoSpaceOnDisk = 101;
    public const int ResourceLoadFailed = 200;
    public const int BadWebRequest = 400;
    public const int WebRequestCanceled = 401;
    /// <summary>
    /// Set by the service when the variant's DownloadRequest is already taken, so no transfer was
    /// started for this request.
    /// </summary>
    public const int AlreadyDownloading = 402;
    /// <summary>
    /// Set by AssetRequest.CancelDownload and by a bundle load stopped at shutdown, whereas
    /// WebRequestCanceled comes from the file downloader.
    /// </summary>
    public const int ClientClosedRequest = 499;
    public const int ServerError = 500;

    /// <summary>The text of a code; null for any other code.</summary>
    public static string? GetMessage(int code) => code switch
    {
        Success => "Loading the resource has loaded successfully.",
        UnknownError => "Unknown assets request error.",
        ResourceSaveFailed => "Unknown error while saving the resource on disk.",
        NoSpaceOnDisk => "Not enough space on disk to save the resource.",
        ResourceLoadFailed => "Unknown error while loading the resource to memory.",
        BadWebRequest => "Invalid web request. Check settings of the resource variant in the config.",
        WebRequestCanceled => "Web request has been cancelled.",
        AlreadyDownloading => "Already downloading the assets resource by another request.",
        ClientClosedRequest => "Client closed the request.",
        ServerError => "Unknown server error.",
        _ => null,
    };

    /// <summary>Maps a file-download code to this set: an existing file becomes a save failure, unknown codes an unknown error.</summary>
    public static int AnalyzeFileDownloaderStatusCode(int code) => code switch
    {
        FileDownloaderStatusCode.Success or FileDownloaderStatusCode.UnknownError or FileDownloaderStatusCode.FileSaveFailed
            or FileDownloaderStatusCode.NoSpaceOnDisk or FileDownloaderStatusCode.BadWebRequest
            or FileDownloaderStatusCode.WebRequestCanceled or FileDownloaderStatusCode.ServerError => code,
        FileDownloaderStatusCode.FileAlreadyExist => ResourceSaveFailed,
        _ => UnknownError,
    };
}

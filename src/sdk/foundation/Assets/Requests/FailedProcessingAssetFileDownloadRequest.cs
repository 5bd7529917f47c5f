/*
 * Stands in for a real download with a fixed failed outcome: it is done from construction, and
 * starting or cancelling it has no effect.
 */
using System;

namespace Vellmark.Assets;

/// <summary>The result handed out for a download that could not even be prepared.</summary>
public sealed class FailedProcessingAssetFileDownloadRequest : IAssetFileDownloadRequest
{
    public FailedProcessingAssetFileDownloadRequest(string fileUrl) => FileUrl = fileUrl;

    public bool IsDone => true;

    public bool IsSuccessful => false;

    /// <summary>
    /// Starts at 0, which is AssetsRequestStatusCode.Success, so the creator has to assign the
    /// failure code.
    /// </summary>
    public int StatusCode { get; set; }

    public string Error => "Request failed during processing.";

    public string? DestinationPath => null;

    public string? DownloadedFileLocation => null;

    public string FileUrl { get; }

    /// <summary>
    /// The callbacks are not invoked, not even failed; callers learn the outcome from the
    /// properties.
    /// </summary>
    public void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed)
    {
    }

    public void StartDownload()
    {
    }

    public void CancelDownload()
    {
    }
}

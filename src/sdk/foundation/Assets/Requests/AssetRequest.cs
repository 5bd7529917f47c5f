/*
 * Holds the progress, state and outcome that the assets service writes while it downloads or loads
 * a resource. Code that ends a request sets Error and StatusCode first and calls Finish last,
 * because a failing Finish with an empty Error replaces both with the unknown-error values.
 * CancelDownload is the other way to end: it works only while State is Downloading and writes the
 * outcome itself instead of calling Finish.
 */
namespace Vellmark.Assets;

/// <summary>
/// The state of one asset request. It finishes once: a later <see cref="Finish"/>, such as the
/// failure of a download that was cancelled, changes nothing.
/// </summary>
public class AssetRequest : IAssetRequest
{
    private float progress;

    public IAssetFileDownloadRequest? FileDownloadRequest { get; set; }

    public AssetRequestState State { get; set; }

    public bool IsDone { get; private set; }

    public bool IsSuccessful { get; private set; }

    public string? Error { get; set; }

    public int StatusCode { get; set; }

    public virtual float Progress
    {
        get => progress;
        set => progress = value;
    }

    public virtual void Finish(bool success)
    {
        if (IsDone) return;
        IsSuccessful = success;
        if (success)
        {
            Log.Info("Asset request has been completed.");
        }
        else if (string.IsNullOrEmpty(Error))
        {
            StatusCode = AssetsRequestStatusCode.UnknownError;
            Error = "Unknown texture request error.";
            Log.Error("Asset request finished with an unknown error.");
        }
        else
        {
            Log.ErrorFormat("Asset request finished with an error: \"{0}\".", Error);
        }

        // Assigned before IsDone, so a derived request that raises an event from the Progress
        // setter shows its listeners 1 while IsDone is still false.
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
    }

    public virtual void CancelDownload()
    {
        if (State != AssetRequestState.Downloading)
        {
            Log.Warning("Cannot cancel request which is currently not downloading file.");
            return;
        }

        FileDownloadRequest?.CancelDownload();
        IsSuccessful = false;
        StatusCode = AssetsRequestStatusCode.ClientClosedRequest;
        Error = "Client closed the request.";
        Progress = 1f;
        IsDone = true;
        State = AssetRequestState.Idle;
    }
}

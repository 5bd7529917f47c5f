using System;

namespace Vellmark.Assets;

/// <summary>
/// A request that tells its listeners, as <typeparamref name="TRequest"/>, of each progress change and
/// of its end: once when it finishes, or when a running download is cancelled.
/// </summary>
public abstract class ObservedAssetRequest<TRequest> : AssetRequest where TRequest : class
{
    public event Action<TRequest>? ProgressUpdated;

    public event Action<TRequest>? Finished;

    private TRequest Self => (TRequest)(object)this;

    public override float Progress
    {
        get => base.Progress;
        set
        {
            base.Progress = value;
            ProgressUpdated?.Invoke(Self);
        }
    }

    public override void Finish(bool success)
    {
        if (IsDone) return;
        base.Finish(success);
        Finished?.Invoke(Self);
    }

    public override void CancelDownload()
    {
        var wasDownloading = State == AssetRequestState.Downloading;
        base.CancelDownload();
        if (wasDownloading && StatusCode == AssetsRequestStatusCode.ClientClosedRequest) Finished?.Invoke(Self);
    }
}

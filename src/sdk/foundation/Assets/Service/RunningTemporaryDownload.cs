/*
 * Fans one download's progress and outcome out to several callers by combining their callbacks
 * into multicast delegates. AssetsService raises the outcome after dropping the entry from its
 * table.
 */
using System;

namespace Vellmark.Assets;

/// <summary>A running temporary download and the callbacks of every caller that joined it.</summary>
internal sealed class RunningTemporaryDownload
{
    private Action<float>? progress;
    private Action<IAssetFileDownloadRequest>? succeeded;
    private Action<IAssetFileDownloadRequest>? failed;

    public RunningTemporaryDownload(AssetFileDownloadRequest request, uint version)
    {
        Request = request;
        Version = version;
    }

    public AssetFileDownloadRequest Request { get; }

    public uint Version { get; }

    public void Join(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? onSuccess, Action<IAssetFileDownloadRequest>? onFailure)
    {
        // Adding null leaves a delegate unchanged, so callers may omit callbacks. A late joiner
        // sees only later progress values, and callbacks run in joining order.
        progress += progressChangedTo;
        succeeded += onSuccess;
        failed += onFailure;
    }

    public void Progress(float value) => progress?.Invoke(value);

    public void Succeed(IAssetFileDownloadRequest result) => succeeded?.Invoke(result);

    public void Fail(IAssetFileDownloadRequest result) => failed?.Invoke(result);
}

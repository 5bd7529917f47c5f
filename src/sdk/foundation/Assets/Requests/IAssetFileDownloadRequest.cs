using System;

namespace Vellmark.Assets;

/// <summary>The result of downloading one asset file into the cache.</summary>
public interface IAssetFileDownloadRequest
{
    bool IsDone { get; }

    bool IsSuccessful { get; }

    int StatusCode { get; set; }

    string? Error { get; }

    /// <summary>The absolute path the file is saved at.</summary>
    string? DestinationPath { get; }

    /// <summary>Where the downloaded file ended up, once it succeeded.</summary>
    string? DownloadedFileLocation { get; }

    string FileUrl { get; }

    void StartDownload(Action<float>? progressChangedTo, Action<IAssetFileDownloadRequest>? succeeded, Action<IAssetFileDownloadRequest>? failed);

    void StartDownload();

    void CancelDownload();
}

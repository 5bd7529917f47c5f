namespace Vellmark.Assets;

/// <summary>A request for a configured or temporary resource, with progress and outcome.</summary>
public interface IAssetRequest
{
    AssetRequestState State { get; }

    bool IsDone { get; }

    bool IsSuccessful { get; }

    string? Error { get; set; }

    int StatusCode { get; set; }

    float Progress { get; }

    void CancelDownload();
}

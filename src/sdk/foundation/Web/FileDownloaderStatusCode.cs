namespace Vellmark.Web;

/// <summary>Outcome codes of a file download and their texts.</summary>
public static class FileDownloaderStatusCode
{
    public const int Success = 0;
    public const int UnknownError = 1;
    public const int Timeout = 2;
    public const int FileSaveFailed = 100;
    public const int NoSpaceOnDisk = 101;
    public const int FileAlreadyExist = 102;
    public const int BadWebRequest = 400;
    public const int WebRequestCanceled = 401;
    public const int ServerError = 500;

    /// <summary>The text of a code; null for a code outside the set.</summary>
    public static string? GetMessage(int statusCode) => statusCode switch
    {
        Success => "File has been successfully downloaded.",
        UnknownError => "Unknown file downloading error.",
        Timeout => "Request timed out.",
        FileSaveFailed => "Unknown error while saving file on disk.",
        NoSpaceOnDisk => "Not enough space on disk to save file.",
        FileAlreadyExist => "Destination target file exists. Set OverwriteIfExists to true, if you want to enable file overwrites",
        BadWebRequest => "Invalid web request.",
        WebRequestCanceled => "Web request has been cancelled.",
        ServerError => "Unknown server error.",
        _ => null,
    };

    /// <summary>Maps an HTTP status to a download code: 2xx is success, 5xx a server error, the rest a bad request.</summary>
    public static int AnalyzeHttpStatusCode(int httpStatusCode)
    {
        if (httpStatusCode < 200) return BadWebRequest;
        if (httpStatusCode < 300) return Success;
        if (httpStatusCode >= 500 && httpStatusCode < 600) return ServerError;
        return BadWebRequest;
    }
}

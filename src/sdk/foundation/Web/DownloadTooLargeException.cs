using System;

namespace Vellmark.Web;

/// <summary>A download body that grew past its cap; <see cref="StatusCode"/> is the download code it fails with.</summary>
internal sealed class DownloadTooLargeException(string detail, int statusCode) : Exception(detail)
{
    public int StatusCode { get; } = statusCode;
}

using System;
using System.IO;
using Vellmark.Utility;

namespace Vellmark.Web;

/// <summary>Recognises a full disk: the platform errors 39 and 112, or the Linux text.</summary>
internal static class DiskErrors
{
    public static bool IsDiskFull(IOException exception)
    {
        var code = FileUtility.GetErrorCodeFromHresult(exception.HResult);
        return code == 39 || code == 112 || exception.Message.Contains("No space left on device", StringComparison.Ordinal);
    }
}

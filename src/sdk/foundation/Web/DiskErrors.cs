using System;
using System.IO;

namespace Vellmark.Web
{
    /// <summary>Recognises a full disk: the platform errors 39 and 112, or the Linux text.</summary>
    internal static class DiskErrors
    {
        private const int ErrorCodeMask = 0xFFFF;

        public static bool IsDiskFull(IOException exception)
        {
            var code = exception.HResult & ErrorCodeMask;
            return code == 39 || code == 112 || exception.Message.Contains("No space left on device", StringComparison.Ordinal);
        }
    }
}

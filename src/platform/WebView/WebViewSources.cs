using Foamline.Engine.Application;

namespace Foamline.Platform.WebView;

/// <summary>
/// Where a page may load media from: "file://" URLs inside the persistent data folder, and PNG or
/// JPEG data URIs of at most 1 MiB. Everything else (the web, other folders) is refused.
/// </summary>
public static class WebViewSources
{
    public const int MaximumDataUriBytes = 1024 * 1024;

    /// <summary>The file path of a "file://" URL or of a rooted path; null for anything else.</summary>
    public static string? LocalPath(string source)
    {
        if (source.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            return Uri.TryCreate(source, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
        return !source.Contains("://", StringComparison.Ordinal) && Path.IsPathRooted(source) ? source : null;
    }

    /// <summary>The full path of a "file://" URL that lies inside the persistent data folder.</summary>
    public static bool TryAllowedFile(string source, out string fullPath)
    {
        fullPath = "";
        if (!source.StartsWith("file://", StringComparison.OrdinalIgnoreCase) || LocalPath(source) is not { } path) return false;
        try
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(ApplicationFolders.PersistentDataPath)) + Path.DirectorySeparatorChar;
            fullPath = Path.GetFullPath(path);
            return fullPath.StartsWith(root, StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>The bytes of a base64 "data:image/png" or "data:image/jpeg" URI of at most 1 MiB.</summary>
    public static bool TryDataImage(string source, out byte[] bytes)
    {
        bytes = [];
        const string png = "data:image/png;base64,";
        const string jpeg = "data:image/jpeg;base64,";
        var prefix = source.StartsWith(png, StringComparison.OrdinalIgnoreCase) ? png.Length
            : source.StartsWith(jpeg, StringComparison.OrdinalIgnoreCase) ? jpeg.Length : -1;
        if (prefix < 0 || (source.Length - prefix) / 4L * 3 > MaximumDataUriBytes + 2) return false;
        try
        {
            bytes = Convert.FromBase64String(source[prefix..]);
            return bytes.Length <= MaximumDataUriBytes;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}

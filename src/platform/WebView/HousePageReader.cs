using System.Text;

namespace Foamline.Platform.WebView;

/// <summary>
/// Reads a house-ad page from a local file: at most 512 KiB of UTF-8, each placeholder key replaced
/// by its value wherever it occurs, then scanned into a <see cref="HousePage"/>. Scripts never run.
/// </summary>
public static class HousePageReader
{
    public const int MaximumBytes = 512 * 1024;

    /// <summary>The page of a file path or "file://" URL; false with the reason when it cannot be read.</summary>
    public static bool TryRead(string path, IReadOnlyDictionary<string, string> placeholders, out HousePage? page, out string error)
    {
        page = null;
        try
        {
            var file = new FileInfo(WebViewSources.LocalPath(path) ?? throw new IOException("the page is not a local file"));
            if (!file.Exists) throw new IOException("the page does not exist");
            if (file.Length > MaximumBytes) throw new IOException($"the page is larger than {MaximumBytes / 1024} KiB");
            var text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(file.FullName));
            page = Parse(text.TrimStart('\uFEFF'), placeholders);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DecoderFallbackException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Replaces the placeholders in page text (ordinal, every occurrence, in the map's order) and scans it.</summary>
    public static HousePage Parse(string html, IReadOnlyDictionary<string, string> placeholders)
    {
        foreach (var (key, value) in placeholders)
            if (key.Length > 0) html = html.Replace(key, value, StringComparison.Ordinal);
        return HousePageBuilder.Build(html);
    }
}

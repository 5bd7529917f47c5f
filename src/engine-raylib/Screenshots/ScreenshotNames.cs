using System.Globalization;

namespace Foamline.Engine.Raylib.Screenshots;

/// <summary>Names of the screenshots taken with the screenshot key.</summary>
public static class ScreenshotNames
{
    public const string FolderName = "Screenshots";

    /// <summary>
    /// "Screenshots/yyyyMMdd-HHmmss.png" under <paramref name="persistentFolder"/>, with "-2", "-3"…
    /// added when a file of that name exists.
    /// </summary>
    public static string Next(string persistentFolder, DateTime now)
    {
        var folder = Path.Combine(persistentFolder, FolderName);
        var stem = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var counter = 2; File.Exists(path); counter++)
            path = Path.Combine(folder, $"{stem}-{counter}.png");
        return path;
    }
}

namespace Foamline.Engine.Tests.Media;

/// <summary>The house-ad videos that ship with the game, copied beside the tests, and broken copies of one of them.</summary>
internal static class ShippedVideos
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Videos");

    public static IEnumerable<string> All => Directory.GetFiles(Folder, "*.mp4").Order(StringComparer.Ordinal);

    public static string Path4Seconds => Path.Combine(Folder, "bubblebay_inter.mp4");

    /// <summary>Writes a copy of a shipped video, changed by the edit, into the folder.</summary>
    public static string BrokenCopy(string folder, string name, Func<byte[], byte[]> edit)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllBytes(path, edit(File.ReadAllBytes(Path4Seconds)));
        return path;
    }

    /// <summary>The offset of the first box of that type, searched as plain bytes.</summary>
    public static int IndexOfBox(byte[] file, string type)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(type);
        return file.AsSpan().IndexOf(bytes) - 4;
    }
}

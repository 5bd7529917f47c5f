using Foamline.Engine.Application;

namespace Foamline.Engine.Resources;

/// <summary>The read-only StreamingAssets folder beside the executable, read as plain files.</summary>
public static class StreamingAssets
{
    public static string FolderPath => ApplicationFolders.StreamingAssetsPath;

    /// <summary>Full path of a file given relative to the folder, with forward slashes.</summary>
    public static string GetPath(string relativePath) => Path.Combine(FolderPath, relativePath.Replace('/', Path.DirectorySeparatorChar));

    public static bool Exists(string relativePath) => File.Exists(GetPath(relativePath));

    public static byte[] ReadAllBytes(string relativePath) => File.ReadAllBytes(GetPath(relativePath));

    public static string ReadAllText(string relativePath) => File.ReadAllText(GetPath(relativePath));
}

using System;
using System.Collections.Generic;
using System.IO;

namespace Vellmark.TesterGUI;

/// <summary>
/// Decides whether a data folder may be wiped. The folder comes from the command line, so a root,
/// the user's home folder, the executable's folder, the working folder, or anything holding one of
/// them, is never an application data folder. A folder that is a link is judged by its target too.
/// </summary>
public static class DataFolderGuard
{
    private static StringComparison PathComparison => OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;

    public static bool MayDelete(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) return false;
        var protectedFolders = new List<string>();
        foreach (var kept in new[] { Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            if (string.IsNullOrEmpty(kept)) continue;
            protectedFolders.Add(Normalize(kept));
            protectedFolders.Add(Resolve(Normalize(kept)));
        }

        var full = Normalize(folder);
        foreach (var candidate in new[] { full, Resolve(full) })
        {
            if (string.Equals(Path.GetPathRoot(candidate), candidate, PathComparison)) return false;
            foreach (var kept in protectedFolders)
                if (IsSameOrAbove(candidate, kept)) return false;
        }

        return true;
    }

    private static bool IsSameOrAbove(string candidate, string folder) =>
        string.Equals(candidate, folder, PathComparison)
        || folder.StartsWith(candidate.EndsWith(Path.DirectorySeparatorChar) ? candidate : candidate + Path.DirectorySeparatorChar, PathComparison);

    private static string Normalize(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));

    /// <summary>The final target when the folder is a link; the folder itself otherwise.</summary>
    private static string Resolve(string path)
    {
        try
        {
            var target = new DirectoryInfo(path).ResolveLinkTarget(true);
            return target == null ? path : Normalize(target.FullName);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return path;
        }
    }
}

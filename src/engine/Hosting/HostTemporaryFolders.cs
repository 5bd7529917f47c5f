using System.Diagnostics;
using System.Globalization;

namespace Foamline.Engine.Hosting;

/// <summary>
/// The headless host's folders in the system's temporary folder: "foamline-host-{process id}-{random}".
/// A host removes its own folder when it is disposed; a folder whose process was killed before that
/// is removed by the first host of a later run.
/// </summary>
internal static class HostTemporaryFolders
{
    private const string Prefix = "foamline-host-";

    /// <summary>Makes this process's folder, first removing those of processes that are gone.</summary>
    public static string Create()
    {
        RemoveOrphans(Path.GetTempPath());
        return Directory.CreateTempSubdirectory(Prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-").FullName;
    }

    /// <summary>Removes every host folder under <paramref name="temporaryRoot"/> whose owning process no longer runs.</summary>
    private static void RemoveOrphans(string temporaryRoot)
    {
        IEnumerable<string> folders;
        try
        {
            folders = Directory.EnumerateDirectories(temporaryRoot, Prefix + "*").ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var folder in folders)
        {
            if (OwnerOf(Path.GetFileName(folder)) is { } owner && !IsRunning(owner)) TryDelete(folder);
        }
    }

    public static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The process id in a folder name, or null for a name of another shape.</summary>
    private static int? OwnerOf(string name)
    {
        var rest = name.AsSpan(Prefix.Length);
        var dash = rest.IndexOf('-');
        return dash > 0 && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var process = Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}

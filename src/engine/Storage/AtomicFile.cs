using Foamline.Engine.Diagnostics;

namespace Foamline.Engine.Storage;

/// <summary>
/// Whole-file saves that never leave a half-written file, and the ".bad" copy kept of a file that
/// could not be read.
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes a temporary file beside <paramref name="path"/>, flushes it to disk and renames it over
    /// the old file. On failure the temporary file is removed, the old file is untouched and the error is rethrown.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temporary = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Moves an unreadable file aside as "<paramref name="path"/>.bad"; a failure to do so is only a warning.</summary>
    public static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"could not keep the unreadable file {Path.GetFileName(path)} aside: {e.Message}");
        }
    }

    /// <summary>Removes the temporary file a write cut short by a crash or a kill left beside <paramref name="path"/>.</summary>
    public static void RemoveLeftover(string path)
    {
        var temporary = TemporaryPath(path);
        if (!File.Exists(temporary)) return;
        EngineLog.Warning($"removing {Path.GetFileName(temporary)}, left by a save that did not finish");
        TryDelete(temporary);
    }

    private static string TemporaryPath(string path) => path + ".tmp";

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

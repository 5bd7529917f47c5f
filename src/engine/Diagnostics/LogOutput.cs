namespace Foamline.Engine.Diagnostics;

/// <summary>
/// Where log text goes: standard output for plain lines, standard error for warnings and worse,
/// and the log file when one is open. Thread-safe; every line is flushed.
/// </summary>
internal static class LogOutput
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Opens the log file, keeping an existing one as "&lt;name&gt;-prev&lt;ext&gt;" beside it.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
                Directory.CreateDirectory(folder);
                if (File.Exists(path))
                {
                    var previous = Path.Combine(folder, Path.GetFileNameWithoutExtension(path) + "-prev" + Path.GetExtension(path));
                    File.Move(path, previous, overwrite: true);
                }
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"could not open the log file: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    /// <summary>Writes one message; the stack trace goes to the log file, and also to the console for exceptions.</summary>
    public static void Write(LogType type, string message, string stackTrace)
    {
        lock (Gate)
        {
            var console = type == LogType.Log ? Console.Out : Console.Error;
            console.WriteLine(message);
            if (type == LogType.Exception && stackTrace.Length > 0) console.WriteLine(stackTrace);
            if (_file == null) return;
            try
            {
                _file.WriteLine(message);
                if (stackTrace.Length > 0) _file.WriteLine(stackTrace);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; the console still has the line.
            }
        }
    }

    /// <summary>Writes text that bypasses delivery (handler failures, overflow notices) to stderr and the file.</summary>
    public static void WriteDirect(string text) => Write(LogType.Error, text, string.Empty);

    private static void CloseFileLocked()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }
}

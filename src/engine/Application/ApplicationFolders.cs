using Foamline.Engine.Core;

namespace Foamline.Engine.Application;

/// <summary>
/// The configured application folders, safe to read from any thread. The writable folders are
/// created on first read.
/// </summary>
public static class ApplicationFolders
{
    private static volatile ApplicationFolderSet _folders = ApplicationFolderSet.Default();
    private static int _created;

    static ApplicationFolders() => EngineStatics.RegisterReset(() => Configure(ApplicationFolderSet.Default()));

    public static ApplicationFolderSet Current => _folders;

    public static string DataPath => _folders.DataPath;

    public static string PersistentDataPath => Writable().PersistentDataPath;

    public static string TemporaryCachePath => Writable().TemporaryCachePath;

    public static string StreamingAssetsPath => _folders.StreamingAssetsPath;

    public static string ConsoleLogPath => Writable().ConsoleLogPath;

    public static void Configure(ApplicationFolderSet folders)
    {
        ArgumentNullException.ThrowIfNull(folders);
        _folders = folders;
        Interlocked.Exchange(ref _created, 0);
    }

    private static ApplicationFolderSet Writable()
    {
        var folders = _folders;
        if (Interlocked.Exchange(ref _created, 1) == 0)
        {
            try
            {
                Directory.CreateDirectory(folders.PersistentDataPath);
                Directory.CreateDirectory(folders.TemporaryCachePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reported by whoever writes there first; the path itself is still the configured one.
            }
        }
        return folders;
    }
}

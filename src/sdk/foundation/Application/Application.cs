using Foamline.Engine.Application;
using Foamline.Engine.Core;

namespace Vellmark;

/// <summary>
/// The application's folders and batch flag copied from the engine once at load, so that code on
/// any thread can resolve paths without calling the engine.
/// </summary>
public static class Application
{
    static Application() => EngineStatics.RegisterReset(ResetForTests);

    public static string DataPath { get; set; } = string.Empty;

    public static string PersistentDataPath { get; set; } = string.Empty;

    public static string TemporaryCachePath { get; set; } = string.Empty;

    public static string StreamingAssetsPath { get; set; } = string.Empty;

    public static bool IsBatchMode { get; set; }

    /// <summary>Copies the five values from the engine; runs through a load hook before the first scene.</summary>
    public static void CacheRuntimeValues()
    {
        DataPath = ApplicationFolders.DataPath;
        PersistentDataPath = ApplicationFolders.PersistentDataPath;
        TemporaryCachePath = ApplicationFolders.TemporaryCachePath;
        StreamingAssetsPath = ApplicationFolders.StreamingAssetsPath;
        IsBatchMode = ApplicationInfo.IsBatchMode;
    }

    internal static void ResetForTests()
    {
        DataPath = PersistentDataPath = TemporaryCachePath = StreamingAssetsPath = string.Empty;
        IsBatchMode = false;
    }
}

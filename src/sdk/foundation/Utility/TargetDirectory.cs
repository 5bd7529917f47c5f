namespace Vellmark.Utility;

/// <summary>The folder a relative path is resolved in.</summary>
public enum TargetDirectory
{
    /// <summary>The path is used unchanged.</summary>
    Global = 0,
    DataPath = 1,
    PersistentDataPath = 2,

    /// <summary>The temporary cache folder.</summary>
    Cache = 3,

    /// <summary>The read-only data shipped with the build.</summary>
    StreamingAssets = 4,
}

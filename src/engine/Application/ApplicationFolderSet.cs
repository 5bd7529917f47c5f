namespace Foamline.Engine.Application;

/// <summary>The application's folders. The console log lives in the persistent folder as "player.log".</summary>
public sealed record ApplicationFolderSet(string DataPath, string PersistentDataPath, string TemporaryCachePath, string StreamingAssetsPath)
{
    public const string LogFileName = "player.log";

    public string ConsoleLogPath => Path.Combine(PersistentDataPath, LogFileName);

    /// <summary>
    /// The installed layout: data and streaming assets beside the executable, persistent data in
    /// <c>$XDG_DATA_HOME/foamline</c> (else <c>~/.local/share/foamline</c>), cache in
    /// <c>$XDG_CACHE_HOME/foamline</c> (else <c>~/.cache/foamline</c>).
    /// </summary>
    public static ApplicationFolderSet Default()
    {
        var data = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        return new ApplicationFolderSet(
            data,
            Path.Combine(XdgFolder("XDG_DATA_HOME", ".local", "share"), "foamline"),
            Path.Combine(XdgFolder("XDG_CACHE_HOME", ".cache"), "foamline"),
            Path.Combine(data, "StreamingAssets"));
    }

    private static string XdgFolder(string variable, params string[] homeRelative)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // An XDG variable that is not absolute is invalid and ignored.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine([home, .. homeRelative]);
    }
}

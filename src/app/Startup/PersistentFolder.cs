namespace Foamline.App.Startup;

/// <summary>Where the game keeps its saved state on this machine.</summary>
public static class PersistentFolder
{
    public const string FolderName = "foamline";

    /// <summary>
    /// The folder given on the command line, else <c>$XDG_DATA_HOME/foamline</c>, else
    /// <c>~/.local/share/foamline</c>. Relative <c>XDG_DATA_HOME</c> values are ignored, as the
    /// base-directory convention asks.
    /// </summary>
    public static string Resolve(string? dataDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}

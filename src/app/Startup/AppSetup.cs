using Foamline.App.Options;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Input;
using Foamline.Engine.Maths;
using Foamline.Engine.Storage;

namespace Foamline.App.Startup;

/// <summary>
/// The start of the main sequence shared by every kind of run: application values, folders, the
/// log file, the preferences store over the persistent folder, the device screen and the seed.
/// </summary>
internal static class AppSetup
{
    public static ApplicationValues Values(AppOptions options, bool batchMode) => new()
    {
        Platform = DevicePlatform.Android,
        Version = AppIdentity.Version,
        Identifier = AppIdentity.Identifier,
        ProductName = AppIdentity.ProductName,
        CompanyName = AppIdentity.CompanyName,
        IsDevelopmentBuild = options.Dev,
        IsBatchMode = batchMode,
    };

    /// <summary>
    /// The default folders, or, when the command line names a data folder, the persistent folder
    /// there with the cache inside it, so such a run writes nothing outside the folder it was given.
    /// </summary>
    public static ApplicationFolderSet Folders(string? persistentFolder)
    {
        var folders = ApplicationFolderSet.Default();
        if (string.IsNullOrEmpty(persistentFolder)) return folders;
        var persistent = Path.GetFullPath(persistentFolder);
        return folders with { PersistentDataPath = persistent, TemporaryCachePath = Path.Combine(persistent, "cache") };
    }

    /// <summary>Configures the engine statics for a run whose persistent folder is already chosen.</summary>
    public static void Apply(AppOptions options, ApplicationValues values, ApplicationFolderSet folders)
    {
        ApplicationInfo.Configure(values);
        ApplicationFolders.Configure(folders);
        Screen.Configure(options.ScreenWidth, options.ScreenHeight);
        InputRouter.DeviceHeight = options.ScreenHeight;
        // Played runs differ from one another; unattended ones repeat exactly.
        EngineRandom.Seed(options.EffectiveSeed ?? Environment.TickCount);
        EngineLog.OpenFile(ApplicationFolders.ConsoleLogPath);
        Preferences.Install(PreferencesStore.OpenFile(ApplicationFolders.PersistentDataPath));
        Quintar.Game.GameSettings.ConnectivityProbeUrl = options.ProbeUrl;
        Tenwick.Orbwise.AnalyticsTracker.ProbeUrl = options.ProbeUrl;
        // Broken shipped data stops a development run; a player's run logs it and plays on.
        Quintar.Game.GameSettings.StopOnBrokenData = options.Dev;
    }
}

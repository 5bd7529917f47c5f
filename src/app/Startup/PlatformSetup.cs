using Foamline.App.Options;
using Foamline.Engine.Application;
using Foamline.Engine.Clock;
using Foamline.Platform.Crash;
using Foamline.Platform.StandIns;

namespace Foamline.App.Startup;

/// <summary>
/// Registers the platform stand-ins before the SDK is first touched: the shipped settings with the data
/// folder's overrides, the consent mode of the command line, the engine's real-time provider and the
/// persistent folder; unhandled exceptions become fatal crash reports.
/// </summary>
internal static class PlatformSetup
{
    private static CrashPlatform? _crash;

    public static PlatformStandIns Register(AppOptions options)
    {
        var data = ApplicationFolders.PersistentDataPath;
        var settings = PlatformStandIns.LoadSettings(data);
        settings.Consent.Mode = options.Consent switch
        {
            ConsentMode.Accept => ConsentPlatformMode.Accept,
            ConsentMode.Deny => ConsentPlatformMode.Deny,
            _ => ConsentPlatformMode.Interactive,
        };
        var standIns = PlatformStandIns.Register(settings, RealTimeProvider.Current, data);
        if (Interlocked.Exchange(ref _crash, standIns.Crash) == null)
            AppDomain.CurrentDomain.UnhandledException += (_, e) => { if (e.ExceptionObject is Exception ex) _crash?.ReportUnhandled(ex); };
        return standIns;
    }
}

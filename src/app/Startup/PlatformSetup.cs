using Foamline.App.Options;
using Foamline.Engine.Application;
using Foamline.Engine.Clock;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;

namespace Foamline.App.Startup;

/// <summary>Registers the platform stand-ins with their settings, the command line's consent and ads modes applied.</summary>
internal static class PlatformSetup
{
    /// <summary>
    /// Loads the stand-ins' settings (shipped, then the persistent folder's own file), applies the
    /// consent and ads modes the command line chose (and the run's seed, when it has one, to the ads
    /// stand-in), and registers the stand-ins on the run's real-time clock.
    /// The crash stand-in then receives what the crash guard catches.
    /// </summary>
    public static PlatformStandIns Register(AppOptions options)
    {
        var folder = ApplicationFolders.PersistentDataPath;
        var settings = PlatformStandIns.LoadSettings(folder);
        if (options.Consent is { } consent) settings.Consent.Mode = ToPlatform(consent);
        if (options.Ads is { } ads) settings.Mediation.Mode = ToPlatform(ads);
        if (options.EffectiveSeed is { } seed) settings.Mediation.Seed = seed;
        var standIns = PlatformStandIns.Register(settings, RealTimeProvider.Current, folder);
        CrashGuard.Reporter = standIns.Crash.ReportUnhandled;
        return standIns;
    }

    private static MediationMode ToPlatform(AdsMode mode) => mode switch
    {
        AdsMode.Auto => MediationMode.Auto,
        AdsMode.Nofill => MediationMode.Nofill,
        _ => MediationMode.Interactive,
    };

    private static ConsentPlatformMode ToPlatform(ConsentMode mode) => mode switch
    {
        ConsentMode.Accept => ConsentPlatformMode.Accept,
        ConsentMode.Deny => ConsentPlatformMode.Deny,
        _ => ConsentPlatformMode.Interactive,
    };
}

using Foamline.App.Options;
using Foamline.Engine.Application;
using Foamline.Engine.Clock;
using Foamline.Platform.Mediation;
using Foamline.Platform.Social;
using Foamline.Platform.StandIns;
using Foamline.Platform.WebView;

namespace Foamline.App.Startup;

/// <summary>Registers the platform stand-ins with their settings, the command line's consent and ads modes applied.</summary>
internal static class PlatformSetup
{
    /// <summary>
    /// Loads the stand-ins' settings (shipped, then the persistent folder's own file), applies the
    /// consent and ads modes the command line chose (and the run's seed, when it has one, to the ads
    /// stand-in), lets unattended runs log in to the social stand-in by themselves unless the settings
    /// file says otherwise, and registers the stand-ins on the run's real-time clock.
    /// The crash stand-in then receives what the crash guard catches, and an exception handed to the
    /// stand-ins' handler of uncaught exceptions ends the run as a crash after its frame.
    /// </summary>
    public static PlatformStandIns Register(AppOptions options) => Register(Settings(options, ApplicationFolders.PersistentDataPath));

    /// <summary>
    /// Starts reading the stand-ins' settings on a worker thread, so the window can be set up
    /// meanwhile; <see cref="Register(Task{PlatformSettings})"/> waits for them. The persistent folder
    /// must be chosen already.
    /// </summary>
    public static Task<PlatformSettings> BeginSettings(AppOptions options)
    {
        var folder = ApplicationFolders.PersistentDataPath;
        return Task.Run(() => Settings(options, folder));
    }

    /// <summary>Registers the stand-ins once the settings started by <see cref="BeginSettings"/> are read; a failed read fails here.</summary>
    public static PlatformStandIns Register(Task<PlatformSettings> settings) => Register(settings.GetAwaiter().GetResult());

    private static PlatformSettings Settings(AppOptions options, string folder)
    {
        var settings = PlatformStandIns.LoadSettings(folder);
        if (options.Consent is { } consent) settings.Consent.Mode = ToPlatform(consent);
        if (options.Ads is { } ads) settings.Mediation.Mode = ToPlatform(ads);
        if (WebViewModeFor(options) is { } webView) settings.WebView.Mode = webView;
        if (options.EffectiveSeed is { } seed) settings.Mediation.Seed = seed;
        if (options.Unattended && !SetsSocialLogin(folder)) settings.Social.Login = SocialLoginMode.Accept;
        return settings;
    }

    private static PlatformStandIns Register(PlatformSettings settings)
    {
        var standIns = PlatformStandIns.Register(settings, RealTimeProvider.Current, ApplicationFolders.PersistentDataPath);
        CrashGuard.Reporter = standIns.Crash.ReportUnhandled;
        PlatformStandIns.UncaughtException = CrashGuard.RequestCrash;
        return standIns;
    }

    /// <summary>Whether the developer's own settings file chooses how the social login answers.</summary>
    private static bool SetsSocialLogin(string folder) =>
        PlatformFiles.ReadObject(Path.Combine(folder, "platform", "settings.json"))?["social"]?["login"] != null;

    private static MediationMode ToPlatform(AdsMode mode) => mode switch
    {
        AdsMode.Auto => MediationMode.Auto,
        AdsMode.Nofill => MediationMode.Nofill,
        _ => MediationMode.Interactive,
    };

    /// <summary>
    /// The web view follows "--ads interactive|auto"; "nofill" concerns only the mediation and leaves the
    /// run's default, except that nobody closes pages in an unattended run.
    /// </summary>
    private static WebViewMode? WebViewModeFor(AppOptions options) => options.Ads switch
    {
        AdsMode.Interactive => WebViewMode.Interactive,
        AdsMode.Auto => WebViewMode.Auto,
        _ when options.Unattended => WebViewMode.Auto,
        _ => null,
    };

    private static ConsentPlatformMode ToPlatform(ConsentMode mode) => mode switch
    {
        ConsentMode.Accept => ConsentPlatformMode.Accept,
        ConsentMode.Deny => ConsentPlatformMode.Deny,
        _ => ConsentPlatformMode.Interactive,
    };
}

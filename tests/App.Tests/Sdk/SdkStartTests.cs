using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Resources;
using Foamline.Engine.Scenes;
using Foamline.Platform.Mediation;
using Foamline.Platform.StandIns;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.Advertisements;
using Vellmark.Advertisements.Banners;
using Vellmark.Advertisements.CrossPromoProvider;
using Vellmark.Advertisements.LevelPlay;
using Vellmark.Advertisements.Rewarded;
using Vellmark.Advertisements.Selectors;
using Vellmark.Advertisements.UserJourney;
using Vellmark.Advertisements.UserJourney.LevelPlay.Android;
using Vellmark.Attribution;
using Vellmark.Attribution.AppsFlyer;
using Vellmark.CrossPromo.AdvertisementsProvider;
using Vellmark.Data.Config;
using Vellmark.Facebook;
using Vellmark.FilteredLoggerConfigurator;
using Vellmark.Firebase;
using Vellmark.Utility;

namespace Foamline.App.Tests.Sdk;

/// <summary>The SDK started as the application starts it: its load hooks, the shipped configuration, the application's type registry.</summary>
public sealed class SdkStartTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("sdk-start").FullName;
    private readonly HeadlessHost host;
    /// <summary>
    /// Holds the latest registration; a test that registers again before Boot replaces the
    /// constructor's.
    /// </summary>
    private PlatformStandIns standIns = null!;

    public SdkStartTests()
    {
        host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Start", _ => { }) },
            LoadHooks = SdkLoadHooks.Create(),
        });
        // Saved data and temporary files both go to this test's own folder, so a start finds only
        // what the test put there.
        ApplicationFolders.Configure(ApplicationFolderSet.Default() with { PersistentDataPath = folder, TemporaryCachePath = folder });
        ReflectionUtility.RegisterAssembly(typeof(ConfigHash).Assembly);
        // The shipped resources are read from the test's output folder, not from the temporary
        // one.
        ResourceLoader.SetFolder(Path.Combine(AppContext.BaseDirectory, ResourceLoader.FolderName));
        RegisterStandIns(writeFiles: false);
    }

    /// <summary>
    /// Consent is accepted and mediation scripted in both variants; only the writing of the
    /// analytics file differs.
    /// </summary>
    private void RegisterStandIns(bool writeFiles) =>
        standIns = PlatformStandIns.Register(
            new PlatformSettings { Consent = { Mode = ConsentPlatformMode.Accept }, Mediation = { Mode = MediationMode.Scripted }, Analytics = { WriteFile = writeFiles } },
            host.RealTime, folder);

    private string Data(string relative) => Path.Combine(folder, relative);

    /// <summary>
    /// Creates the parent folders first, so a nested path such as AssetBundles/r/v can be written
    /// in one call.
    /// </summary>
    private void Write(string relative, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Data(relative))!);
        File.WriteAllText(Data(relative), text);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_registry_starts_on_the_first_scene_with_the_shipped_configuration()
    {
        host.Boot();

        Assert.True(Core.IsInitialized);
        Assert.True(ConfigTools.IsConfigFileUnchanged);
        Assert.IsType<LoggerConfiguratorService>(Core.LoggerConfigurator);
        Assert.IsType<MonoBehaviourHostService>(Core.MonoBehaviourHost);
        Assert.IsType<ActivityService>(Core.Activity);
        Assert.IsType<Vellmark.Input.InputService>(Core.Input);
        // The start must neither hold an event system nor leave an object of that name in the
        // persistent scene, which is checked below.
        Assert.Null(Core.Input!.EventSystem);
        Assert.IsType<Vellmark.Firebase.FirebaseRemoteConfigHandler>(Core.RemoteConfigHandler);
        Assert.DoesNotContain(SceneManager.PersistentScene.RootObjects, o => o.Name == "Event System");
        // Same asks for the very instance the loader holds; an equal copy would fail.
        Assert.Same(LoggerConfiguratorOutputLoader.LoggerOutputConfig, Core.LoggerConfigurator!.LoggerOutputConfig);
    }

    [Fact]
    public void The_registry_starts_the_ads_service_with_its_three_units_and_logs_no_error()
    {
        host.Boot();

        var ads = Core.GetService<IAdvertisementsService>();
        Assert.True(Core.IsInitialized);
        Assert.IsType<AdvertisementsService>(ads);
        Assert.True(ads!.IsInitialized);
        Assert.IsType<InterstitialController>(ads.GetInterstitialController());
        Assert.IsType<RewardedController>(ads.GetRewardedController());
        Assert.IsType<BannerController>(ads.GetBannerController());

        // Errors may be logged after Boot has returned, so the run goes on for a while before the
        // log is read.
        host.RunFor(30);
        Assert.DoesNotContain(host.Log.Entries, e => e.IsErrorOrWorse);
    }

    [Fact]
    public void The_registry_holds_the_attribution_social_facade_and_user_journey_services_and_logs_no_error()
    {
        host.Boot();
        host.RunFor(3);

        Assert.True(Core.IsInitialized);
        Assert.IsType<AppsFlyerService>(Core.GetService<IAttributionService>());
        Assert.IsType<FacebookService>(Core.GetService<IFacebookService>());
        Assert.NotNull(Core.GetService<OwkitService>());
        Assert.NotNull(Core.GetService<AndroidLevelPlayUserJourneyService>());
        Assert.DoesNotContain(host.Log.Entries, e => e.IsErrorOrWorse);
    }

    [Fact]
    public void The_shipped_facade_settings_name_the_application()
    {
        host.Boot();

        // Compared with the application's own identifier constant, so changing one without the
        // other fails here.
        Assert.Equal(Foamline.App.Startup.AppIdentity.Identifier, OWKIT.GetAppId());
        Assert.Equal("TRUE", OWKIT.GetParameter("OWKIT_SHOW_IDFA_POPUP"));
        Assert.Equal("FALSE", OWKIT.GetParameter("OWKIT_DISABLE_SENDING_IMPRESSION_DATA_IS"));
    }

    [Fact]
    public void The_units_take_their_ads_from_the_mediation_stand_in_once_consent_is_given_beside_the_house_ads()
    {
        host.Boot();
        var ads = Core.GetService<IAdvertisementsService>()!;

        Assert.IsType<AndroidLevelPlayUserJourneyService>(Core.GetService<IUserJourneyService>());
        // Sorting by type name makes the check independent of the order in which providers were
        // added: CrossPromo sorts before LevelPlay. A missing or an extra provider still fails.
        Assert.Equal(new[] { typeof(CrossPromoInterstitialProvider), typeof(LevelPlayInterstitialProvider) }, ads.GetInterstitialController()!.Providers.Select(p => p.GetType()).OrderBy(t => t.Name));
        Assert.Equal(new[] { typeof(CrossPromoRewardedProvider), typeof(LevelPlayRewardedProvider) }, ads.GetRewardedController()!.Providers.Select(p => p.GetType()).OrderBy(t => t.Name));
        Assert.Equal(new[] { typeof(CrossPromoBannerProvider), typeof(LevelPlayBannerProvider) }, ads.GetBannerController()!.Providers.Select(p => p.GetType()).OrderBy(t => t.Name));
        Assert.IsType<CrossPromoMoreGamesProvider>(Assert.Single(ads.GetCrossPromoMoreGamesController()!.Providers));
        Assert.IsType<OwkitSelector<IRewardedAdResult>>(((AdvertisementsService)ads).GetSelector<IRewardedAdResult>());
        // The stand-ins answer from worker threads: each frame waits for them, so a busy machine cannot run out of frames first.
        Assert.True(host.RunUntil(() =>
        {
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
            return ads.GetInterstitialController()!.IsReady && ads.GetRewardedController()!.IsReady;
        }, 600));
        // Read only after both units are ready, as consent reaches the mediation in the course of
        // the run.
        Assert.True(standIns.Mediation.ConsentGiven);
    }

    /// <summary>
    /// The cases include plain text, an object cut off after a colon, and [1,2], which parses as
    /// JSON but is an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" \n ")]
    [InlineData("\0\0\0\0\0\0\0\0")]
    [InlineData("not json at all")]
    [InlineData("{\"fileVersion\":1,\"fileExtension\":")]
    [InlineData("[1,2]")]
    public void Unreadable_cache_metadata_does_not_stop_the_start_and_its_files_are_removed(string meta)
    {
        // Two caches are planted, each a data file with its metadata beside it. They must be in
        // place before Boot, because the clean-up happens during the start.
        Write("AssetBundles/r/v", "data");
        Write("AssetBundles/r/v.meta", meta);
        Write("Temp/banner_1.png", "data");
        Write("Temp/banner_1.meta", meta);

        host.Boot();

        Assert.True(Core.IsInitialized);
        Assert.NotNull(Core.GetService<IFirebaseService>());
        Assert.False(Directory.Exists(Data("AssetBundles")));
        // The Temp folder itself must survive, unlike AssetBundles: GetFiles throws when its
        // folder is missing.
        Assert.Empty(Directory.GetFiles(Data("Temp")));
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_does_not_stop_the_start()
    {
        // Replaces the constructor's registration, which writes no analytics file, and so has to
        // come before Boot.
        RegisterStandIns(writeFiles: true);
        // A folder standing at the file's path makes the write fail without any change of
        // permissions.
        Directory.CreateDirectory(Data("platform/analytics.jsonl"));

        host.Boot();

        Assert.True(Core.IsInitialized);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("'analytics.jsonl' could not be written"));
    }

    [Theory]
    [InlineData("Vellmark.States.StateService")]
    [InlineData("Vellmark.UI.UIService")]
    [InlineData("Vellmark.Localization.LocalizationService")]
    [InlineData("Vellmark.Audio.AudioService")]
    [InlineData("Vellmark.Advertisements.AdvertsService")]
    [InlineData("Vellmark.TestPlugins.TestPluginsService")]
    [InlineData("Vellmark.Data.DataService")]
    public void The_defaults_of_the_empty_slots_name_no_class(string defaultName)
    {
        // Null means the lookup found no type under a current or former name, so a registered
        // class that takes one of these names makes its case fail.
        Assert.Null(ReflectionUtility.GetTypeIncludingFormerNames(defaultName));
    }
}

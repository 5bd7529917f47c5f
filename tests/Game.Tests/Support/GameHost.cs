using _Project.Scripts.NewScripts;
using Foamline.Engine.Application;
using Foamline.Engine.Hosting;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Game.Tests.Fakes;
using Quintar.Game.Scenes;
using Vellmark.Firebase;
using Vellmark.Privacy;

namespace Game.Tests.Support;

/// <summary>
/// Headless hosts running the game's own build list, stopped once the game scene is built (woken,
/// not started). The start-up gate is passed at once: fake consent answers, and a fake remote
/// configuration holds a value.
/// </summary>
internal static class GameHost
{
    /// <summary>The analytics events the last started host sent.</summary>
    public static FakeAnalyticsService Analytics { get; private set; } = new();

    /// <summary>
    /// With a data folder, the game keeps its preferences and save files there; remote values join
    /// the fake configuration; <paramref name="services"/> adds to the registry once the host exists.
    /// The main tutorial starts in <paramref name="tutorialPhase"/> (9, done, unless a test walks the
    /// tutorial; null keeps the phase the store holds).
    /// </summary>
    public static HeadlessHost Start(PreferencesMemoryBacking? backing = null, bool development = false, string? dataFolder = null,
        IReadOnlyDictionary<string, string>? remote = null, Action<TestServices>? services = null, int? tutorialPhase = TutorialManager.DonePhase,
        (int Width, int Height)? screen = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions
        {
            ScreenWidth = screen?.Width ?? Screen.HeadlessWidth,
            ScreenHeight = screen?.Height ?? Screen.HeadlessHeight,
            Scenes = GameScenes.BuildList,
            PreferencesBacking = backing,
            PersistentDataFolder = dataFolder,
            Application = new ApplicationValues { IsDevelopmentBuild = development },
        });
        if (dataFolder != null) Preferences.Install(PreferencesStore.OpenFile(dataFolder));
        if (tutorialPhase is { } phase) Preferences.SetInt(TutorialManager.CurrentPhaseKey, phase);
        var consent = new FakeConsentService { Asked = ConsentType.All };
        var configuration = new FakeRemoteConfigService();
        configuration.RemoteConfig["remote_config_test"] = "0";
        foreach (var (key, value) in remote ?? new Dictionary<string, string>()) configuration.RemoteConfig[key] = value;
        Analytics = new FakeAnalyticsService();
        var registry = new TestServices().Add<IConsentService>(consent).Add<IFirebaseRemoteConfigService>(configuration).Add<IFirebaseService>(Analytics);
        services?.Invoke(registry);
        if (!registry.Start())
            throw new InvalidOperationException("the test registry did not start");
        host.Boot();
        consent.Change(ConsentType.Legal);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.BuildIndex == GameScenes.GameSceneIndex, maxFrames: 5),
            "the game scene did not become active within 5 frames");
        return host;
    }
}

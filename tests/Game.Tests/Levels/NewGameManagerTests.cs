/*
 * Covers how the level manager numbers, stores, builds and reports levels, in a small scene with a
 * RenovatePanel and a NewGameManager. Table makes the level data, Start builds the scene over an
 * optional preferences backing, and a test steps the host, presses renovate and reads Manager or
 * the recorded events. Tests of stored levels pass one backing to two hosts in turn. CurrentLevel
 * counts from 0, while reported level ids count from 1.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Hosting;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Game.Tests.Fakes;
using Game.Tests.Support;
using Vellmark.Firebase;

namespace Game.Tests.Levels;

public class NewGameManagerTests
{
    /// <summary>
    /// Gives level i one upgrade and one template, both named after i, so a test can tell from
    /// either name which row was used. Both lists have the same length because one index is
    /// expected to pick from both.
    /// </summary>
    private static LevelAssetCreate Table(int levels)
    {
        var table = new LevelAssetCreate();
        for (var i = 0; i < levels; i++)
        {
            table.GameLevels.Add(new GameLevel { Upgrades = { new Upgrade { upgradeName = "upgrade " + i } } });
            table.CarParkManagers.Add(SceneObject.CreateTemplate("CarParkManager_" + i));
        }
        return table;
    }

    private static HeadlessHost Start(int levels, PreferencesMemoryBacking? backing = null, bool development = false) =>
        SceneHost.Start(_ =>
        {
            new SceneObject("Renovate").AddComponent<RenovatePanel>();
            new SceneObject("Game").AddComponent<NewGameManager>().LevelAsset = Table(levels);
        }, backing, development);

    /// <summary>
    /// Reads Instance on each use, so after a relaunch it gives the new scene's manager instead of
    /// a held one.
    /// </summary>
    private static NewGameManager Manager => NewGameManager.Instance!;

    [Fact]
    public void First_launch_starts_level_zero_reports_level_one_and_builds_the_first_template()
    {
        using var host = Start(3);
        var analytics = new FakeAnalyticsService();
        // The service is registered after the scene has started but before the first Step, and
        // level_started is still expected, so the report must not go out earlier than this.
        Assert.True(new TestServices().Add<IFirebaseService>(analytics).Start());
        host.Step();
        Assert.Equal(0, Manager.CurrentLevel);
        Assert.Equal(new[] { "level_started 1" }, Levels(analytics));
        Assert.StartsWith("CarParkManager_0", Manager.CarParkManager!.Name);
        Assert.Equal(60, EngineTime.TargetFrameRate);
    }

    [Fact]
    public void Levels_past_the_table_repeat_it()
    {
        var backing = new PreferencesMemoryBacking();
        using (SceneHost.Start(_ => { }, backing))
        {
            Preferences.SetInt("CurrentLevel", 7);
            Preferences.Save();
        }
        // Stored level 7 with 5 rows uses row 7 - 5 = 2, for the template and the upgrades alike.
        using var host = Start(5, backing);
        Assert.StartsWith("CarParkManager_2", Manager.CarParkManager!.Name);
        Assert.Equal("upgrade 2", Assert.Single(Manager.GetUpgradesInThisLevel()).upgradeName);
    }

    [Fact]
    public void A_renovation_reports_the_old_level_stores_the_new_one_then_reports_it()
    {
        using var host = Start(3);
        var analytics = new FakeAnalyticsService();
        // -1 stands for no probe yet, and GetInt also falls back to -1 when nothing is stored, so
        // only a real write can give 1.
        var storedAtSecondEvent = -1;
        var recorder = new RecordingAnalytics(analytics, () => storedAtSecondEvent = Preferences.GetInt("CurrentLevel", -1));
        Assert.True(new TestServices().Add<IFirebaseService>(recorder).Start());
        host.Step();

        RenovatePanel.Instance!.RenovateButtonClicked();
        Assert.Equal(new[] { "level_started 1", "level_finished 1", "level_started 2" }, Levels(analytics));
        Assert.Equal(1, storedAtSecondEvent);
        Assert.Equal("2", analytics.Events[2].Parameters["level_id"]);
        Assert.Equal(1, Manager.CurrentLevel);
    }

    [Fact]
    public void A_disable_enable_cycle_still_advances_one_level()
    {
        using var host = Start(3);
        host.Step();
        // If enabling subscribed again without disabling having unsubscribed, one click would
        // advance two levels.
        Manager.Enabled = false;
        Manager.Enabled = true;
        RenovatePanel.Instance!.RenovateButtonClicked();
        Assert.Equal(1, Manager.CurrentLevel);
    }

    [Fact]
    public void Map_level_is_stored_at_once_and_at_quit()
    {
        var backing = new PreferencesMemoryBacking();
        using var host = Start(3, backing);
        // One increase from a fresh store gives map level 1; SetCurrentLevel(3) is expected back
        // as CurrentLevel 2 after the relaunch.
        Manager.IncreaseCurrentMapLevel();
        Manager.SetCurrentLevel(3);
        host.Quit();
        using var relaunched = Start(3, backing);
        Assert.Equal((1, 2), (Manager.CurrentMapLevel, Manager.CurrentLevel));
    }

    [Fact]
    public void Holding_up_runs_time_fast_in_development_only()
    {
        using var host = Start(3, development: true);
        host.Step();
        host.PressKey(KeyCode.Up);
        host.Step();
        Assert.Equal(100f, EngineTime.TimeScale);
        host.ReleaseKey(KeyCode.Up);
        host.Step();
        Assert.Equal(1f, EngineTime.TimeScale);

        using var normal = Start(3);
        normal.PressKey(KeyCode.Up);
        normal.StepFrames(2);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    /// <summary>
    /// Joins name and level_id, as in "level_started 1"; an event without that parameter gives its
    /// name and a trailing space.
    /// </summary>
    private static IEnumerable<string> Levels(FakeAnalyticsService analytics) =>
        analytics.Events.Select(e => e.Name + " " + e.Parameters.GetValueOrDefault("level_id"));

    /// <summary>Forwards to the fake and runs a probe when the second event of a renovation arrives.</summary>
    private sealed class RecordingAnalytics(FakeAnalyticsService inner, Action onLevelStart) : IFirebaseService
    {
        public bool IsInitialized => true;
        public string? AppInstanceId { get; set; }
        public void Initialize() { }
        public void Deinitialize() { }
        public void LogEvent(string name) => inner.LogEvent(name);

        public void LogEvent(string name, Dictionary<string, object?> parameters)
        {
            // Runs for each level_started, the first launch's included, so the test ends up with
            // the value from the last one. Probing before forwarding reads the store as it is when
            // the event arrives.
            if (name == "level_started") onLevelStart();
            inner.LogEvent(name, parameters);
        }

        public void LogEventOnce(string name) => inner.LogEventOnce(name);
        public void SetConsent(bool hasConsent) { }
        public void SetUserId(string userID) { }
        public void SetUserPropertyString(string name, string propertyString) { }
    }
}

/*
 * Keeps two saved counters, the player's level and a separate map level, and builds the bottom
 * area from the first. OnWake loads both and instantiates the template, so LevelAsset must be
 * filled before then. While the object is enabled, each renovation start runs UpdateCurrentLevel.
 * CurrentLevel counts from 0 and may run past the table, where lookups wrap round; the events and
 * SetCurrentLevel count from 1.
 */
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.Input;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>Knows the level the player is on, builds its bottom area, and advances it at every renovation.</summary>
[ExecutionOrder(WakeOrder.Subscribed)]
public sealed class NewGameManager : SceneSingleton<NewGameManager>
{
    private const float FastTimeScale = 100f;

    public SceneObject? remoteConfigTestObject;

    private int _currentMapLevel;
    private RenovatePanel? renovatePanel;

    public int CurrentLevel { get; private set; }

    public int CurrentMapLevel => _currentMapLevel;

    public LevelAssetCreate LevelAsset { get; set; } = new();

    /// <summary>The number of levels of the level table.</summary>
    public int GameLevelCount => LevelAsset.GameLevels.Count;

    public string LevelKey => "CurrentLevel";

    public string CurrentMapLevelKey => "CurrentMapLevel";

    /// <summary>The bottom area built for this level.</summary>
    public SceneObject? CarParkManager { get; private set; }

    /// <summary>
    /// Wraps past the end: with 5 levels, CurrentLevel 7 reads entry 2. The table must not be
    /// empty. The list is a copy, so callers can add or remove entries without touching the table.
    /// </summary>
    public List<Upgrade> GetUpgradesInThisLevel() => new(LevelAsset.GameLevels[CurrentLevel % LevelAsset.GameLevels.Count].Upgrades);

    /// <summary>Reports the finished level, moves to the next one and stores it, then reports the new level's start.</summary>
    public void UpdateCurrentLevel()
    {
        new EventLevelFinish(CurrentLevel + 1).SendEvent();
        // The bottom area stays as it is here, since only OnWake builds one.
        CurrentLevel++;
        Preferences.SetInt(LevelKey, CurrentLevel);
        new EventLevelStart(CurrentLevel + 1).SendEvent();
    }

    /// <summary>One-based setter.</summary>
    public void SetCurrentLevel(int value)
    {
        CurrentLevel = value - 1;
        Preferences.SetInt(LevelKey, CurrentLevel);
    }

    public void IncreaseCurrentMapLevel()
    {
        _currentMapLevel++;
        Preferences.SetInt(CurrentMapLevelKey, _currentMapLevel);
    }

    protected override void OnWake()
    {
        base.OnWake();
        // The update only reads the time-scale key of development builds.
        UpdateIdle = !GameSettings.Development;
        EngineTime.TargetFrameRate = 60;
        // With no saved key the property's own value is kept, so a first run starts at 0.
        CurrentLevel = Preferences.GetInt(LevelKey, CurrentLevel);
        _currentMapLevel = Preferences.GetInt(CurrentMapLevelKey, _currentMapLevel);
        // An empty table would make the remainder below divide by zero.
        if (LevelAsset.GameLevels.Count == 0) return;
        // The index wraps by the length of GameLevels, so CarParkManagers needs an entry for each
        // level.
        var template = LevelAsset.CarParkManagers[CurrentLevel % LevelAsset.GameLevels.Count];
        CarParkManager = SceneObject.Instantiate(template);
    }

    protected override void OnStart()
    {
        new EventLevelStart(CurrentLevel + 1).SendEvent();
        if (RemoteConfigManager.Instance!.remote_config_test > 0.5f) remoteConfigTestObject?.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable unsubscribes from the very panel subscribed to here,
        // whatever Instance holds by then.
        renovatePanel = RenovatePanel.Instance;
        renovatePanel?.onRenovateStart.AddListener(UpdateCurrentLevel);
    }

    protected override void OnDisable() => renovatePanel?.onRenovateStart.RemoveListener(UpdateCurrentLevel);

    protected override void OnApplicationQuit() => Preferences.SetInt(CurrentMapLevelKey, _currentMapLevel);

    protected override void OnUpdate()
    {
        if (!GameSettings.Development) return;
        var input = InputRouter.Current;
        if (input.IsKeyDown(KeyCode.Up)) EngineTime.TimeScale = FastTimeScale;
        if (input.IsKeyUp(KeyCode.Up)) EngineTime.TimeScale = 1f;
    }
}

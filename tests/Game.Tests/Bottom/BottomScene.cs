using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Reward;
using Foamline.Engine.Audio;
using Foamline.Engine.Cameras;
using Foamline.Engine.Clock;
using Foamline.Engine.Hosting;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Scenes;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Canvas;
using Game.Tests.Support;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Bottom;

/// <summary>A headless bottom area: save, wallet, pool and renovation panel, then the car park of a level.</summary>
internal sealed class BottomScene : IDisposable
{
    public HeadlessHost Host { get; }

    public BottomScene(int level = 0, bool tutorialDone = true, PreferencesMemoryBacking? backing = null,
        string? dataFolder = null, Action? beforeBuild = null, DateTime? clockUtc = null)
    {
        Host = new HeadlessHost(new HeadlessHostOptions
        {
            Scenes = new[] { new SceneDefinition("Bottom", _ => Build(level, tutorialDone, beforeBuild)) },
            PreferencesBacking = backing,
            PersistentDataFolder = dataFolder,
            WallClockStartUtc = clockUtc ?? ManualWallClock.DefaultStartUtc,
        });
        // An empty registry: the SDK answers no service, as in the other scene fixtures, so the ads
        // the bottom area asks about never start a real ads stack without its platforms.
        Assert.True(new TestServices().Start());
        Host.Boot();
    }

    private static void Build(int level, bool tutorialDone, Action? beforeBuild)
    {
        var saveGo = new SceneObject("Save");
        saveGo.AddComponent<SaveManager>();
        var progress = saveGo.AddComponent<SavedProgress>();
        progress.tutorialDone = tutorialDone;
        progress.level = level;
        new SceneObject("Renovate").AddComponent<RenovatePanel>();
        new SceneObject("Wallet").AddComponent<MoneyPanel>();
        new SceneObject("Pool").AddComponent<ObjectPool>();
        var sounds = new SceneObject("Sounds").AddComponent<QuintarSoundManager>();
        foreach (var name in Enum.GetNames<AudioClipName>()) sounds._effectsPlayer.Effects.Add(AudioClip.FromSamples(name, 8000, 1, new float[80]));
        new SceneObject("EventSystem").AddComponent<InputDispatcher>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.IsMainCamera = true;
        camera.OrthographicSize = 22f;
        camera.Transform.Position = new Vector3(100f, 39f, -24f);
        camera.Transform.LookAt(new Vector3(100f, 0f, 4f));
        beforeBuild?.Invoke();
        var templates = BottomAreaBuilder.Build();
        SceneObject.Instantiate(templates[level % templates.Count]);
    }

    /// <summary>Sets the loaded save state's tutorial flag and level once the save manager has loaded.</summary>
    private sealed class SavedProgress : Behaviour
    {
        public bool tutorialDone;
        public int level;

        protected override void OnWake()
        {
            var state = SaveManager.Instance!.GameSaveState;
            state.TutorialDone = tutorialDone;
            if (state.StageLevel < level) state.StageLevel = level;
        }
    }

    /// <summary>Adds the worker and car-spawn offers, which the world restarts when its boosts end; pass as beforeBuild.</summary>
    public static void AddBoostOffers()
    {
        new SceneObject("WorkerSpeedUpReward").AddComponent<WorkerSpeedUpReward>();
        new SceneObject("CarSpawnIncreaseReward").AddComponent<CarSpawnIncreaseReward>();
    }

    public CarParkManager Park => CarParkManager.Instance!;
    public StationManager Stations => StationManager.ExistingInstance!;
    public WorkerManagerNew Workers => WorkerManagerNew.ExistingInstance!;
    public CarManager Cars => CarManager.ExistingInstance!;
    public MoneyPanel Wallet => MoneyPanel.ExistingInstance!;
    public GameSaveState Save => SaveManager.Instance!.GameSaveState;

    public Currency Bottom => Wallet.currentMoneys[1];

    public void SetBottom(float amount)
    {
        Wallet.currentMoneys[1].SetCurrency(amount, Currency.UnitType.None);
        Wallet.updateMoneyEvents[1].Invoke(1, Wallet.currentMoneys[1]);
    }

    public StationMainNew Station(int index) => Stations.CurrentStations[index];

    /// <summary>
    /// Buys through the station's panel the way a player does: taps the station when the button's
    /// panel is closed (and waits out its hop), waits for the panel to finish growing, then taps the
    /// button. True when the station was bought or gained a level.
    /// </summary>
    public bool Press(int station)
    {
        var target = Station(station);
        var data = target.MachineLevelData;
        var button = Button(station);
        if (!button.SceneObject.ActiveInHierarchy)
        {
            Tap(target.SceneObject);
            Run(0.2);
        }
        SettleCanvas(station);
        var before = (data.workStationIndex, data.currentMachineLevel);
        Tap(button.SceneObject);
        return (data.workStationIndex, data.currentMachineLevel) != before;
    }

    /// <summary>Runs frames until the station's canvas has finished opening or closing a panel.</summary>
    public void SettleCanvas(int station)
    {
        var canvas = Station(station).Canvas!.Transform;
        Assert.True(RunUntil(() => !Foamline.Engine.Tweens.Tweening.IsTweening(canvas), 1), "canvas settles");
    }

    /// <summary>The button the station's panel offers now: unlock until it is bought, upgrade after.</summary>
    public ButtonWithDataOnScene Button(int station)
    {
        var target = Station(station);
        var canvas = target.Canvas!;
        return (ButtonWithDataOnScene)(target.MachineLevelData.workStationIndex == 0 ? canvas.unlockButton! : canvas.upgradeButton!);
    }

    public void Tap(SceneObject target) => Assert.True(Host.TapWorldObject(target), "tap " + target.Name);

    public void Run(double seconds) => Host.RunFor(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds) => Host.RunUntil(condition, (int)(maxSeconds * 60) + 1);

    public void Dispose() => Host.Dispose();
}

using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.UIs;
using _Project.Scripts.NewScripts.Upgrades;
using Foamline.Engine.SaveFile;
using Foamline.Engine.Storage;
using Quintar.Game;
using Quintar.Game.Scenes;

namespace Game.Tests.Support;

/// <summary>
/// Writes persistent data folders. The full save holds a top area with every lane open and every
/// machine and arm bought, in the preference keys the lanes, machines, arms, camera and scenery
/// write, and a full car park on the first level: every spot bought, every station unlocked at a
/// high level, and every worker upgrade of the level bought. The post-tutorial save is a player who
/// just finished the tutorials, with gems and tickets to spend. Both have the tutorial done.
/// </summary>
internal static class TopSaveFixture
{
    /// <summary>The preference key the per-level upgrades keep their bought indices under.</summary>
    public const string BoughtUpgradesKey = "BoughtUpgrades";

    /// <summary>The level the written stations stand at: both lower stars reached, the last one ahead.</summary>
    public const int StationLevel = 18;

    /// <summary>The preference key the main tutorial keeps its phase under (9: done).</summary>
    public const string TutorialPhaseKey = "TutorialCurrentPhase";

    /// <summary>The post-tutorial save's balances.</summary>
    public const float PostTutorialGems = 40f;

    public const float PostTutorialTickets = 10f;

    public static void Write(string persistentFolder, int laneLevel = 1, int machineLevel = 1, int armLevel = 1) =>
        WriteOpenLanes(persistentFolder, TopDataLoader.LoadShipped().lanes.kinds.Count, stage: 0, laneLevel, machineLevel, armLevel);

    /// <summary>
    /// The full save with only the first <paramref name="lanes"/> lanes open (the camera and the
    /// scenery one level per lane after the first), on a bottom stage and level: stage s is level s's
    /// car park, full as on the first level.
    /// </summary>
    public static void WriteOpenLanes(string persistentFolder, int lanes, int stage, int laneLevel = 1, int machineLevel = 1, int armLevel = 1)
    {
        var data = TopDataLoader.LoadShipped();
        var store = PreferencesStore.OpenFile(persistentFolder);
        WriteTutorialDone(store, stageLevel: stage);
        if (stage > 0) store.SetInt("CurrentLevel", stage);
        for (var i = 0; i < lanes; i++) store.SetInt(Band.UpgradeKeyPrefix + TopGuids.Band(i), laneLevel);
        for (var m = 0; m < data.machines.Count; m++)
        {
            store.SetInt(Machine.PriceKeyPrefix + TopGuids.Machine(m), machineLevel);
            for (var i = 0; i < lanes; i++) store.SetInt(MachineArm.PriceKeyPrefix + TopGuids.Arm(m, i), armLevel);
        }
        store.SetInt(CameraUpdater.LevelKey, lanes - 1);
        store.SetInt(TopBandEnvController.CurrentPreWashStageIndexKey, lanes - 1);
        WriteFullCarPark(store, persistentFolder, stage);
        store.Save();
    }

    /// <summary>
    /// A player right after the tutorials, on the second bottom stage of the first level: the panel
    /// tutorial does not start, 40 gems, 10 tickets, $2K top money and $1K bottom money.
    /// </summary>
    public static void WritePostTutorial(string persistentFolder, int stage = 1)
    {
        var store = PreferencesStore.OpenFile(persistentFolder);
        WritePostTutorial(store, stage);
        store.Save();
    }

    /// <inheritdoc cref="WritePostTutorial(string, int)"/>
    public static void WritePostTutorial(PreferencesStore store) => WritePostTutorial(store, stage: 1);

    /// <inheritdoc cref="WritePostTutorial(string, int)"/>
    public static void WritePostTutorial(PreferencesStore store, int stage)
    {
        WriteTutorialDone(store, stageLevel: stage);
        store.SetInt("PanelTutorialKey", 1);
        store.SetFloat("CurrentPremiumCurrency", PostTutorialGems);
        store.SetInt("CurrentPremiumCurrencyUnit", (int)Currency.UnitType.None);
        store.SetFloat("TicketCurrency", PostTutorialTickets);
        store.SetInt("TicketCurrencyUnit", (int)Currency.UnitType.None);
        store.SetFloat("CurrentMoney0", 2f);
        store.SetInt("BottomMoneyUnit0", (int)Currency.UnitType.K);
        store.SetFloat("CurrentMoney1", 1f);
        store.SetInt("BottomMoneyUnit1", (int)Currency.UnitType.K);
    }

    /// <summary>
    /// The tutorial's phase 9 with the ad box its phase 4 unlocked, and the game record with the
    /// tutorial done, written as the save manager writes it.
    /// </summary>
    private static void WriteTutorialDone(PreferencesStore store, int stageLevel)
    {
        store.SetInt(TutorialPhaseKey, 9);
        store.SetInt(AdBoxPanel.AdBoxPanelActiveKey, 1);
        var record = new GameSaveState { TutorialDone = true, StageLevel = stageLevel };
        store.SetString("GameSave", Helper.Encrypt(Helper.Serialize(record)));
    }

    private static void WriteFullCarPark(PreferencesStore store, string persistentFolder, int level)
    {
        var bottom = BottomData.Shipped;
        var spots = bottom.Layout.Roads.Sum(road => road.SpotX.Count);
        store.SetString(CarParkManager.SaveParkKey, $"{{\"PurchasedIndices\":[{string.Join(",", Enumerable.Range(0, spots))}]}}");

        var stations = ObjectSaveFile.InFolder(persistentFolder);
        var stars = BottomTables.Stars(bottom);
        var reachedStars = bottom.StarLevels.Count(level => level <= StationLevel);
        var template = level % bottom.Templates.Count;
        for (var s = 0; s < bottom.Templates[template].Stations.Count; s++)
            stations.Save(CarParkTemplateBuilder.StationGuid(template, s), new StationRecord
            {
                workStationIndex = 1 + reachedStars,
                isUnlocked = true,
                currentMachineLevel = StationLevel,
                starUnlockedList = stars,
                fillBarTotalClick = bottom.StarLevels[^1] - StationLevel,
            });

        var levels = GameData.Read<LevelsData>("levels.json").GameLevels;
        var upgrades = levels[level % levels.Count].Upgrades;
        var workers = Enumerable.Range(0, upgrades.Count)
            .Where(i => upgrades[i].Effect == EffectType.Add && upgrades[i].RelatedUpgrade == RelatedUpgrade.Worker).ToArray();
        Preferences.Install(store);
        PlayerPrefsX.SetIntArray(BoughtUpgradesKey, workers);
    }

    /// <summary>The fields of a station's saved record that differ from a fresh station's.</summary>
    private sealed class StationRecord
    {
        public int workStationIndex;
        public bool isUnlocked;
        public int currentMachineLevel;
        public List<bool> starUnlockedList = new();
        public float fillBarTotalClick;
    }
}

using _Project.Scripts._Game.SaveSystem;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Objects;

namespace Quintar.Game.Scenes;

/// <summary>
/// Reads the game scene's data files, checks the top and bottom tables and writes a fresh save record once
/// on a worker thread while the start-up scene runs, and drops the results: the first run of
/// each of these builds serialisation metadata, sets up the cipher and compiles code, and this
/// moves that work off the main thread; it also reads the per-class facts of every component class
/// into the engine's thread-safe cache, which holds the same whoever reads them first. Nothing here
/// touches the scene, the preferences or the log; every real read still parses its file itself,
/// and a failure here is left for it to report.
/// </summary>
public static class GameSceneWarmUp
{
    private static int started;

    /// <summary>Starts the work once per process.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) == 0) Task.Run(WarmAll);
    }

    /// <summary>In the order the game scene first needs them.</summary>
    private static void WarmAll()
    {
        try
        {
            var audio = GameData.Read<AudioData>("audio.json");
            foreach (var effect in audio.Effects) ToneSynthesizer.Effect(effect, audio.SampleRate);
            ToneSynthesizer.Music(audio.Music, audio.SampleRate);
            GameData.Read<HudData>("hud.json");
            GameData.Read<EconomyData>("economy.json");
            GameData.Read<PoolsData>("pools.json");
            TopDataLoader.Problems(TopDataLoader.LoadShipped());
            BottomDataValidator.Validate(BottomData.Parse(GameData.ReadText(BottomData.FileName)), GameData.Read<LevelsData>(LevelsData.FileName).UpgradesPerLevel());
            ProgressionData.Problems(GameData.Read<ResearchData>(ProgressionData.ResearchFile), GameData.Read<VehiclesData>(ProgressionData.VehiclesFile));
            RewardDataValidator.Validate(GameData.Read<AdBoxData>("adbox.json"));
            RewardDataValidator.Validate(GameData.Read<FacilityData>("facility.json"));
            GameData.Read<UpgradesData>("upgrades.json");
            RewardDataValidator.Validate(GameData.Read<ShopData>("shop.json"));
            OffersDataValidator.Validate(GameData.Read<OffersData>(OffersData.FileName));
            OfferIcons.PaintAhead();
            GameData.Read<RenovationData>("renovation.json");
            GameData.Read<DailyData>("daily.json");
            GameData.Read<QuestsData>("quests.json");
            GameData.Read<OfflineData>("offline.json");
            GameData.Read<ExchangeData>("exchange.json");
            GameData.Read<DebugData>("debug.json");
            TutorialDataValidator.Validate(GameData.Read<TutorialData>(TutorialArea.FileName));
            GameData.Read<PromptsData>("prompts.json");
            Helper.Encrypt(Helper.Serialize(new GameSaveState()));
            Component.ReadClassesAhead(typeof(Component).Assembly);
            Component.ReadClassesAhead(typeof(GameSceneWarmUp).Assembly);
        }
        catch (Exception)
        {
            // The real use reports it.
        }
    }
}

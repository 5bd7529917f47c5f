using System;
using System.Threading;
using System.Threading.Tasks;
using _Project.Scripts.NewScripts;

namespace Quintar.Game.Scenes
{
    /// <summary>
    /// Reads the game scene's data files once on a worker thread while the start-up scene runs and
    /// drops the results: the first reads of each type build their serialisation metadata and
    /// compile their code, and this moves that work off the main thread. Every real read still
    /// parses its file itself; a failure here is left for that read to report.
    /// </summary>
    public static class GameDataWarmUp
    {
        private static int _started;

        /// <summary>Starts the reads once per process.</summary>
        public static void Start()
        {
            if (Interlocked.Exchange(ref _started, 1) == 0) Task.Run(ReadAll);
        }

        /// <summary>In the order the game scene's areas first read them.</summary>
        private static void ReadAll()
        {
            try
            {
                GameData.Read<AudioData>("audio.json");
                GameData.Read<HudData>("hud.json");
                GameData.Read<EconomyData>("economy.json");
                GameData.Read<PoolsData>("pools.json");
                TopDataLoader.ReadShipped();
                GameData.Read<LevelsData>("levels.json");
                BottomData.Parse(GameData.ReadText(BottomData.FileName));
                GameData.Read<ExchangeData>("exchange.json");
                GameData.Read<DebugData>("debug.json");
                GameData.Read<PromptsData>("prompts.json");
            }
            catch (Exception)
            {
                // The real read of the same file reports it.
            }
        }
    }
}

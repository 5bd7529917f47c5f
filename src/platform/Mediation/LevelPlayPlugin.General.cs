/*
 * Raises the two plugin-wide events, start completion and paid impressions, through the platform's
 * Answer, which records them and drops those of a platform no longer current.
 */
using Foamline.Engine.Core;

namespace Foamline.Platform.Mediation;

public static partial class LevelPlayPlugin
{
    public static class General
    {
        static General() => EngineStatics.RegisterReset(ClearHandlers);

        /// <summary>The plugin's start has completed (main thread).</summary>
        public static event Action? InitializationCompleted;

        /// <summary>A paid impression; raised on a worker thread.</summary>
        public static event Action<MediationImpression>? ImpressionDataReady;

        /// <summary>
        /// CompleteStart sets IsStarted before this call and runs rewarded.LoadByItself after it.
        /// </summary>
        internal static void RaiseInitializationCompleted(MediationPlatform from) =>
            from.Answer("General." + nameof(InitializationCompleted), () => PluginEvents.Raise(InitializationCompleted));

        /// <summary>
        /// Whether the platform is still current is checked when the scheduled answer runs, so an
        /// impression overtaken by a reset is dropped.
        /// </summary>
        internal static void RaiseImpressionDataReady(MediationPlatform from, MediationImpression impression) =>
            from.Answer("General." + nameof(ImpressionDataReady), () => PluginEvents.Raise(ImpressionDataReady, impression), impression);

        internal static void ClearHandlers()
        {
            InitializationCompleted = null;
            ImpressionDataReady = null;
        }
    }
}

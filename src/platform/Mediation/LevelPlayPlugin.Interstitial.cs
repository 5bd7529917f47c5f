/*
 * Forwards interstitial calls to the attached platform and turns the answers of its loads and
 * shows into static events. A call passes Current(), which demands the main thread and an attached
 * platform, then the platform's Interstitial method, which records it and returns that platform's
 * one interstitial format. The platform builds this format with an Answers bound to itself, so
 * events of a replaced platform are neither recorded nor raised.
 */
using Foamline.Engine.Core;

namespace Foamline.Platform.Mediation;

public static partial class LevelPlayPlugin
{
    public static class Interstitial
    {
        static Interstitial() => EngineStatics.RegisterReset(ClearHandlers);

        public static event Action<MediationAdInfo>? AdReady;
        public static event Action<MediationError>? LoadFailed;
        public static event Action<MediationAdInfo>? Opened;
        public static event Action<MediationAdInfo>? ShowSucceeded;
        public static event Action<MediationError, MediationAdInfo>? ShowFailed;
        public static event Action<MediationAdInfo>? Clicked;
        public static event Action<MediationAdInfo>? Closed;

        public static void Load() => Current().Interstitial("Load").Load();

        /// <summary>
        /// Queries are recorded like commands, so polling this adds an entry to the platform's
        /// record each time.
        /// </summary>
        public static bool IsReady() => Current().Interstitial("IsReady").IsReady;

        public static void Show(string placement) => Current().Interstitial("Show", placement).Show(placement);

        public static bool IsCapped(string placement) => Current().Interstitial("IsCapped", placement).IsCapped(placement);

        internal static void ClearHandlers()
        {
            AdReady = null;
            LoadFailed = null;
            Opened = null;
            ShowSucceeded = null;
            ShowFailed = null;
            Clicked = null;
            Closed = null;
        }

        /// <summary>The interstitial events as the platform's loads and shows send them.</summary>
        internal sealed class Answers(MediationPlatform from) : IFullscreenEvents
        {
            public void Ready(MediationAdInfo info) => Send(nameof(AdReady), () => PluginEvents.Raise(AdReady, info), info);

            /// <summary>
            /// The event needs its class name here, because the bare name would mean this method.
            /// </summary>
            public void LoadFailed(MediationError error) => Send(nameof(LoadFailed), () => PluginEvents.Raise(Interstitial.LoadFailed, error), error);

            public void Opened(MediationAdInfo info) => Send(nameof(Opened), () => PluginEvents.Raise(Interstitial.Opened, info), info);

            public void ShowSucceeded(MediationAdInfo info) => Send(nameof(ShowSucceeded), () => PluginEvents.Raise(Interstitial.ShowSucceeded, info), info);

            public void ShowFailed(MediationError error, MediationAdInfo info) => Send(nameof(ShowFailed), () => PluginEvents.Raise(Interstitial.ShowFailed, error, info), error, info);

            public void Clicked(string placement, MediationAdInfo info) => Send(nameof(Clicked), () => PluginEvents.Raise(Interstitial.Clicked, info), info);

            /// <summary>
            /// The interface is shared with rewarded ads; interstitials have no reward event, so
            /// nothing is recorded or raised.
            /// </summary>
            public void RewardEarned(string placement, MediationAdInfo info)
            {
            }

            public void Closed(MediationAdInfo info) => Send(nameof(Closed), () => PluginEvents.Raise(Interstitial.Closed, info), info);

            /// <summary>
            /// Ready is recorded as "Interstitial.AdReady"; the args serve the record alone, as
            /// raise already holds its own values.
            /// </summary>
            private void Send(string name, Action raise, params object?[] args) => from.Answer("Interstitial." + name, raise, args);
        }
    }
}

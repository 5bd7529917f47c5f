/*
 * Forwards rewarded calls to the attached platform and turns that platform's answers into static
 * events. Calls pass Current() and the platform's Rewarded method, which records them and returns
 * its one rewarded format; answers come back through Answers and the platform's Answer, which
 * ignores a platform no longer current. The mapping is not one to one: a failed load sends two
 * events, a successful show sends none, and clicks and earned rewards carry a reward built from
 * the settings.
 */
using Foamline.Engine.Core;

namespace Foamline.Platform.Mediation;

public static partial class LevelPlayPlugin
{
    public static class Rewarded
    {
        static Rewarded() => EngineStatics.RegisterReset(ClearHandlers);

        public static event Action<MediationAdInfo>? AdAvailable;
        /// <summary>
        /// Raised only when a load fails, right after LoadFailed; closing an ad does not raise it.
        /// </summary>
        public static event Action? AdUnavailable;
        public static event Action<MediationError>? LoadFailed;
        public static event Action<MediationAdInfo>? Opened;

        /// <summary>The video played to its end: the placement with its reward, and the ad.</summary>
        public static event Action<MediationRewardPlacement, MediationAdInfo>? AdRewarded;
        public static event Action<MediationError, MediationAdInfo>? ShowFailed;
        public static event Action<MediationRewardPlacement, MediationAdInfo>? Clicked;
        public static event Action<MediationAdInfo>? Closed;

        public static void Load() => Current().Rewarded("Load").Load();

        public static bool IsAvailable() => Current().Rewarded("IsAvailable").IsReady;

        public static void Show(string placement) => Current().Rewarded("Show", placement).Show(placement);

        public static bool IsCapped(string placement) => Current().Rewarded("IsCapped", placement).IsCapped(placement);

        /// <summary>
        /// A new event needs its line here too, or its handlers would outlive the static reset.
        /// </summary>
        internal static void ClearHandlers()
        {
            AdAvailable = null;
            AdUnavailable = null;
            LoadFailed = null;
            Opened = null;
            AdRewarded = null;
            ShowFailed = null;
            Clicked = null;
            Closed = null;
        }

        /// <summary>The rewarded events as the platform's loads and shows send them.</summary>
        internal sealed class Answers(MediationPlatform from) : IFullscreenEvents
        {
            public void Ready(MediationAdInfo info) => Send(nameof(AdAvailable), () => PluginEvents.Raise(AdAvailable, info), info);

            public void LoadFailed(MediationError error)
            {
                // The error goes out first, then the plain notice. Each Send checks the platform
                // separately, so one replaced between the two loses the second event.
                Send(nameof(LoadFailed), () => PluginEvents.Raise(Rewarded.LoadFailed, error), error);
                Send(nameof(AdUnavailable), () => PluginEvents.Raise(AdUnavailable));
            }

            public void Opened(MediationAdInfo info) => Send(nameof(Opened), () => PluginEvents.Raise(Rewarded.Opened, info), info);

            /// <summary>
            /// There is no rewarded event for a successful show, so this answer leaves no trace in
            /// the record either.
            /// </summary>
            public void ShowSucceeded(MediationAdInfo info)
            {
            }

            public void ShowFailed(MediationError error, MediationAdInfo info) => Send(nameof(ShowFailed), () => PluginEvents.Raise(Rewarded.ShowFailed, error, info), error, info);

            public void Clicked(string placement, MediationAdInfo info)
            {
                // Built once before Send, so the record and the handlers get the same reward
                // object.
                var reward = Reward(placement);
                Send(nameof(Clicked), () => PluginEvents.Raise(Rewarded.Clicked, reward, info), reward, info);
            }

            public void RewardEarned(string placement, MediationAdInfo info)
            {
                var reward = Reward(placement);
                Send(nameof(AdRewarded), () => PluginEvents.Raise(AdRewarded, reward, info), reward, info);
            }

            public void Closed(MediationAdInfo info) => Send(nameof(Closed), () => PluginEvents.Raise(Rewarded.Closed, info), info);

            /// <summary>
            /// Name and amount are read from the settings at each event and do not depend on the
            /// placement: with the defaults, "bonus" gives ("bonus", "Reward", 1).
            /// </summary>
            private MediationRewardPlacement Reward(string placement) =>
                new(placement, from.Settings.Rewarded.RewardName, from.Settings.Rewarded.RewardAmount);

            private void Send(string name, Action raise, params object?[] args) => from.Answer("Rewarded." + name, raise, args);
        }
    }
}

/*
 * Forwards banner calls to the attached mediation platform and hands its answers back as static
 * events. Each call goes through Current(), which demands the main thread and an attached
 * platform, then through the platform's Banner method, which records the call and returns the
 * format object that does the work. The Raise methods run the other way, through the platform's
 * Answer, which drops events of a platform that is no longer current.
 */
using Foamline.Engine.Core;

namespace Foamline.Platform.Mediation;

public static partial class LevelPlayPlugin
{
    public static class Banner
    {
        static Banner() => EngineStatics.RegisterReset(ClearHandlers);

        public static event Action<MediationAdInfo>? Loaded;
        public static event Action<MediationError>? LoadFailed;
        public static event Action<MediationAdInfo>? Clicked;

        // A click on the desktop opens no landing page and no store, so these three are never raised.
        public static event Action<MediationAdInfo>? ScreenPresented { add { } remove { } }

        public static event Action<MediationAdInfo>? ScreenDismissed { add { } remove { } }

        public static event Action<MediationAdInfo>? LeftApplication { add { } remove { } }

        public static void Load(BannerSize size, BannerPosition position, string placement) =>
            Current().Banner("Load", size, position, placement).Load(placement);

        public static void Display() => Current().Banner("Display").Display();

        public static void Hide() => Current().Banner("Hide").Hide();

        public static void Destroy() => Current().Banner("Destroy").Destroy();

        /// <summary>
        /// Answer records the event before it runs the lambda, so an event without subscribers
        /// still shows up in the record.
        /// </summary>
        internal static void RaiseLoaded(MediationPlatform from, MediationAdInfo info) =>
            from.Answer("Banner." + nameof(Loaded), () => PluginEvents.Raise(Loaded, info), info);

        internal static void RaiseLoadFailed(MediationPlatform from, MediationError error) =>
            from.Answer("Banner." + nameof(LoadFailed), () => PluginEvents.Raise(LoadFailed, error), error);

        internal static void RaiseClicked(MediationPlatform from, MediationAdInfo info) =>
            from.Answer("Banner." + nameof(Clicked), () => PluginEvents.Raise(Clicked, info), info);

        internal static void ClearHandlers()
        {
            Loaded = null;
            LoadFailed = null;
            Clicked = null;
        }
    }
}

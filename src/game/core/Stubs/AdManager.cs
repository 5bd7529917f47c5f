using System;
using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>
    /// Neutral stand-in for the game's ad entry point, replaced by its own class: no rewarded ad is
    /// ready, so the failure callback runs at once. Tests set <see cref="rewardedReady"/> to have it succeed.
    /// </summary>
    public sealed class AdManager : SceneSingleton<AdManager>
    {
        public bool rewardedReady;

        public void ShowRewarded(string placement, Action? finished, Action? skipped, Action? failed)
        {
            if (rewardedReady) finished?.Invoke();
            else failed?.Invoke();
        }
    }
}

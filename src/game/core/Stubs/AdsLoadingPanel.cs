using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>Neutral stand-in for the ads-loading notice, replaced by its own class: counts the notices.</summary>
    public sealed class AdsLoadingPanel : SceneSingleton<AdsLoadingPanel>
    {
        public int ShownCount { get; private set; }

        public void ShowAdsLoading() => ShownCount++;
    }
}

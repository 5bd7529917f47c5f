using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>The facility boost of the top area.</summary>
    public sealed class FacilityPanel : SceneSingleton<FacilityPanel>
    {
        /// <summary>The permanent top multiplier the shop grants.</summary>
        public int topPermanentMultiplier = 1;
    }
}

using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts.UIs
{
    /// <summary>The facility boost of the top area.</summary>
    public sealed class FacilityPanel : SceneSingleton<FacilityPanel>
    {
        /// <summary>The permanent top multiplier the shop grants.</summary>
        public int topPermanentMultiplier = 1;

        /// <summary>The running boost multiplier; 1 while no boost runs.</summary>
        public float facilityMultiplier = 1f;

        /// <summary>The multiplier the top area pays with.</summary>
        public float GetFacilityMultiplier(bool facFrameworkText) => facilityMultiplier;
    }
}

using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts
{
    /// <summary>Neutral stand-in for the facility boost, replaced by its own class: multiplier 1.</summary>
    public sealed class FacilityPanel : SceneSingleton<FacilityPanel>
    {
        public float facilityMultiplier = 1f;

        public float GetFacilityMultiplier(bool bottom) => facilityMultiplier;
    }
}

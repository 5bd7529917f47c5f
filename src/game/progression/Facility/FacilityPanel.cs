using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The facility boost of the top area.</summary>
public sealed class FacilityPanel : SceneSingleton<FacilityPanel>
{
    public float facilityMultiplier = 1f;

    /// <summary>The permanent top multiplier the shop grants.</summary>
    public int topPermanentMultiplier = 1;

    public float GetFacilityMultiplier(bool bottom) => facilityMultiplier;
}

using Foamline.Engine.Singletons;

namespace _Project.Scripts.NewScripts;

/// <summary>The facility boost of the top area.</summary>
public sealed class FacilityPanel : SceneSingleton<FacilityPanel>
{
    public float facilityMultiplier = 1f;

    /// <summary>The permanent top multiplier the shop grants.</summary>
    public int topPermanentMultiplier = 1;

    /// <summary>The boost is never running until the facility boost lands.</summary>
    public bool IsFacilityEffectActive => false;

    /// <summary>The text refreshes research asked for ("UpdateBoostTimeText", "UpdateBoostMultiplierText"), in order.</summary>
    public List<string> Refreshes { get; } = new();

    public float GetFacilityMultiplier(bool bottom) => facilityMultiplier;

    public void UpdateBoostTimeText(bool reStart) => Refreshes.Add(nameof(UpdateBoostTimeText));

    public void UpdateBoostMultiplierText() => Refreshes.Add(nameof(UpdateBoostMultiplierText));
}

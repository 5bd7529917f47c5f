namespace _Project.Scripts.NewScripts;

/// <summary>Where the view puts the level's icons and its multiplier text, as offsets from the icon row's centre.</summary>
public sealed class FacilityLevelSettings
{
    public float startXPos;
    public float facilityMultiplierTextXPos;
}

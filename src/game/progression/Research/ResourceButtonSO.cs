using Foamline.Engine.Visuals;

namespace _Project.Scripts.NewScripts;

/// <summary>The designer asset of a research: its icon, its title (also the prefix of its ad placements) and its description.</summary>
public sealed class ResourceButtonSO
{
    public Sprite? icon;
    public string resourceTitleText = string.Empty;
    public string resourceInfoText = string.Empty;
}

using _Project.Scripts.NewScripts.Upgrades;

namespace _Project.Scripts.NewScripts.Misc;

/// <summary>One level of the level table: the upgrades offered there.</summary>
public sealed class GameLevel
{
    public List<Upgrade> Upgrades = new();
}

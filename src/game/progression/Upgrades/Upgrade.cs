/*
 * Holds the data of one upgrade; saves keep its index in the level's list, so reordering that list
 * changes what a save restores.
 */
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.Upgrades;

/// <summary>One per-level upgrade offered in the upgrades panel.</summary>
public sealed class Upgrade
{
    public Sprite? icon;
    public EffectType effect;
    public RelatedUpgrade relatedUpgrade;
    public string upgradeName = string.Empty;
    public string description = string.Empty;
    public float effectMagnitude;
    /// <summary>
    /// UpgradesManager.RedArrow compares the bottom balance with this.
    /// </summary>
    public Currency price = new(0f, Currency.UnitType.None);
}

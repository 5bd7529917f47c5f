/*
 * Holds the resource type, icon and amount that the ad box panel grants and shows on a chest
 * claim.
 */
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.BoxStackReward;

/// <summary>One entry of the chest bundle.</summary>
public sealed class AdStackBoxReward
{
    public RewardResourceType rewardResourceType;
    public Sprite? ResourceIcon;
    public Currency currency = new(0f, Currency.UnitType.None);
}

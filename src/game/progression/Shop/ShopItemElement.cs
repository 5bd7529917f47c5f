using Quintar.Game;

namespace _Project.Scripts.NewScripts.UIs;

/// <summary>One grant of a shop item: the amount of a gem or ticket element, the tier of a vehicle bundle.</summary>
public sealed class ShopItemElement
{
    public ShopItemType shopItemType;
    public Currency rewardAmount = new(0f, Currency.UnitType.None);
    public TierType tierType;
}

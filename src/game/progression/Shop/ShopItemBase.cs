namespace _Project.Scripts.NewScripts.UIs;

/// <summary>A shop item: one element, or several for a bundle.</summary>
public sealed class ShopItemBase
{
    public ShopItemElement[] ShopItemElements = Array.Empty<ShopItemElement>();
}

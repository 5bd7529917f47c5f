namespace _Project.Scripts.NewScripts.UIs;

/// <summary>What one element of a shop item grants.</summary>
public enum ShopItemType
{
    NoAds = 0,
    GemCurrency = 1,
    TicketCurrency = 2,
    CarBundle = 3,
    TopBoost = 4,
    BottomBoost = 5,
    SkillBundle = 6,
}

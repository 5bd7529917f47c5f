namespace _Project.Scripts.NewScripts.UIs;

/// <summary>The sections of the shop that close once their item is granted.</summary>
public enum ShopPartParentGoType
{
    NoAds = 0,
    Permanently1 = 1,
    Permanently2 = 2,
    CommonCarCard = 3,
    RareCarCard = 4,
    EpicCarCard = 5,
    SkillBundle = 6,
}

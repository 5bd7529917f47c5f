namespace _Project.Scripts.NewScripts.UIs;

/// <summary>Panels named in the panel-opened and panel-closed notifications.</summary>
public enum TargetCanvas
{
    ShopPanel = 0,
    BottomUpgradePanel = 1,
    RenovatePanel = 2,
    TopAdButtonInfoPanel = 3,
    DailyRewardPanel = 4,
    AdBoxPanel = 5,
    MoneyTradePanel = 6,
}

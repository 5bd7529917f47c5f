namespace _Project.Scripts.NewScripts.BoxStackReward;

/// <summary>The currency of one entry of the chest bundle.</summary>
public enum RewardResourceType
{
    Gem = 0,
    Ticket = 1,
    TopMoney = 2,
    BottomMoney = 3,
}

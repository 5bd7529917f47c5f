namespace _Project.Scripts.NewScripts.BoxStackReward;

/// <summary>What a box of the ad box grants; the name is also the rewarded placement of its ad.</summary>
public enum BoxRewardType
{
    TopMoneyReward = 0,
    BottomMoneyReward = 1,
    GemReward = 2,
    TicketReward = 3,
    RandomTrackReward = 4,
    RandomCarReward = 5,
    TopPlusBottomMoney = 6,
}

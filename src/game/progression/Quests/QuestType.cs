namespace _Project.Scripts.NewScripts;

/// <summary>What a daily or endless quest counts.</summary>
public enum QuestType
{
    CollectTopCoin = 0,
    CollectBottomCoin = 1,
    UpgradeTopMachine = 2,
    UpgradeBottomMachine = 3,
    CatchInvestor = 4,
    UseBoost = 5,
}

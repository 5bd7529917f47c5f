namespace _Project.Scripts.NewScripts;

/// <summary>What a daily or endless quest counts.</summary>
public enum QuestType
{
    CollectTopCoin,
    UpgradeTopMachine,
    UpgradeBottomMachine,
    CollectBottomCoin,
    CatchInvestor,
}

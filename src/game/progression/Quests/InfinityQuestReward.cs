using _Project.Scripts.NewScripts.BoxStackReward;
using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The reward of an endless quest: top or bottom money, gems or tickets.</summary>
public sealed class InfinityQuestReward
{
    public BoxRewardType RewardType;
    public Sprite? rewardIcon;
    public Currency rewardCurrencyAmount = new(0f, Currency.UnitType.None);
}

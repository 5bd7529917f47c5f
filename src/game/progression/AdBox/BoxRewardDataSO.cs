using Foamline.Engine.Visuals;
using Quintar.Game;

namespace _Project.Scripts.NewScripts.BoxStackReward;

/// <summary>What one box reward grants, with its description and icons.</summary>
public sealed class BoxRewardDataSO
{
    public BoxRewardType rewardType;
    public string rewardInfo = string.Empty;
    public Sprite? icon;
    public Sprite? icon2;
    public Currency? resourceReward;
    public Currency? resourceReward2;
}

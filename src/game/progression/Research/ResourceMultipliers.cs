using System.Text.Json.Serialization;

namespace _Project.Scripts.NewScripts;

/// <summary>The step each completed research level adds to its value of <see cref="ResourceLastValues"/>, in the same order and meanings.</summary>
public struct ResourceMultipliers
{
    [JsonInclude] public float adBoostMultiplier;
    [JsonInclude] public float adBoostAddDuration;
    [JsonInclude] public float startBottomGameMoneyMultiplier;
    [JsonInclude] public float decreaseWorkersOrderDurationMultiplier;
    [JsonInclude] public float investorRewardMultiplier;
    [JsonInclude] public float fastDoorBandMultiplier;
    [JsonInclude] public float maxOfflineRewardMultiplier;
    [JsonInclude] public float totalProfitMultiplier;
    [JsonInclude] public float increaseAdSkipDurationMultiplier;
}

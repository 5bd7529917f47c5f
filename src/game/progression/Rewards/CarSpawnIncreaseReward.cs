/*
 * Supplies the timings, read from the bottom reward panel on each access, and the claim effect of
 * one offer, while the classes it derives from run the countdown, button and claim.
 */
using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>The bottom offer that brings customers to the car park more often for a while.</summary>
public sealed class CarSpawnIncreaseReward : BoostReward<CarSpawnIncreaseReward>
{
    private static BottomRewardPanel Panel => BottomRewardPanel.Instance!;

    public override float FirstRewardDuration => Panel.firstCarSpawnIncreaseRwComingTime;

    public override float NormalRewardDuration => Panel.normalCarSpawnIncreaseRwComingTime;

    public override float ButtonWaitingDuration => Panel.carSpawnIncreaseRewardButtonWaitingDuration;

    public override float BoostTime => Panel.carSpawnIncreaseDuration;

    protected override void ApplyRewardEffect()
    {
        // With no car park standing, the claim changes nothing here and throws nothing.
        if (CarParkManager.Instance is { IsDestroyed: false } park) park.CarSpawnIncreaseReward();
    }
}

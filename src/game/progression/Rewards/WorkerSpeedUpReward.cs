using _Project.Scripts.NewScripts.UIs;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>The bottom offer that makes every worker faster and quicker at the work slots for a while.</summary>
public sealed class WorkerSpeedUpReward : BoostReward<WorkerSpeedUpReward>
{
    private static BottomRewardPanel Panel => BottomRewardPanel.Instance!;

    public override float FirstRewardDuration => Panel.firstWorkerSpeedUpRwComingTime;

    public override float NormalRewardDuration => Panel.normalWorkerSpeedUpRwComingTime;

    public override float ButtonWaitingDuration => Panel.workerSpeedUpRewardButtonWaitingDuration;

    public override float BoostTime => Panel.workersBoostDuration;

    protected override void ApplyRewardEffect()
    {
        if (SecondlyGameManagerNew.ExistingInstance?.WorkerManagerNew is { IsDestroyed: false } workers) workers.DoWorkerSpeedUpBooster();
    }
}

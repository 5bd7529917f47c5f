using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>
/// The free parking spot of the car park: a claim buys the first spot not bought yet. It never
/// offers once every spot is bought, and a showing button hides in the frame that becomes true.
/// It starts 3 s after the game (past the tutorial's first steps) and 4 s after every renovation.
/// </summary>
public sealed class CarParkAreaReward : RewardBase
{
    private const float StartDelay = 3f;
    private const float RenovatedDelay = 4f;

    /// <summary>Unused: this offer shows no boost timer.</summary>
    public float boostTime;

    private static UIs.BottomRewardPanel Panel => UIs.BottomRewardPanel.Instance!;

    public override bool ShouldStartTimerAfterClaim => false;

    public override float FirstRewardDuration => Panel.firstCarParkAreaRwComingTime;

    public override float NormalRewardDuration => Panel.normalCarParkAreaRwComingTime;

    public override float ButtonWaitingDuration => Panel.carParkRewardButtonWaitingDuration;

    public override float BoostTime => boostTime;

    /// <summary>True with every spot bought, and while no car park stands.</summary>
    public override bool IsRewardFullCompleted() => CarParkManager.Instance is not { IsDestroyed: false } park || park.IsAllCarParkAreasUnlocked();

    protected override void OnWake()
    {
        ListenToCountdownPause();
        ListenToLevelRenovated(ResetBuffForRenovate);
        ListenToLevelRenovated(ResetCarParkAreaRewardData);
    }

    protected override void OnStart()
    {
        if (TutorialManager.Instance!.CurrentPhase < 4) return;
        Tweening.DelayedCall(StartDelay, () =>
        {
            if (IsRewardFullCompleted()) return;
            JoinCountdownList();
            StartRewardComingCountdown();
        }).SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (IsWaiting && IsRewardFullCompleted()) ShowButton(false);
    }

    public override void StartRewardComingCountdown()
    {
        if (IsRewardFullCompleted()) return;
        base.StartRewardComingCountdown();
    }

    public override void ResetBuffForRenovate()
    {
        KillCountdownAndFill();
        ShowButton(false);
    }

    public void ResetCarParkAreaRewardData() => Tweening.DelayedCall(RenovatedDelay, () =>
    {
        JoinCountdownList();
        StartRewardComingCountdown();
    }).SetTarget(this);

    protected override void ApplyRewardEffect()
    {
        if (CarParkManager.Instance is { IsDestroyed: false } park) park.UnlockFirstUnpurchasedCarParkArea();
        StartRewardComingCountdown();
    }
}

using _Project.Scripts.NewScripts.Misc;
using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Tweens;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The F1 car offer of the car wash: an open lane sends one golden F1 car, which every machine pays
/// <see cref="TopRewardPanel.f1CarMultiplier"/> times over, while the camera glides to the lane
/// start and holds for 2 s; then the offer's countdown starts again.
/// </summary>
public sealed class F1Reward : RewardBase
{
    private const float CameraHoldSeconds = 2f;

    private static TopRewardPanel Panel => TopRewardPanel.Instance!;

    public override bool ShouldStartTimerAfterClaim => false;

    public override float FirstRewardDuration => Panel.firstF1CarRewardCountdownDuration;

    public override float NormalRewardDuration => Panel.f1NormalComingTime;

    public override float ButtonWaitingDuration => Panel.f1RewardButtonWaitingDuration;

    public override float BoostTime => Panel.f1ProgressDuration;

    public override bool IsRewardFullCompleted() => false;

    protected override void ApplyRewardEffect() => StartF1Effect();

    public void StartF1Effect()
    {
        var lane = BandsManager.ExistingInstance is { ActiveBands.Count: > 0 } bands ? bands.GetARandomOpenedBand() : null;
        CameraUpdater.ExistingInstance?.TopCameraGoToF1CarPos();
        lane?.IsF1CarBand(true);
        Haptic.LightImpact();
        Tweening.DelayedCall(CameraHoldSeconds, ReleaseCamera);
    }

    /// <summary>The top drag comes back only while the car wash is on screen; switching back to it enables the drag anyway.</summary>
    private void ReleaseCamera()
    {
        if (NewCanvasController.ExistingInstance?.isOnTopScene != false) CameraUpdater.ExistingInstance?.SetTopCameraCanMove(true);
        StartRewardComingCountdown();
    }
}

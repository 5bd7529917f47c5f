using _Project.Scripts.NewScripts.Reward;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Ui.Canvas;

namespace _Project.Scripts.NewScripts;

/// <summary>
/// The reward panel of the car wash (offers: 0 money rain, 1 F1 car). It holds the two offers'
/// timings, read from remote configuration before the first frame, and the list that starts every
/// offer's countdown, which it raises then once the tutorial is past its first steps.
/// </summary>
public sealed class TopRewardPanel : RewardPanel<TopRewardPanel>
{
    public RewardCountdownList OnStartRewardCountdown { get; } = new();

    public TextLabel? totalMoneyText;
    public RainReward? rainReward;
    public F1Reward? f1Reward;

    public float firstRainRewardDuration = 45f;
    public float normalRainRewardDuration = 145f;
    public float rainRewardButtonWaitingDuration = 15f;
    public float rainBoostDuration = 10f;
    public float rainMultiplier = 1f;
    public float firstF1CarRewardCountdownDuration = 40f;
    public float f1NormalComingTime = 180f;
    public float f1RewardButtonWaitingDuration = 15f;
    public float f1ProgressDuration = 2f;
    public float f1CarMultiplier = 3f;

    public override RewardBase? GetRewardBase(int index) => index switch
    {
        0 => rainReward,
        1 => f1Reward,
        _ => null,
    };

    /// <summary>The rain's announced total on the rain, the empty text otherwise.</summary>
    public void SetTotalMoneyText()
    {
        if (totalMoneyText == null) return;
        totalMoneyText.Text = _currentRewardIndex == 0 && rainReward != null ? rainReward.CalculatedTotalRewardCurrency() : string.Empty;
    }

    protected override void AfterInfoSet() => SetTotalMoneyText();

    protected override void OnStart()
    {
        base.OnStart();
        if (TutorialManager.Instance!.CurrentPhase > 3 && OnStartRewardCountdown.Count > 0) OnStartRewardCountdown.Invoke();
    }

    protected override void ReadRemoteValues()
    {
        var remote = RemoteConfigManager.Instance!;
        firstRainRewardDuration = remote.firstRainRewardCountdownDuration;
        normalRainRewardDuration = remote.rainNormalComingTime;
        rainRewardButtonWaitingDuration = remote.rainButtonWaitingTime;
        firstF1CarRewardCountdownDuration = remote.firstF1CarRewardCountdownDuration;
        f1NormalComingTime = remote.f1NormalComingTime;
        f1RewardButtonWaitingDuration = remote.f1ButtonWaitingTime;
    }
}

using Foamline.Engine.Core;

namespace _Project.Scripts.NewScripts.Reward;

/// <summary>
/// An offer whose claim starts a timed boost in the bottom world: the boost timer shows for the
/// boost's length and the offer comes again only when the world ends the boost (it calls
/// <see cref="RewardBase.StartRewardComingCountdown"/> on <see cref="Instance"/>) or a renovation
/// resets it. <see cref="Instance"/> is the woken offer; reading it never makes one.
/// </summary>
public abstract class BoostReward<T> : RewardBase where T : BoostReward<T>
{
    private static T? instance;

    static BoostReward() => EngineStatics.RegisterReset(() => instance = null);

    public static T? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>How many times the coming countdown was (re)started.</summary>
    public int CountdownStarts { get; private set; }

    public override bool IsRewardFullCompleted() => false;

    public override void StartRewardComingCountdown()
    {
        CountdownStarts++;
        base.StartRewardComingCountdown();
    }

    /// <summary>A renovation ends the world's boost, so its timer goes too.</summary>
    public override void ResetBuffForRenovate()
    {
        StopTimer();
        base.ResetBuffForRenovate();
    }

    protected override void OnWake()
    {
        instance = (T)this;
        base.OnWake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
        base.OnDestroy();
    }
}

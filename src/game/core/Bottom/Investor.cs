/*
 * Runs the visit of one investor. Enabling the object starts the stay timer, the timer's end
 * shrinks and deactivates it, and disabling asks the stage manager for the next spawn loop. Pause,
 * resume and kill all reach the timer through StayId. When the player opens the offer, the gift is
 * computed, kept in LastOffer and passed to the panel.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Maths;
using Foamline.Engine.Objects;
using Foamline.Engine.Singletons;
using Foamline.Engine.Tweens;
using Quintar.Game;

namespace _Project.Scripts.NewScripts;

/// <summary>The visitor who shows up now and then at the stage's spot, stays a while on the game clock and offers about twenty income ticks of bottom money.</summary>
public sealed class Investor : SceneSingleton<Investor>
{
    public const string DESPAWN_INVESTOR = "DespawnInvestor";

    public float _closeInvestorTime = 15f;
    public SceneObject? finger;

    /// <summary>
    /// Set once OnStart has added the listener, so OnDestroy does not try to remove one that was
    /// never added.
    /// </summary>
    private bool listening;

    /// <summary>The last gift offered by <see cref="InvestorOpened"/>.</summary>
    public Currency? LastOffer { get; private set; }

    private string StayId => DESPAWN_INVESTOR + InstanceId;

    protected override void OnStart()
    {
        // Affects only timers started afterwards: OnEnable passes the duration on when it starts
        // one.
        _closeInvestorTime = RemoteConfigManager.Instance!.investorStayDuration;
        NewCanvasController.Instance!.RewardsCountdownPause.AddListener(PauseInvestorSpawnLoop);
        listening = true;
        InvestorPanel.Instance!.SetInvestor(this);
        if (SecondlyGameManagerNew.ExistingInstance?.CurrentStageInvestorTransform is { } spot) Transform.Position = spot.Position;
    }

    protected override void OnEnable()
    {
        Delays.Game(this, _closeInvestorTime, DespawnInvestor, StayId);
        finger?.SetActive(true);
    }

    protected override void OnDisable()
    {
        Tweening.Kill(StayId);
        // Skipped when the manager is missing or already destroyed.
        if (SecondlyGameManagerNew.ExistingInstance is { } manager && !manager.IsDestroyed) manager.InvestorSpawnLoop();
    }

    protected override void OnDestroy()
    {
        if (listening) NewCanvasController.ExistingInstance?.RewardsCountdownPause.RemoveListener(PauseInvestorSpawnLoop);
        base.OnDestroy();
    }

    public void SpawnInvestor()
    {
        // InvestorClosed leaves the scale at zero, so a returning investor needs this call to
        // become visible again.
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, 0.25f).SetEase(Ease.InOutSine);
    }

    public void PauseInvestorSpawnLoop(bool pause)
    {
        if (pause) Tweening.Pause(StayId);
        else Tweening.Play(StayId);
    }

    public void DespawnInvestor()
    {
        // Despawning can be asked for before the stay is over; the timer would then start a second
        // shrink.
        Tweening.Kill(StayId);
        // InvestorClosed runs 0.75 s after this call: 0.5 s of delay and 0.25 s of shrinking.
        Transform.ScaleTo(0f, 0.25f).SetEase(Ease.InOutSine).SetDelay(0.5f).OnComplete(InvestorClosed);
    }

    public void InvestorClosed()
    {
        Transform.LocalScale = Vector3.Zero;
        finger?.SetActive(false);
        SecondlyGameManagerNew.ExistingInstance?.InvestorAlertButton?.CloseInvestorAlert();
        // Deactivating leads to OnDisable, which starts the next spawn loop, so it comes after the
        // clean-up.
        SceneObject.SetActive(false);
    }

    /// <summary>The player followed the alert: the offer opens with the gift.</summary>
    public void InvestorOpened()
    {
        // Also stops a shrink that is pending or running, whose completion would close the visit.
        Transform.KillTweens();
        LastOffer = GiftValueCalculator();
        InvestorPanel.Instance!.OpenInvestorPanel(LastOffer);
    }

    /// <summary>average(earning × 20) over the unlocked stations, plus the investor research percent of it, plus the profit research percent when active.</summary>
    public Currency GiftValueCalculator()
    {
        var active = StationManager.ExistingInstance?.ActiveStations;
        // Starts at zero and stays there without active stations, so the gift is then zero
        // whatever the percentages.
        var average = BottomTables.Money(0f);
        if (active is { Count: > 0 })
        {
            foreach (var station in active) average.Add(station.currentEarning.MultiplyNew(20f));
            average.Divide(active.Count);
        }
        // Taken before the profit bonus, so the two percentages do not compound. Earnings of 100
        // and 300 average 4000 after the factor 20; an investor bonus of 50 % gives 2000 and a
        // profit bonus of 10 % gives 400, so the gift is 6400, not 6600.
        var investorPart = average.MultiplyNew(ResourcePanel.Instance!.ResourceLastValues.InvestorRewardMultiplier / 100f);
        if (ResourcePanel.Instance!.ResourceEffectsActive) average.Add(average.MultiplyNew(ResourcePanel.Instance!.ResourceLastValues.TotalProfitMultiplier / 100f));
        average.Add(investorPart);
        return average;
    }
}

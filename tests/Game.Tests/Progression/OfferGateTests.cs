/*
 * Checks what starts, blocks or resets the offers: a renovation and the tutorial phase at the
 * start of the run. The phase is passed to OfferRun so that it is set before any frame runs.
 * Offers are then watched through IsWaiting, over spans longer than their first countdowns.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using Foamline.Engine.Maths;

namespace Game.Tests.Progression;

public sealed class OfferGateTests
{
    private static RewardBase[] Offers => new RewardBase[] { OfferRun.Rain, OfferRun.F1, OfferRun.Workers, OfferRun.CarSpawn, OfferRun.CarPark };

    [Fact]
    public void A_renovation_closes_both_panels_and_puts_every_offer_back_to_its_countdown()
    {
        using var run = new OfferRun();
        Assert.True(run.RunUntil(() => OfferRun.CarSpawn.IsWaiting, 31));
        OfferRun.Top.OpenRewardPanel(0);
        OfferRun.Bottom.OpenRewardPanel(1);
        run.Run(0.5);
        RenovatePanel.ExistingInstance!.RenovateButtonClicked();
        run.Run(0.5);
        Assert.False(OfferRun.Top.IsShown || OfferRun.Bottom.IsShown);
        run.Run(0.6);
        Assert.All(Offers, offer => Assert.False(offer.IsWaiting));
        // Car spawn has already been shown, so it returns to its normal 165 seconds. Rain has not,
        // so it gets its first 45 again.
        Assert.Equal(165f, OfferRun.CarSpawn._comingTime);
        Assert.Equal(45f, OfferRun.Rain._comingTime);
        Assert.True(run.RunUntil(() => OfferRun.CarSpawn.IsWaiting, 166));
    }

    [Fact]
    public void Phase_2_at_start_runs_no_offer_and_no_speed_countdown_in_that_run()
    {
        using var run = new OfferRun(phase: 2);
        var shown = run.FirstTimes(200, () => run.Now,
            Offers.Select(o => (Func<bool>)(() => o.IsWaiting)).Append(() => OfferRun.Speed.speedUpButton!.Transform.LocalScale != Vector3.Zero).ToArray());
        Assert.All(shown, time => Assert.Null(time));
    }

    [Fact]
    public void Phase_0_starts_the_offers_when_the_tutorial_raises_the_list()
    {
        using var run = new OfferRun(phase: 0);
        Assert.False(run.RunUntil(() => OfferRun.CarSpawn.IsWaiting, 60));
        // Sixty seconds pass with nothing shown, then raising the event starts the full 30 second
        // countdown from this moment.
        OfferRun.Top.OnStartRewardCountdown.Invoke();
        var raised = run.Now;
        Assert.True(run.RunUntil(() => OfferRun.CarSpawn.IsWaiting, 31));
        Assert.Equal(30d, run.Now - raised, 1);
        Assert.False(OfferRun.CarPark.IsWaiting);
    }
}

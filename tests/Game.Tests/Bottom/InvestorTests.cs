/*
 * Drives the investor's visits by simulated time and checks the size of the gift. The visit tests
 * step to just before and just after each expected change of InvestorActive. The gift test buys
 * stations through their panels, because the gift is 0 until a station has been bought.
 */
using _Project.Scripts.NewScripts;

namespace Game.Tests.Bottom;

public sealed class InvestorTests
{
    [Fact]
    public void First_visit_comes_after_180_game_seconds_paused_while_reward_countdowns_pause_stays_15_and_sets_the_next()
    {
        using var scene = new BottomScene();
        var manager = SecondlyGameManagerNew.ExistingInstance!;
        scene.Run(100);
        _Project.Scripts.NewScripts.UIs.NewCanvasController.Instance!.RewardsCountdownPause.Invoke(true);
        scene.Run(50);
        _Project.Scripts.NewScripts.UIs.NewCanvasController.Instance!.RewardsCountdownPause.Invoke(false);
        // The 50 paused seconds do not count: 100 + 79.5 gives 179.5, and one more second passes
        // 180.
        scene.Run(79.5);
        Assert.False(manager.InvestorActive);
        scene.Run(1);
        Assert.True(manager.InvestorActive);
        var layout = BottomData.Shipped.Layout;
        Assert.Equal(layout.Root[0] + layout.Investor[0], manager.Investor!.Transform.Position.X, 3);
        // Called during a visit, this leaves it to end between 14 and 16 seconds later. The next
        // visit arrives 195 to 196.5 seconds after this call, a 15 second stay plus a new wait of
        // about 180.
        manager.InvestorCome();
        scene.Run(14);
        Assert.True(manager.InvestorActive);
        scene.Run(2);
        Assert.False(manager.InvestorActive);
        scene.Run(179);
        Assert.False(manager.InvestorActive);
        scene.Run(1.5);
        Assert.True(manager.InvestorActive);
    }

    [Fact]
    public void Without_the_tutorial_done_no_visit_is_scheduled_and_two_loops_leave_one_visit_due_after_the_second()
    {
        using var scene = new BottomScene(tutorialDone: false);
        var manager = SecondlyGameManagerNew.ExistingInstance!;
        scene.Run(200);
        Assert.False(manager.InvestorActive);
        manager.InvestorSpawnLoop();
        scene.Run(100);
        // The second loop replaces the first, whose visit would have fallen due 80 seconds from
        // here.
        manager.InvestorSpawnLoop();
        scene.Run(179);
        Assert.False(manager.InvestorActive);
        scene.Run(1.1);
        Assert.True(manager.InvestorActive);
    }

    [Theory]
    [InlineData(false, 1f, 1.01f)]
    [InlineData(true, 50f, 1.51f)]
    public void The_gift_is_the_average_of_twenty_incomes_plus_the_research_percentages(bool effects, float profit, float factor)
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var research = ResourcePanel.Instance!;
        research.resourceEffectsActive = effects;
        research.resourceLastValues.TotalProfitMultiplier = profit;
        var investor = SecondlyGameManagerNew.ExistingInstance!.Investor!;
        Assert.Equal(0f, investor.GiftValueCalculator().GetNormalizedValue());
        scene.SetBottom(100f);
        Assert.True(scene.Press(0));
        Assert.True(scene.Press(1));
        // Incomes of 4 and 20, each times twenty, average (80 + 400) / 2 = 240, so the two cases
        // expect 242.4 and 362.4.
        var average = (4f * 20f + 20f * 20f) / 2f;
        Assert.Equal(average * factor, investor.GiftValueCalculator().GetNormalizedValue(), 2);
    }
}

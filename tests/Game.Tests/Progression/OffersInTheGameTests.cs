/*
 * Plays the offers in one long run of the game, in the order a player meets them: the money rain
 * on the top scene, the worker speed-up on the bottom scene, then the investor. Each step waits
 * for its offer, clicks the real button and pays with a ticket where one is asked for. The steps
 * share one host and one clock, so time spent early shortens the later waits.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Testing;

namespace Game.Tests.Progression;

public sealed class OffersInTheGameTests
{
    [Fact]
    public void After_the_tutorials_the_rain_fast_workers_and_the_investor_are_claimed_through_their_buttons()
    {
        using var game = ProgressionGame.Start();
        var host = game.Host;
        var start = EngineTime.Time;
        var top = TopRewardPanel.Instance!;
        Assert.True(host.RunUntil(() => top.rainReward!.IsWaiting, 46 * 60));
        Assert.InRange(EngineTime.Time - start, 44.9, 45.1);

        host.ClickUi("RainRewardButton");
        host.RunFor(0.1);
        Assert.True(top.IsShown);
        Assert.Equal("MONEY RAIN", top.rewardTitleText!.Text);
        Assert.Equal(top.rainReward!.CalculatedTotalRewardCurrency(), top.totalMoneyText!.Text);
        Assert.NotEqual("0.0", top.totalMoneyText.Text);
        var wallet = ProgressionGame.Wallet;
        var tickets = ProgressionGame.Tickets;
        var income = wallet.topCurrentIncome.GetNormalizedValue();
        var money = wallet.currentMoneys[0].GetNormalizedValue();
        host.ClickUi("TopTicketButton");
        Assert.Equal(tickets - 1f, ProgressionGame.Tickets);
        host.RunFor(10.5);
        // The rain must bring at least 153 times a tenth of the income noted before the claim,
        // less one percent of slack. With an income of 10 that is 151.47.
        Assert.True(wallet.currentMoneys[0].GetNormalizedValue() - money >= 153f * income / 10f * 0.99f);

        var hud = NewCanvasController.Instance!;
        hud.SwitchToBottomScene();
        var bottom = BottomRewardPanel.Instance!;
        // The limit is what is left of 121 seconds since the start, at 60 steps a second: 60
        // seconds in, it is 61 * 60 = 3660.
        Assert.True(host.RunUntil(() => bottom.workerSpeedUpReward!.IsWaiting, (int)((121 - (EngineTime.Time - start)) * 60)));
        host.ClickUi("WorkerSpeedUpRewardButton");
        host.RunFor(0.1);
        host.ClickUi("BottomTicketButton");
        var workers = SecondlyGameManagerNew.Instance!.WorkerManagerNew!;
        Assert.All(workers.Workers, worker => Assert.Equal(1.75f, worker.BoosterSpeedMultiplier));
        Assert.True(bottom.workerSpeedUpReward!.timerGo!.ActiveSelf);

        var alert = hud.investorAlertButton!;
        Assert.True(host.RunUntil(() => alert.IsInvestorActive, 80 * 60));
        // Leaves the bottom scene first, so that the last assertion proves the alert button itself
        // leads back there.
        hud.SwitchToTopScene();
        host.RunFor(0.5);
        host.ClickUi("InvestorAlertButton");
        host.RunFor(1.3);
        Assert.True(InvestorPanel.Instance!.isOpen);
        Assert.False(hud.isOnTopScene);
    }
}

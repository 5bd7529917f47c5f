/*
 * Tests the two timed boost offers, for workers and for car spawning, inside the full bottom
 * scene. AddOffersWithTimers places the offers and their timer objects before the scene is built;
 * each test then runs until an offer waits, claims it, and follows the timer and CountdownStarts.
 * The countdown must restart when the boost ends or when a renovation cuts it short.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Reward;
using Foamline.Engine.Objects;
using Game.Tests.Bottom;

namespace Game.Tests.Progression;

public sealed class BoostOfferTests
{
    [Theory]
    [InlineData(true, 120d, 190d)]
    [InlineData(false, 30d, 165d)]
    public void A_boost_claim_runs_the_world_boost_with_its_timer_and_comes_back_a_normal_countdown_after_the_boost(bool workers, double first, double normal)
    {
        using var scene = new BottomScene(beforeBuild: AddOffersWithTimers);
        RewardBase offer = workers ? WorkerSpeedUpReward.Instance! : CarSpawnIncreaseReward.Instance!;
        Assert.True(scene.RunUntil(() => offer.IsWaiting, first + 1));
        var starts = Starts(workers);

        offer.ClaimButton();
        if (workers) Assert.Equal(30f, scene.Workers.workersBasePreparePercentValue);
        else Assert.Equal(2f, scene.Park.carSpawnDelay);
        Assert.True(offer.timerGo!.ActiveSelf);
        // The boost lasts 120 seconds: 119.9 must still show the timer with no new countdown, and
        // another 0.2 must end it.
        scene.Run(119.9);
        Assert.True(offer.timerGo.ActiveSelf);
        Assert.Equal(starts, Starts(workers));
        scene.Run(0.2);
        Assert.False(offer.timerGo.ActiveSelf);
        Assert.Equal(starts + 1, Starts(workers));
        // The normal countdown runs from the end of the boost, not from the claim, so the offer
        // has to return within half a second or so of that length.
        Assert.False(scene.RunUntil(() => offer.IsWaiting, normal - 0.5));
        Assert.True(scene.RunUntil(() => offer.IsWaiting, 1));
    }

    [Fact]
    public void A_renovation_during_a_boost_hides_its_timer_and_restarts_the_countdown()
    {
        using var scene = new BottomScene(beforeBuild: AddOffersWithTimers);
        var offer = CarSpawnIncreaseReward.Instance!;
        Assert.True(scene.RunUntil(() => offer.IsWaiting, 31));
        offer.ClaimButton();
        scene.Run(10);
        var starts = offer.CountdownStarts;
        RenovatePanel.ExistingInstance!.RenovateButtonClicked();
        scene.Run(1.1);
        Assert.False(offer.timerGo!.ActiveSelf);
        Assert.Equal(starts + 1, offer.CountdownStarts);
        // 165 is the normal length for this offer, so a renovation does not bring back the shorter
        // first wait of 30 seconds.
        Assert.Equal(165f, offer._comingTime);
    }

    private static int Starts(bool workers) => workers ? WorkerSpeedUpReward.Instance!.CountdownStarts : CarSpawnIncreaseReward.Instance!.CountdownStarts;

    private static void AddOffersWithTimers()
    {
        BottomScene.AddBoostOffers();
        foreach (var offer in SceneObject.FindComponents<RewardBase>()) offer.timerGo = new SceneObject("Timer", active: false, offer.SceneObject);
    }
}

/*
 * Measures when the five timed offers appear, hide and return. FirstTimes steps the scene frame by
 * frame and notes the clock when each condition first holds, and AssertTimes compares those
 * readings with the expected seconds. An offer uses its first countdown once per store and its
 * normal one after that. The tests also cover what stops the countdowns: an open reward panel or a
 * time scale of 0.
 */
using _Project.Scripts.NewScripts.Reward;
using Foamline.Engine.Storage;
using Foamline.Engine.Time;

namespace Game.Tests.Progression;

public sealed class OfferCycleTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// The expected times in the first test follow this order, so changing it means reordering them
    /// too.
    /// </summary>
    private static RewardBase[] Offers => new RewardBase[] { OfferRun.CarSpawn, OfferRun.F1, OfferRun.Rain, OfferRun.Workers, OfferRun.CarPark };

    [Fact]
    public void A_fresh_store_shows_each_offer_after_its_first_countdown_and_a_relaunch_after_its_normal_one()
    {
        var backing = new PreferencesMemoryBacking();
        using (var run = new OfferRun(backing))
        {
            var shown = run.FirstTimes(125, () => run.Now, Offers.Select(o => (Func<bool>)(() => o.IsWaiting)).ToArray());
            AssertTimes(new[] { 30d, 40d, 45d, 120d, 123d }, shown);
            // One saved flag per offer records that its first countdown has passed. The relaunch
            // on the same backing therefore uses the longer normal countdowns.
            Assert.All(new[] { 3120001, 3120002, 3120003, 3120004, 3120005 }, id => Assert.Equal(1, Preferences.GetInt("FirstComingTimePassed_" + id)));
            run.Quit();
        }
        using (var run = new OfferRun(backing))
        {
            var shown = run.FirstTimes(230, () => run.Now, Offers.Select(o => (Func<bool>)(() => o.IsWaiting)).ToArray());
            AssertTimes(new[] { 165d, 180d, 145d, 190d, 228d }, shown);
        }
    }

    /// <summary>
    /// Rain shows at 45 and hides at 60. The default 145 seconds bring it back at 205, and a remote
    /// value of 20 at 80.
    /// </summary>
    [Theory]
    [InlineData(null, 205d)]
    [InlineData("20", 80d)]
    public void Unclaimed_a_button_hides_after_its_wait_and_comes_back_one_normal_countdown_later(string? rainNormal, double rainBack)
    {
        var remote = rainNormal == null ? null : new Dictionary<string, string> { ["rainNormalComingTime"] = rainNormal };
        using var run = new OfferRun(remote: remote);
        run.Run(1);
        // Changing the remote values to 1 after the start must have no effect on the times below,
        // as the offers keep the values they started with.
        OfferRun.Remote["rainNormalComingTime"] = "1";
        OfferRun.Remote["normalCarSpawnIncreaseRwComingTime"] = "1";
        var rain = OfferRun.Rain;
        var spawn = OfferRun.CarSpawn;
        // Only the first frame that meets a condition counts, so the later conditions carry a time
        // bound. Without it, "not waiting" would already hold on the first frame.
        var times = run.FirstTimes(206, () => run.Now,
            () => spawn.IsWaiting && spawn.rewardButton!.ActiveSelf,
            () => run.Now > 31 && !spawn.IsWaiting,
            () => run.Now > 41 && spawn.IsWaiting,
            () => rain.IsWaiting,
            () => run.Now > 46 && !rain.IsWaiting,
            () => run.Now > 61 && rain.IsWaiting);
        AssertTimes(new[] { 30d, 40d, 205d, 45d, 60d, rainBack }, times);
    }

    [Fact]
    public void An_open_reward_panel_freezes_the_countdown_and_the_waiting_ring_and_its_close_resumes_them()
    {
        using var run = new OfferRun();
        var rain = OfferRun.Rain;
        run.RunTo(30);
        OfferRun.Top.OpenRewardPanel(1);
        // Rain has 15 of its 45 seconds left when the panel opens. The 50 seconds don't count, so
        // it appears 15 seconds after the close.
        run.Run(50);
        Assert.False(rain.IsWaiting);
        OfferRun.Top.CloseRewardPanel();
        var closed = run.Now;
        Assert.True(run.RunUntil(() => rain.IsWaiting, 16));
        AssertTimes(new[] { 15d }, new double?[] { run.Now - closed });

        run.Run(5);
        var ring = rain.fillImage!.FillAmount;
        // Rain belongs to the top panel, yet the bottom one freezes its ring too. Five of its 15
        // seconds are used, which leaves ten after the close.
        OfferRun.Bottom.OpenRewardPanel(0);
        run.Run(20);
        Assert.Equal(ring, rain.fillImage.FillAmount, 3);
        OfferRun.Bottom.CloseRewardPanel();
        closed = run.Now;
        var hidden = run.FirstTimes(11, () => run.Now - closed, () => !rain.IsWaiting);
        AssertTimes(new[] { 10d }, hidden);
    }

    [Fact]
    public void Time_scale_0_stops_the_countdowns_while_the_car_park_start_delay_runs_on_in_real_time()
    {
        using var run = new OfferRun();
        EngineTime.TimeScale = 0f;
        run.Run(10);
        EngineTime.TimeScale = 1f;
        var shown = run.FirstTimes(131, () => run.RealNow, () => OfferRun.Rain.IsWaiting, () => OfferRun.CarPark.IsWaiting);
        // Rain needs 45 game seconds after the 10 stopped ones, hence 55. The car park's 123
        // splits into a 3 second real-time delay, which passes during the stop, and a 120 second
        // countdown, hence 130.
        AssertTimes(new[] { 55d, 130d }, shown);
    }

    private static void AssertTimes(double[] expected, double?[] actual)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            // A condition that never held is null and fails here with "never". Otherwise two
            // frames of drift, about 0.033 seconds, are allowed.
            Assert.True(actual[i] is { } time && Math.Abs(time - expected[i]) <= 2 * Frame, $"entry {i}: expected {expected[i]} s, got {actual[i]?.ToString() ?? "never"}");
        }
    }
}

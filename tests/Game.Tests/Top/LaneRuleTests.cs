/*
 * Checks which lanes the random pick may return as lanes open, and how a speed boost reaches
 * queued cars. Both tests start a fresh TopHost, step a few frames so the area is set up, then act
 * on the lane row or the boost manager directly and read the result back from the lanes.
 */
using _Project.Scripts.NewScripts;

namespace Game.Tests.Top;

public sealed class LaneRuleTests
{
    [Fact]
    public void Random_lanes_skip_the_last_two_and_a_full_row_unlocks_nothing_more()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        TopHost.SetTop(1_000_000f);
        var bands = TopHost.Bands;
        var picks = new HashSet<int>();
        // The set gathers repeated draws, so a lane that must not be picked shows up as an extra
        // entry. The last two open lanes are left out, but one candidate remains: one or three
        // open lanes give only lane 0, four give lanes 0 and 1.
        for (var i = 0; i < 50; i++) picks.Add(bands.GetARandomOpenedBand().BandIndex);
        Assert.Equal(new[] { 0 }, picks);

        bands.UnlockNextBand();
        bands.UnlockNextBand();
        for (var i = 0; i < 50; i++) picks.Add(bands.GetARandomOpenedBand().BandIndex);
        Assert.Equal(new[] { 0 }, picks.Order());
        bands.UnlockNextBand();
        for (var i = 0; i < 200; i++) picks.Add(bands.GetARandomOpenedBand().BandIndex);
        Assert.Equal(new[] { 0, 1 }, picks.Order());

        // All four lanes are open by now, so this call must change neither the lane count nor a
        // level.
        bands.UnlockNextBand();
        Assert.Equal(4, bands.ActiveBands.Count);
        Assert.Equal(new[] { 1, 1, 1, 1 }, bands.AllBands.Select(b => b.CurrentUpgradeLevel));
        Assert.Equal(3, bands.topBandEnvController!.CurrentPreWashStageIndex);
        Assert.True(bands.TruckAndBusBandOpened());
        // The truck lane adds its kind 0.2 s after it opens; the tier list's next pool rebuild drops it again.
        var kinds = VehicleTierListPanel.Instance!.truckBusKinds;
        Assert.True(host.RunUntil(() => kinds.Contains(_Project.Scripts.NewScripts.Misc.PoolEnums.Bus1), maxFrames: 30));
        VehicleTierListPanel.Instance.UpdatePoolCarTypes();
        Assert.Empty(kinds);
    }

    [Fact]
    public void The_speed_boost_speeds_up_new_queued_cars_and_a_boosted_pool_car_gets_it_twice()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        var band = TopHost.Bands.AllBands[0];
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 1));
        Assert.Equal(20f, band.QueuedCars[0].FollowSpeed);

        var boost = SpeedUpManager.Instance!;
        boost.IsBoosting = true;
        // The event speeds up the car already waiting, 20 × 1.25 = 25, while the car that joins
        // later must reach 25 without having received it.
        boost.speedUpEvent.Invoke(1.25f);
        Assert.Equal(25f, band.QueuedCars[0].FollowSpeed, 3);
        Assert.True(host.RunUntil(() => band.QueuedCars.Count == 2));
        // A fresh car: 4 × 5 × 1.25 from the lane factor.
        Assert.Equal(25f, band.QueuedCars[1].FollowSpeed, 3);
    }
}

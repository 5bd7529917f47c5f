/*
 * Checks the state a new player meets: lane, machine and arm 0 are already at level 1, and the
 * next purchases are offered at their prices. The host starts without a setup callback and is only
 * stepped two frames, so nothing here is bought by the test.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;

namespace Game.Tests.Top;

public sealed class FirstStartTests
{
    [Fact]
    public void First_start_opens_lane_machine_and_arm_zero_for_free()
    {
        using var host = TopHost.Start();
        host.StepFrames(2);

        var band = TopHost.Bands.AllBands[0];
        var machine = TopHost.Machines.AllMachines[0];
        Assert.Equal(1, band.CurrentUpgradeLevel);
        Assert.Equal(1, machine.CurrentLevel);
        Assert.Equal(1, machine.armMain!.armsOnMachine[0].CurrentLevel);
        Assert.Single(TopHost.Bands.ActiveBands);
        // The balance of 10 is below both prices checked further down, 40 and 120.
        Assert.Equal(10f, TopHost.Top);
        // The default of 0 lets this pass whether the key is missing or holds 0.
        Assert.Equal(0, Preferences.GetInt(CameraUpdater.LevelKey, 0));
        Assert.Equal(0, CameraUpdater.Instance!.CurrentLevel);
        Assert.Equal(0, TopHost.Bands.topBandEnvController!.CurrentPreWashStageIndex);

        Assert.Equal("$120", TopHost.Button(TopHost.Bands.NewBandButton).priceText!.Text);
        var second = TopHost.Button(TopHost.Machines.AllMachines[1].upgradeButton);
        Assert.True(second.SceneObject.ActiveInHierarchy);
        Assert.Equal("$40", second.priceText!.Text);
        Assert.Equal("UNLOCK", second.levelText!.Text);
        Assert.False(TopHost.Machines.AllMachines[2].upgradeButton!.SceneObject.ActiveInHierarchy);
        for (var lane = 1; lane < 4; lane++)
            Assert.Equal(0, TopHost.Bands.AllBands[lane].CurrentUpgradeLevel);
    }
}

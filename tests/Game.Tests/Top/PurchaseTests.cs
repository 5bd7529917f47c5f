/*
 * Buys lanes, machines and arms and checks the balance, the visible buttons, the scenery, the
 * camera, the saved levels and the analytics events. Most purchases call ButtonClicked on a button
 * directly; one test taps the expand button in the world to cover the input path too. A step after
 * the clicks lets the area react before the buttons are read.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Hosting;
using Foamline.Engine.Storage;

namespace Game.Tests.Top;

public sealed class PurchaseTests
{
    [Fact]
    public void Tapping_expand_opens_the_next_lane_grows_the_scenery_and_zooms_the_camera_out()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        TopHost.SetTop(1000f);
        var lane = TopHost.Bands.AllBands[1];
        var camera = CameraUpdater.Instance!;
        var scenery = TopHost.Bands.topBandEnvController!;

        Assert.True(host.TapWorldObject(TopHost.Bands.NewBandButton!.SceneObject));
        host.Step();

        // The second lane costs 120, so 1000 becomes 880. Level, stage and camera level change at
        // once, and only the movement takes time.
        Assert.Equal(880f, TopHost.Top, 2);
        Assert.Equal(1, lane.CurrentUpgradeLevel);
        Assert.True(lane.SceneObject.ActiveSelf);
        // The new lane is open but stopped until its opening animation ends, so no car may enter
        // it yet.
        Assert.True(lane.IsStopped);
        Assert.Equal(1, scenery.CurrentPreWashStageIndex);
        Assert.Equal(1, Preferences.GetInt(TopBandEnvController.CurrentPreWashStageIndexKey));
        Assert.Equal(1, camera.CurrentLevel);
        Assert.Equal(1, Preferences.GetInt(CameraUpdater.LevelKey));
        Assert.Equal("$4K", TopHost.Button(TopHost.Bands.NewBandButton).priceText!.Text);

        var cameras = TopDataLoader.LoadShipped().cameras;
        // At 0.25 s the zoom is under way and the lane still waits; by 0.55 s the lane runs at
        // full scale; the further 1.5 s let the camera finish.
        host.RunFor(0.25);
        // The margin of 0.01 at both ends proves that the camera is between the two sizes and has
        // not jumped to one of them.
        Assert.InRange(camera.topVirtCam!.OrthographicSize, cameras.cameraFov[0] + 0.01f, cameras.cameraFov[1] - 0.01f);
        Assert.True(lane.IsStopped);
        host.RunFor(0.3);
        Assert.False(lane.IsStopped);
        Assert.Equal(1f, lane.bandModel!.Transform.LocalScale.X, 3);
        host.RunFor(1.5);
        Assert.Equal(cameras.cameraFov[1], camera.topVirtCam.OrthographicSize, 3);
        Assert.Equal(cameras.cameraXPos[1], camera.Transform.LocalPosition.X, 3);

        var ground = scenery.textureGroundTransform!;
        Assert.Equal(16f, ground.LocalScale.X, 3);
        // The ground grows to one side only. At first it is 12 wide around 0, with its right edge
        // at 6; at 16 wide the centre moves to -2 and the edge stays at 6.
        Assert.Equal(6f, ground.Position.X + ground.LocalScale.X / 2f, 3);
        Assert.Equal(4f, ground.GetComponent<Foamline.Engine.Visuals.MeshRenderer>()!.Material.MainTextureScale.X, 3);
        // The corner and the expand button both move by the 4 units the ground has gained, from
        // -2.5 to -6.5 and from -4 to -8.
        Assert.Equal(-6.5f, scenery.dynamicCornerTransform!.LocalPosition.X, 3);
        Assert.Equal(-8f, TopHost.Bands.NewBandButton.Transform.LocalPosition.X, 3);
        Assert.False(scenery.preWashStages[0].bandPrompsParent!.SceneObject.ActiveSelf);
        Assert.True(host.RunUntil(() => lane.QueuedCars.Count > 0, maxFrames: 120));
        host.ThrowIfUnexpectedLog();
    }

    [Fact]
    public void Arms_are_offered_only_over_open_lanes_after_the_arm_before_them()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        // Plenty of money rules out price as the reason a button stays hidden.
        TopHost.SetTop(1_000_000f);
        var arms = TopHost.Machines.AllMachines[0].armMain!.armsOnMachine;
        var wash = TopHost.Machines.AllMachines[1];
        Assert.False(arms[1].upgradeButton!.SceneObject.ActiveSelf);

        TopHost.Bands.NewBandButton!.ButtonClicked();
        host.Step();
        Assert.True(arms[1].upgradeButton!.SceneObject.ActiveSelf);
        Assert.Equal("$30", TopHost.Button(arms[1].upgradeButton).priceText!.Text);
        Assert.False(arms[2].upgradeButton!.SceneObject.ActiveSelf);

        // Buying a machine also brings its lane-0 arm to level 1. That in turn offers the arm over
        // lane 1, which is open, and the next machine.
        wash.upgradeButton!.ButtonClicked();
        host.Step();
        var washArms = wash.armMain!.armsOnMachine;
        Assert.Equal(1, wash.CurrentLevel);
        Assert.Equal(1, washArms[0].CurrentLevel);
        Assert.True(washArms[1].upgradeButton!.SceneObject.ActiveSelf);
        Assert.True(TopHost.Machines.AllMachines[2].upgradeButton!.SceneObject.ActiveSelf);

        TopHost.Bands.NewBandButton.ButtonClicked();
        host.Step();
        // Lane 2 is open now, but its arm stays hidden until the arm over lane 1 has been bought.
        Assert.False(arms[2].upgradeButton!.SceneObject.ActiveSelf);
        arms[1].upgradeButton!.ButtonClicked();
        host.Step();
        Assert.Equal(1, arms[1].CurrentLevel);
        Assert.True(arms[2].upgradeButton!.SceneObject.ActiveSelf);
        // Two bought arms at 1 each make the total of 2.
        Assert.Equal(2f, TopHost.Machines.AllMachines[0].GetActiveArmIncomeTotal().GetNormalizedValue(), 3);
        Assert.Equal(2f, TopHost.Machines.AllMachines[0].GetIncome().GetNormalizedValue(), 3);
        host.ThrowIfUnexpectedLog();
    }

    [Fact]
    public void A_machine_upgrade_adds_a_gem_and_purchases_are_reported_with_their_value_types()
    {
        using var host = TopHost.Start();
        host.StepFrames(3);
        TopHost.SetTop(1000f);
        // The gem count is read first, so the check does not depend on the starting amount.
        var gems = TopHost.Wallet.premiumCurrency.GetNormalizedValue();
        var bubble = TopHost.Machines.AllMachines[0];

        bubble.upgradeButton!.ButtonClicked();
        TopHost.Machines.AllMachines[1].upgradeButton!.ButtonClicked();
        TopHost.Bands.NewBandButton!.ButtonClicked();
        TopHost.Bands.AllBands[0].upgradeButton!.ButtonClicked();
        host.Step();

        Assert.Equal(2, bubble.CurrentLevel);
        // Four purchases are made but only one gem is added: the machine upgrade earns it, while
        // unlocking a machine and opening or upgrading a lane do not.
        Assert.Equal(gems + 1f, TopHost.Wallet.premiumCurrency.GetNormalizedValue());
        // The prices in click order for the two machines, the new lane and the lane upgrade are 8,
        // 40, 120 and 30, which leaves 802.
        Assert.Equal(1000f - 8f - 40f - 120f - 30f, TopHost.Top, 2);
        var sent = TopHost.Analytics.Events.Select(e => (e.Name, e.Parameters)).ToList();
        // The cast to string also checks the type, since a boxed number would throw here.
        Assert.Contains(sent, e => e.Item1 == "machine_upgraded" && (string?)e.Item2["machine_level"] == "2" && (string?)e.Item2["machine_type"] == "BUBBLE");
        Assert.Contains(sent, e => e.Item1 == "machine_unlocked" && (string?)e.Item2["machine_type"] == "WASH");
        Assert.Contains(sent, e => e.Item1 == "machine_arm_unlocked" && (string?)e.Item2["machine_arm_name"] == "WASH_MachineArm_0");
        // Last takes the newest unlock, so an earlier event for another lane does no harm, whereas
        // Single below fails if the lane upgrade is reported twice.
        var unlocked = sent.Last(e => e.Item1 == "band_unlocked").Item2;
        // The lane index is sent as an int and the lane level as a string, and both types are part
        // of what is checked.
        Assert.IsType<int>(unlocked["band_index"]);
        Assert.Equal(1, unlocked["band_index"]);
        Assert.Equal("1", unlocked["band_level"]);
        var upgraded = sent.Single(e => e.Item1 == "band_upgraded").Item2;
        Assert.Equal("2", upgraded["band_level"]);
        Assert.Equal(0, upgraded["band_index"]);
        Assert.Equal(2, Preferences.GetInt(TopHost.Bands.AllBands[0].UpgradeKey));
        host.ThrowIfUnexpectedLog();
    }
}

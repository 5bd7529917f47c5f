/*
 * Plays two sessions on one shared preferences backing and compares the top area before and after
 * the restart. The first session buys things, lets the animations settle, takes a snapshot and
 * saves; its host is disposed before the second starts. The second buys nothing, so whatever it
 * shows must come from the saved values.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;

namespace Game.Tests.Top;

public sealed class RestartTests
{
    /// <summary>
    /// Record equality compares array members by reference, so two snapshots with equal contents
    /// would not be equal. The test therefore compares them member by member.
    /// </summary>
    private sealed record Snapshot(int[] Lanes, int[] Machines, int[] Arms, int Camera, int Stage, bool[] Shown, float CameraSize, float GroundScale);

    private static Snapshot Take()
    {
        var scenery = TopHost.Bands.topBandEnvController!;
        // Seven flags per stage are flattened in stage order, so a mismatch at index i belongs to
        // stage i / 7.
        var shown = scenery.preWashStages.SelectMany(stage => new[]
        {
            stage.preWashRoadGo!.ActiveSelf, stage.endRoadGo!.ActiveSelf, stage.willBeClosedRoadLine!.ActiveSelf,
            stage.willBeClosedEndRoadLine!.ActiveSelf, stage.willBeOpenedShortLine!.ActiveSelf,
            stage.willBeEndOpenedShortLine!.ActiveSelf, stage.bandPrompsParent!.SceneObject.ActiveSelf,
        }).ToArray();
        return new Snapshot(
            TopHost.Bands.AllBands.Select(b => b.CurrentUpgradeLevel).ToArray(),
            TopHost.Machines.AllMachines.Select(m => m.CurrentLevel).ToArray(),
            TopHost.Machines.AllMachines.SelectMany(m => m.armMain!.armsOnMachine.Select(a => a.CurrentLevel)).ToArray(),
            CameraUpdater.Instance!.CurrentLevel, scenery.CurrentPreWashStageIndex, shown,
            CameraUpdater.Instance.topVirtCam!.OrthographicSize, scenery.textureGroundTransform!.LocalScale.X);
    }

    [Fact]
    public void A_restart_rebuilds_the_same_top_area_and_grants_nothing_again()
    {
        var backing = new PreferencesMemoryBacking();
        Snapshot before;
        using (var host = TopHost.Start(backing: backing))
        {
            host.StepFrames(3);
            TopHost.SetTop(1_000_000f);
            // Both lanes are opened first, because the arm over lane 1 and the upgrade of lane 2
            // below need them open.
            TopHost.Bands.NewBandButton!.ButtonClicked();
            TopHost.Bands.NewBandButton.ButtonClicked();
            TopHost.Machines.AllMachines[1].upgradeButton!.ButtonClicked();
            TopHost.Machines.AllMachines[0].armMain!.armsOnMachine[1].upgradeButton!.ButtonClicked();
            TopHost.Bands.AllBands[2].upgradeButton!.ButtonClicked();
            // The camera size and ground scale are animated, so a snapshot taken right after the
            // clicks would hold values from halfway through.
            host.RunFor(3);
            before = Take();
            // The levels must be written to the backing while this host is still alive, as it is
            // all that the next session receives.
            Preferences.Save();
        }

        using (var host = TopHost.Start(backing: backing))
        {
            host.RunFor(3);
            var after = Take();
            Assert.Equal(before.Lanes, after.Lanes);
            Assert.Equal(before.Machines, after.Machines);
            Assert.Equal(before.Arms, after.Arms);
            Assert.Equal(2, after.Camera);
            Assert.Equal(before.Camera, after.Camera);
            Assert.Equal(before.Stage, after.Stage);
            Assert.Equal(before.Shown, after.Shown);
            Assert.Equal(before.CameraSize, after.CameraSize, 3);
            Assert.Equal(before.GroundScale, after.GroundScale, 3);
            // Fixed numbers guard against both sessions being wrong in the same way: two lanes
            // were opened, the second of them was upgraded once, and the fourth stays closed.
            Assert.Equal(new[] { 1, 1, 2, 0 }, after.Lanes);
            Assert.Equal(3, TopHost.Bands.ActiveBands.Count);
            host.ThrowIfUnexpectedLog();
        }
    }
}

/*
 * Checks what the station manager reports about the stations of a stage: the types that can be
 * ordered, and the event for a stage that is fully upgraded. The first test calls
 * TypesOfStationOpened repeatedly on one list. The second plays the same stage in two scenes that
 * share preferences and a data folder, so that the later one loads what the earlier one stored.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;

namespace Game.Tests.Bottom;

public sealed class StationManagerTests
{
    [Fact]
    public void Open_types_count_once_three_distinct_come_back_shuffled_and_none_open_gives_the_first_station_type()
    {
        using var scene = new BottomScene();
        scene.Run(0.5);
        var stations = scene.Stations;
        var types = new List<CarProblemTypeNew>();
        // Nothing is open yet, so the first station's type is returned instead of an empty list.
        // The same list is reused below, which also proves that each call replaces the old
        // content.
        stations.TypesOfStationOpened(types);
        Assert.Equal(new[] { CarProblemTypeNew.Oil }, types);
        scene.SetBottom(10_000f);
        for (var s = 0; s < 3; s++) Assert.True(scene.Press(s));
        var orders = new HashSet<string>();
        // Three types have six possible orders, so 40 even shuffles that all agree are practically
        // impossible. The content is compared sorted and the order is judged separately.
        for (var i = 0; i < 40; i++)
        {
            stations.TypesOfStationOpened(types);
            Assert.Equal(new[] { CarProblemTypeNew.Oil, CarProblemTypeNew.TireChange, CarProblemTypeNew.Gasoline }, types.OrderBy(t => t));
            orders.Add(string.Join(",", types));
        }
        Assert.True(orders.Count > 1);
        foreach (var station in stations.CurrentStations) station.SetupItems.stationType = CarProblemTypeNew.Oil;
        stations.TypesOfStationOpened(types);
        Assert.Equal(new[] { CarProblemTypeNew.Oil }, types);
    }

    [Fact]
    public void Loading_a_stage_whose_stations_are_all_done_raises_the_all_done_event_once()
    {
        var prefs = new PreferencesMemoryBacking();
        var folder = Path.Combine(Path.GetTempPath(), "bottom-done-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new BottomScene(backing: prefs, dataFolder: folder))
            {
                first.Run(0.5);
                first.SetBottom(1_000_000f);
                for (var s = 0; s < 3; s++)
                    for (var press = 0; press < 20; press++) Assert.True(first.Press(s));
                Assert.Equal(3, first.Save.MachineDoneCount);
                // Pausing before disposal gets the progress stored, so that the second scene finds
                // it.
                first.Host.SetPaused(true);
            }
            using var second = new BottomScene(backing: prefs, dataFolder: folder);
            var raised = 0;
            second.Stations.allMachineMaxLevelReached.AddListener(() => raised++);
            // The event is due between 0.9 s and 1.2 s after loading. The further 3 s show that it
            // does not repeat.
            second.Run(0.9);
            Assert.Equal(0, raised);
            second.Run(0.3);
            Assert.Equal(1, raised);
            second.Run(3);
            Assert.Equal(1, raised);
            // Loading finished stations must not count them again, or the total would pass 3.
            Assert.Equal(3, second.Save.MachineDoneCount);
            Assert.All(second.Stations.CurrentStations, s => Assert.True(s.MachineLevelData.machineDone));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}

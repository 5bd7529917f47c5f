/*
 * Checks what the bottom area writes on pause and what a new scene reads back. Station records are
 * files, while bought spots are JSON text in the preferences, so a reload is a second scene over
 * the same folder and the same in-memory backing. xUnit creates a new instance for each test case,
 * which keeps these stores apart.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;
using Quintar.Game.Scenes;

namespace Game.Tests.Bottom;

public sealed class SaveLoadTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "bottom-save-" + Guid.NewGuid().ToString("N"));
    private readonly PreferencesMemoryBacking prefs = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_pause_saves_the_station_record_and_the_spots_and_a_reload_restores_them_with_the_closed_crate_built()
    {
        using (var first = new BottomScene(backing: prefs, dataFolder: folder))
        {
            first.Run(0.5);
            first.SetBottom(1000f);
            Assert.True(first.Press(0));
            for (var i = 0; i < 3; i++) Assert.True(first.Press(0));
            first.Park.AllAreas[4].BuyArea();
            // The crate is still closed, so the slot is empty when the state is saved; the reload
            // fills it without an OpenCrate call.
            Assert.False(first.Station(0).WorkSlots[0].isFill);
            first.Host.SetPaused(true);
        }
        using var second = new BottomScene(backing: prefs, dataFolder: folder);
        second.Run(0.6);
        var data = second.Station(0).MachineLevelData;
        Assert.True(data.isUnlocked);
        Assert.Equal(3, data.currentMachineLevel);
        Assert.Equal(1, data.workStationIndex);
        // The first star is at level 5, so three bought levels fill 3 of 5.
        Assert.Equal(5f, data.fillBarTotalClick);
        Assert.Equal(3f, data.fillBarCurrentClick);
        Assert.False(data.machineDone);
        Assert.Equal(20, data.starUnlockedList.Count);
        Assert.True(second.Station(0).WorkSlots[0].isFill);
        Assert.False(second.Station(1).MachineLevelData.isUnlocked);
        Assert.Equal(new[] { 0, 3, 4 }, Enumerable.Range(0, 6).Where(i => second.Park.AllAreas[i].IsPurchased));
    }

    [Theory]
    [InlineData("{not json", new[] { 0, 3 })]
    [InlineData("{\"PurchasedIndices\":[5,\"x\",9,-1,1.5,2]}", new[] { 0, 2, 3, 5 })]
    public void Spot_purchases_load_skipping_bad_text_and_entries(string saved, int[] purchased)
    {
        // The text is stored before the park is built, so that the park finds it on loading. In
        // the second case only 5 and 2 survive: "x" and 1.5 are not whole numbers, and 9 and -1
        // match no spot. Spots 0 and 3 are owned in both cases.
        using var scene = new BottomScene(backing: prefs, dataFolder: folder, beforeBuild: () => Preferences.SetString(CarParkManager.SaveParkKey, saved));
        scene.Run(0.1);
        Assert.Equal(purchased, Enumerable.Range(0, 6).Where(i => scene.Park.AllAreas[i].IsPurchased));
    }

    [Fact]
    public void A_pause_between_the_renovated_event_and_the_reset_writes_no_station_record()
    {
        using var scene = new BottomScene(backing: prefs, dataFolder: folder);
        scene.Run(0.5);
        Assert.True(scene.Press(0));
        scene.Host.SetPaused(true);
        scene.Host.SetPaused(false);
        var guid = CarParkTemplateBuilder.StationGuid(0, 0);
        Assert.True(StationSaves.File.Exists(guid));
        RenovatePanel.ExistingInstance!.onLevelRenovated.Invoke();
        Assert.False(StationSaves.File.Exists(guid));
        // The reset is still pending here, so this pause could bring the deleted record back if
        // the old station still saved itself.
        scene.Run(0.5);
        scene.Host.SetPaused(true);
        Assert.False(StationSaves.File.Exists(guid));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 0, 1, 5, -3, int.MaxValue, int.MinValue })]
    [InlineData(null)]
    public void The_spot_record_is_written_as_the_json_serializer_writes_it(int[]? indices)
    {
        // A null array stays a null list, so ToJson is compared on that case too.
        var data = new CarParkManager.SaveData { PurchasedIndices = indices?.ToList()! };

        Assert.Equal(System.Text.Json.JsonSerializer.Serialize(data), data.ToJson());
    }
}

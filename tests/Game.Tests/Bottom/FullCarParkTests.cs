/*
 * Boots the whole game over a temporary save folder and checks that the car park comes up with its
 * areas, stations and workers restored. It then runs ten simulated minutes to see that money is
 * earned without unexpected logs. The fixture has to be written before the host starts, because
 * the restored state comes from that folder.
 */
using System.Diagnostics;
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.Misc;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Bottom;

public sealed class FullCarParkTests(ITestOutputHelper output)
{
    [Fact]
    public void The_game_booted_over_the_fixture_folder_shows_the_full_car_park()
    {
        var folder = Directory.CreateTempSubdirectory("foamline-full-park-").FullName;
        try
        {
            TopSaveFixture.Write(folder);
            using var host = GameHost.Start(dataFolder: folder);
            host.RunFor(2);

            var park = CarParkManager.Instance!;
            Assert.True(park.IsAllCarParkAreasUnlocked());
            var stations = StationManager.ExistingInstance!.CurrentStations;
            Assert.Equal(3, stations.Count);
            Assert.All(stations, station =>
            {
                Assert.True(station.MachineLevelData.isUnlocked);
                Assert.Equal(TopSaveFixture.StationLevel, station.MachineLevelData.currentMachineLevel);
                Assert.True(station.MainTable!.ActiveSelf);
            });

            var bought = PlayerPrefsX.GetIntArray(TopSaveFixture.BoughtUpgradesKey);
            Assert.NotEmpty(bought);
            host.RunFor(12);
            // One worker comes without an upgrade and each bought entry adds another; 14 seconds
            // have run by now.
            Assert.Equal(1 + bought.Length, WorkerManagerNew.ExistingInstance!.Workers.Count);

            var earnedBefore = Wallet.BottomMoney.Value;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFor(600);
            watch.Stop();
            // Ten minutes at 60 frames a second make 36,000 frames. Only this thread's allocations
            // are counted, and the figures are printed, not asserted.
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (600.0 * 60.0);
            output.WriteLine($"full game with a full car park: ratio {600.0 / watch.Elapsed.TotalSeconds:0}x, {perFrame:0} bytes allocated per frame");
            Assert.True(Wallet.BottomMoney.Value > earnedBefore);
            host.ThrowIfUnexpectedLog();
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}

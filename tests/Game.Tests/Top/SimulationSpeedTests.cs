using Foamline.Engine.Storage;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.Top;

public sealed class SimulationSpeedTests(ITestOutputHelper output)
{
    [Fact]
    public void A_full_top_area_plays_an_hour_and_allocates_nothing_per_frame()
    {
        var folder = Directory.CreateTempSubdirectory("foamline-top-save-").FullName;
        try
        {
            TopSaveFixture.Write(folder);
            using var host = TopHost.Start(() => Preferences.Install(PreferencesStore.OpenFile(folder)));
            host.RunFor(60);
            Assert.Equal(4, TopHost.Bands.ActiveBands.Count);
            Assert.Equal(5, TopHost.Machines.ActiveMachines.Count);

            // How fast this runs depends on the machine; tools/bench (game) measures and checks the speed.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFor(3600);
            var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (3600.0 * 60.0);
            output.WriteLine($"{perFrame:0} bytes allocated per frame");
            host.ThrowIfUnexpectedLog();

            Assert.True(TopHost.Top > 100_000f);
            Assert.InRange(TopHost.LiveCars(), 4, 48);
            // Payments, looks, doors and pulses reuse their tweens and texts; what is left is the
            // income refresh every 3 s and rare events such as the special car.
            Assert.True(perFrame < 2, $"{perFrame:0.0} bytes allocated per frame");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

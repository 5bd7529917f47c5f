/*
 * Runs the game for 600 frames with house ads switched off, then checks that no server address,
 * record folder or listening message appeared and that the missing address was warned about.
 */
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.Engine.Diagnostics;
using Foamline.Platform.StandIns;
using Vellmark.CrossPromo.WaterfallSource;

namespace Foamline.App.Tests.Sdk;

public sealed class HouseAdsOffTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-off").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Without_house_ads_no_server_starts_and_the_game_says_once_that_it_asks_none()
    {
        using var host = HeadlessRun.Create(new AppOptions { Headless = true, DataDir = folder, Consent = ConsentMode.Accept, HouseAds = AppOptions.HouseAdsOff });
        host.Boot();
        // The long run gives a repeated warning time to show: Single below fails on a second one
        // as well as on none.
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
        }

        host.Quit();
        Assert.Equal("", CrossPromoWaterfallSourceConfigNode.ProductionServerUrl);
        Assert.False(Directory.Exists(Path.Combine(folder, "houseads")));
        Assert.Single(host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("Server url is not set. Won't query service for ads.", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Entries, e => e.Message.StartsWith("House-ad server listening on ", StringComparison.Ordinal));
        // Late answers land before the host is disposed at the end of this method; Dispose deletes
        // the folder only after that.
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));
    }
}

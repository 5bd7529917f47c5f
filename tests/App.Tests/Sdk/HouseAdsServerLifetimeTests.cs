/*
 * Checks when the built-in house-ad server is up, and what a run does when it cannot start.
 * Creating the host already starts the server and publishes its address, before any Boot, and Quit
 * takes it down again. Each test therefore looks at the address straight after creation and then
 * goes through boot, one step and quit.
 */
using Foamline.App.Headless;
using Foamline.App.Options;
using Foamline.Platform.StandIns;
using Vellmark.CrossPromo.WaterfallSource;

namespace Foamline.App.Tests.Sdk;

public sealed class HouseAdsServerLifetimeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("houseads-lifetime").FullName;
    private readonly HttpClient client = new() { Timeout = TimeSpan.FromSeconds(10) };

    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void The_built_in_server_answers_before_the_SDK_starts_and_stops_with_the_quit_sequence()
    {
        using var host = HeadlessRun.Create(new AppOptions { Headless = true, DataDir = folder, Consent = ConsentMode.Accept });
        var url = CrossPromoWaterfallSourceConfigNode.ProductionServerUrl;
        Assert.StartsWith("http://127.0.0.1:", url, StringComparison.Ordinal);
        Assert.Contains(host.Log.Entries, e => e.Message == "House-ad server listening on " + url);
        // Plain calls: the run's main-thread context would hold an awaited answer until the next frame.
        using (var status = client.Send(new HttpRequestMessage(HttpMethod.Get, url + "/")))
            Assert.True(status.IsSuccessStatusCode);

        host.Boot();
        host.Step();
        host.Quit();
        AnswerScheduler.WaitForDeliveries(TimeSpan.FromSeconds(5));

        // A refused connection raises HttpRequestException. A server that accepted the call but
        // stayed silent would end in the client's ten-second timeout, which is a different
        // exception and fails the test.
        Assert.Throws<HttpRequestException>(() => client.Send(new HttpRequestMessage(HttpMethod.Get, url + "/")));
    }

    [Fact]
    public void A_built_in_server_that_cannot_start_leaves_the_run_playing_without_house_ads()
    {
        // A file where the server's record folder should be.
        File.WriteAllText(Path.Combine(folder, "houseads"), "not a folder");

        // Creation must not throw although the record folder cannot be made; the failure shows
        // only as an empty address and a log entry.
        using var host = HeadlessRun.Create(new AppOptions { Headless = true, DataDir = folder, Consent = ConsentMode.Accept });

        Assert.Equal(string.Empty, CrossPromoWaterfallSourceConfigNode.ProductionServerUrl);
        Assert.Contains(host.Log.Entries, e => e.Message.StartsWith("House-ad server could not start", StringComparison.Ordinal));
        host.Boot();
        host.Step();
        host.Quit();
    }
}

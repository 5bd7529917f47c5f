/*
 * Checks the tablet test made at start and the reporting of rewarded videos that failed to show.
 * Such a report first asks a probe address whether there is a connection, and is sent or dropped
 * by the answer. Tests point ProbeUrl at a loopback server, at a closed port or at nothing, then
 * step frames until the outcome appears. FacadeRun supplies the host and the recorded analytics
 * events, and is disposed after each test.
 */
using System.Net;
using System.Net.Sockets;
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Foamline.Platform.StandIns;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Sdk.Tests.Web;
using Tenwick.Orbwise;

namespace Sdk.Tests.Owkit;

public sealed class AnalyticsTrackerTests : IDisposable
{
    private readonly FacadeRun run = new();

    public void Dispose() => run.Dispose();

    private int NoTablet => run.Analytics.Names.Count(n => n == "no_tablet");

    /// <summary>
    /// Joins each event's parameter values, so a report reads as "rewarded,Spin".
    /// </summary>
    private IEnumerable<string> AdFail => run.Analytics.Events.Where(e => e.Name == "ad_fail").Select(e => string.Join(",", e.Parameters.Values));

    /// <summary>
    /// Steps frames without moving the clocks until the condition holds (at most 10 s of wall time), so
    /// the frames never time out a loopback answer that is on its way.
    /// </summary>
    private void StepUntil(Func<bool> condition)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && watch.Elapsed < TimeSpan.FromSeconds(10)) run.Host.Step(realDelta: 0);
        // The loop also ends when time runs out, so the condition is checked once more to turn a
        // timeout into a failure.
        Assert.True(condition(), "condition not reached");
    }

    [Theory]
    [InlineData(700, 7.0 * 100, true)]
    [InlineData(699, 6.99 * 100, false)]
    public void A_diagonal_of_seven_inches_is_a_tablet_and_anything_less_a_phone(int height, double expectedHundredths, bool tablet)
    {
        // One pixel at a density of 1e9 adds practically nothing, so the diagonal is the height
        // divided by 100: 700 gives 7.0 inches, a tablet, and 699 gives 6.99, a phone.
        Screen.Configure(1, height);
        run.Settings.Device.Xdpi = 1e9f;
        run.Settings.Device.Ydpi = 100f;

        Assert.Equal(expectedHundredths / 100, AnalyticsTracker.Diagonal(1, height, 1e9f, 100f), 5);
        run.Start();
        // A consent change after the start must not send a second no_tablet event; the count for a
        // phone stays at one.
        run.Consent.RaiseChanged(Vellmark.Privacy.ConsentType.Legal);

        Assert.Equal(tablet ? 0 : 1, NoTablet);
    }

    [Fact]
    public void The_shipped_window_and_the_headless_screen_are_phones()
    {
        // The diagonal of 540 by 960 is about 1101.5 pixels, and divided by 200 that is 5.507
        // inches. Doubling both pixels and density gives the same size.
        Assert.Equal(5.507, AnalyticsTracker.Diagonal(540, 960, 200f, 200f), 3);
        Assert.Equal(5.507, AnalyticsTracker.Diagonal(1080, 1920, 400f, 400f), 3);
    }

    [Theory]
    [InlineData(DisplayMetricsMode.ThrowOnRead, 0f)]
    [InlineData(DisplayMetricsMode.Throw, 0f)]
    [InlineData(DisplayMetricsMode.Normal, -1f)]
    [InlineData(DisplayMetricsMode.Normal, float.NaN)]
    public void A_failing_or_senseless_density_counts_as_a_phone_and_leaves_the_wiring_whole(DisplayMetricsMode metrics, float xdpi)
    {
        run.Settings.Device.Metrics = metrics;
        run.Settings.Device.Xdpi = xdpi;

        run.Start();

        Assert.Equal(1, NoTablet);
        Assert.True(run.Host.Log.Contains(LogType.Warning, "AnalyticsTracker :: tablet check failed: "));
        // The handlers for rewarded ads and impressions must be attached exactly once even though
        // the tablet check failed.
        Assert.Equal(1, run.Ads.Rewarded.HandlerCounts[0]);
        Assert.Single(run.Ads.AdImpression!.GetInvocationList());
    }

    [Fact]
    public async Task A_failure_is_reported_only_after_the_probe_answers()
    {
        await using var server = await LoopbackServer.StartAsync((app, _) =>
        {
            app.MapGet("/ok", () => "ok");
            app.MapGet("/error", () => Results.StatusCode(500));
        });
        run.Start();

        AnalyticsTracker.ProbeUrl = server.Url("/ok");
        OWKIT.TrackNoRewardedVideo("Spin");
        // Nothing may be sent yet, because the probe's answer can't be handled before a frame is
        // stepped.
        Assert.Empty(AdFail);
        StepUntil(() => AdFail.Any());
        Assert.Equal(new[] { "rewarded,Spin" }, AdFail);
        Assert.Equal(1, server.RequestCount);

        // A status of 500 counts as no connection, although the server did answer.
        AnalyticsTracker.ProbeUrl = server.Url("/error");
        OWKIT.TrackNoRewardedVideo("Spin");
        StepUntil(() => run.Host.Log.Contains(LogType.Warning, "No internet connection"));
        // Gives a late report the chance to show up before the count is checked; the one entry is
        // from the first call.
        run.Host.StepFrames(3);
        Assert.Single(AdFail);
    }

    [Fact]
    public void A_closed_port_drops_the_report()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves a number where
        // nothing answers, so the connection fails.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        run.Start();
        AnalyticsTracker.ProbeUrl = $"http://127.0.0.1:{port}/";

        OWKIT.TrackNoRewardedVideo("Spin");
        StepUntil(() => run.Host.Log.Contains(LogType.Warning, "No internet connection"));

        Assert.Empty(AdFail);
    }

    [Fact]
    public void Without_a_probe_address_the_report_goes_out_a_frame_later_and_the_probe_s_absence_is_logged_once()
    {
        run.Start();

        OWKIT.TrackNoRewardedVideo("A");
        OWKIT.TrackNoRewardedVideo("B");
        // One frame is enough for both reports, in the order they were made, as there is no answer
        // to wait for.
        run.Host.Step();

        Assert.Equal(new[] { "rewarded,A", "rewarded,B" }, AdFail);
        Assert.Single(run.Host.Log.Entries, e => e.Message == "AnalyticsTracker :: connectivity probe disabled: no probe URL");
    }
}

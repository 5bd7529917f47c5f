/*
 * Runs NetworkHandler's POST and GET paths over real loopback connections while time is simulated,
 * so backoff of many minutes finishes quickly. A test queues faults on the server, starts a call
 * through Post or Get, and lets HandlerClock.Drive move the clock until the call ends. It then
 * compares the answer with the waits the clock recorded, the log lines and the requests the server
 * saw. Server and clock must both be in place before a handler is used, which InitializeAsync sees
 * to for each test.
 */
using System.Net;
using System.Net.Sockets;
using Foamline.Engine.Diagnostics;
using Foamline.HouseAds;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Vellmark.CrossPromo.WaterfallSource;

namespace Sdk.Tests.CrossPromo;

/// <summary>The retrying handler against the real house-ad server with scripted answers, on a clock that jumps to each wait.</summary>
public sealed class NetworkHandlerTests : SdkTest, IAsyncLifetime
{
    private const string Prefix = "[T]";
    /// <summary>
    /// The log assertions below quote the start of this object's JSON, so changing productId or its
    /// position breaks them.
    /// </summary>
    private static readonly object Query = new CrossPromoWaterfallQuery { productId = "com.foamline.carwash", queueName = "default", adUnits = new() { "banner" } };

    private readonly HandlerClock clock = new();
    private HouseAdServer server = null!;

    public async Task InitializeAsync()
    {
        server = await HouseAdServer.StartAsync();
        // The property is static, so the clock reaches handlers that the tests create themselves
        // without passing it in.
        NetworkHandler.TimeProvider = clock;
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>The waits the handler started (request limits left out), in seconds.</summary>
    private double[] Waits => clock.Created.Where(t => t != HttpClients.RequestTimeout).Select(t => t.TotalSeconds).ToArray();

    private int Count(LogType type, string fragment) => Messages(type).Count(m => m.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// The call is started but not awaited until Drive returns, because its waits elapse only when
    /// the clock is moved. The stalled predicate and the beforeAdvance callback go straight to
    /// Drive.
    /// </summary>
    private async Task<string?> Post(Func<bool>? stalled = null, string? url = null, Action<TimeSpan>? beforeAdvance = null)
    {
        var call = new NetworkHandler().SendJsonPostAsync(url ?? server.BaseUrl, HouseAdRoutes.Queue, Query, Prefix);
        await clock.Drive(call, HttpClients.RequestTimeout, stalled, beforeAdvance);
        return await call;
    }

    private async Task<bool> Get(string? url = null)
    {
        var call = new NetworkHandler().SendGetAsync(url ?? server.BaseUrl + HouseAdRoutes.Impression, Prefix);
        await clock.Drive(call, HttpClients.RequestTimeout);
        return await call;
    }

    public static TheoryData<string, int[], bool, double[]> Answers => new()
    {
        // faults before a normal answer, whether the POST yields a body, the waits in between
        { "three server errors", new[] { 503, 503, 503 }, true, new[] { 0.5, 1, 2 } },
        { "a redirect the client does not follow", new[] { 302 }, true, new[] { 0.5 } },
        { "a refusal", new[] { 404 }, false, Array.Empty<double>() },
        { "no content", new[] { 204 }, false, Array.Empty<double>() },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task The_post_retries_server_errors_and_redirects_and_stops_at_final_answers(string name, int[] statuses, bool body, double[] waits)
    {
        // Each status uses up one fault and the request after the last one gets the normal answer.
        // Three 503s therefore mean four requests, which the final count checks as waits plus one.
        foreach (var status in statuses) server.Faults.Enqueue(HouseAdRoutes.Queue, status == 302 ? HouseAdFault.Redirect(302, "/elsewhere") : status == 204 ? HouseAdFault.NoContent() : HouseAdFault.Status(status, "{\"error\":" + status + "}"));

        var answer = await Post();

        Assert.True(body == (answer != null), name);
        if (body) Assert.Contains("wf-desktop-1", answer);
        Assert.Equal(waits, Waits);
        // Each expected count comes from the statuses themselves, so a row also proves that the
        // messages of the other cases are absent: the 404 row expects zero retry errors and one
        // refusal.
        Assert.Equal(statuses.Count(s => s >= 500), Count(LogType.Error, "This failure is eligible for retry attempts. Request sent:{\"productId\":\"com.foamline.carwash\""));
        Assert.Equal(statuses.Count(s => s == 302), Count(LogType.Warning, "Http return code: 302. Waiting 0.5 seconds to retry."));
        Assert.Equal(statuses.Count(s => s == 404), Count(LogType.Error, "No retry attempts will be made. Request sent:{\"productId\""));
        Assert.Equal(statuses.Count(s => s == 204), Count(LogType.Log, Prefix + " Queue request was successful, but no content has been received."));
        Assert.Equal(waits.Length + 1, server.Record.For(HouseAdRoutes.Queue).Count);
    }

    [Theory]
    [InlineData(503, true, 3)]
    [InlineData(302, true, 0)]
    [InlineData(404, false, 0)]
    [InlineData(204, true, 0)]
    public async Task The_get_is_true_below_400_false_for_4xx_and_retries_server_errors(int status, bool expected, int waits)
    {
        // Only 503 is queued three times, to show the growing waits. A redirect counts as success
        // here and causes no wait, whereas the POST retries it.
        server.Faults.Enqueue(HouseAdRoutes.Tracking, status == 503 ? 3 : 1, () => status == 302 ? HouseAdFault.Redirect(302, "/elsewhere") : HouseAdFault.Status(status));

        Assert.Equal(expected, await Get());
        Assert.Equal(new[] { 0.5, 1, 2 }.Take(waits), Waits);
    }

    [Fact]
    public async Task Server_errors_without_end_give_up_after_1800_seconds_of_the_cycle()
    {
        // Waits double from 0.5 seconds. Eleven of them total 1023.5, still under 1800, and the
        // twelfth, 1024 seconds, brings the total to 2047.5, where the handler stops. Twenty
        // faults per route are more than either call can use up.
        server.Faults.Enqueue(HouseAdRoutes.Queue, 20, () => HouseAdFault.Status(500));
        server.Faults.Enqueue(HouseAdRoutes.Tracking, 20, () => HouseAdFault.Status(500));

        Assert.Null(await Post());
        // Taken before the GET, because both calls run on the same clock and the GET adds its own
        // waits.
        var postEnded = clock.Elapsed;
        Assert.False(await Get());

        Assert.InRange(postEnded.TotalSeconds, 1800, 2100);
        Assert.Equal(2, Count(LogType.Error, "No further attempts will be made."));
        Assert.Equal(0.5 * Math.Pow(2, 11), Waits.Max());
    }

    [Fact]
    public async Task An_unreachable_server_is_tried_six_times_then_again_after_the_pause()
    {
        var port = FreePort();
        var url = "http://127.0.0.1:" + port;
        HouseAdServer? late = null;
        try
        {
            var answer = await Post(url: url, beforeAdvance: time =>
            {
                // The first six waits total 31.5 seconds, so the 40-second mark falls inside the
                // 30-second pause and the next attempt finds a server. The null check starts it
                // once only, and blocking on the task keeps the clock still until it is listening,
                // since an Action cannot be awaited.
                if (time.TotalSeconds >= 40 && late == null) late = HouseAdServer.StartAsync(new HouseAdServerOptions { Port = port }).GetAwaiter().GetResult();
            });

            Assert.Contains("wf-desktop-1", answer);
            // Each of the six failures has its own doubling wait, the sixth one 16 seconds, and
            // the 30-second pause comes on top of that.
            Assert.Equal(new[] { 0.5, 1, 2, 4, 8, 16, 30 }, Waits);
            Assert.Equal(1, Count(LogType.Log, Prefix + " Could not retrieve data from the server after 6 attempts. Waiting 30 seconds to try again."));
            Assert.Equal(6, Count(LogType.Warning, "This usually means that there is no connection to the server."));
            Assert.Equal(5, Count(LogType.Log, "on retry attempt"));
        }
        finally
        {
            // Runs even when an assertion fails, so the port is released; the variable is still
            // null if the clock never reached the mark.
            if (late != null) await late.DisposeAsync();
        }
    }

    [Fact]
    public async Task Dropped_connections_are_request_errors_and_are_retried()
    {
        server.Faults.Enqueue(HouseAdRoutes.Queue, 2, HouseAdFault.Reset);

        Assert.NotNull(await Post());
        Assert.Equal(new[] { 0.5, 1 }, Waits);
        Assert.Equal(2, Count(LogType.Warning, "Http request error"));
    }

    [Fact]
    public async Task A_stalled_answer_times_out_after_20_seconds_and_the_next_attempt_gets_the_body()
    {
        var stall = HouseAdFault.Stall();
        server.Faults.Enqueue(HouseAdRoutes.Queue, stall);

        // True from the moment the server holds the request until a second request limit is
        // created. The second attempt creates its own, which ends the stall, so only the first
        // attempt runs into its limit.
        var answer = await Post(stalled: () => stall.Reached.IsCompleted && clock.Created.Count(t => t == HttpClients.RequestTimeout) == 1);

        Assert.Contains("wf-desktop-1", answer);
        Assert.Equal(1, Count(LogType.Warning, Prefix + " The request has timed out."));
        Assert.Equal(new[] { 0.5 }, Waits);
        // 20 seconds of request limit plus the first retry wait of 0.5.
        Assert.InRange(clock.Elapsed.TotalSeconds, 20.5, 20.6);
    }

    [Fact]
    public async Task A_body_that_is_not_json_is_still_handed_over()
    {
        server.Faults.Enqueue(HouseAdRoutes.Queue, HouseAdFault.Garbage());

        // The handler does not parse the body, so judging its content is left to the caller.
        Assert.Equal(HouseAdFault.GarbageBody, await Post());
        Assert.Equal(1, Count(LogType.Log, "JSON RESPONSE " + HouseAdFault.GarbageBody));
    }

    [Fact]
    public async Task An_answer_over_one_mebibyte_is_an_unknown_error_without_retry()
    {
        // Two mebibytes is twice the limit, and the failure ends the call at once: no wait is
        // recorded.
        server.Faults.Enqueue(HouseAdRoutes.Queue, HouseAdFault.Oversize(2 * 1024 * 1024));

        Assert.Null(await Post());
        Assert.Equal(1, Count(LogType.Warning, Prefix + " Unknown error: "));
        Assert.Empty(Waits);
    }

    [Fact]
    public async Task A_handler_cancelled_before_the_call_sends_nothing()
    {
        var handler = new NetworkHandler();
        handler.CancelRequests();

        Assert.Null(await handler.SendJsonPostAsync(server.BaseUrl, HouseAdRoutes.Queue, Query, Prefix));
        Assert.False(await handler.SendGetAsync(server.BaseUrl + HouseAdRoutes.Impression, Prefix));
        Assert.Empty(server.Record.Entries);
        // One line for two calls: the POST and the GET do not both log the cancellation.
        Assert.Equal(1, Count(LogType.Log, Prefix + " The request has been cancelled."));
    }

    [Fact]
    public async Task A_cancel_during_the_call_ends_it_when_the_next_cycle_would_start()
    {
        var handler = new NetworkHandler();
        var call = handler.SendJsonPostAsync("http://127.0.0.1:" + FreePort(), HouseAdRoutes.Queue, Query, Prefix);
        // The cancel comes before the very first jump, yet all six attempts and the 30-second
        // pause still run. Cancellation is looked at when a cycle starts, not between the attempts
        // within one.
        await clock.Drive(call, HttpClients.RequestTimeout, beforeAdvance: _ => handler.CancelRequests());

        Assert.Null(await call);
        Assert.Equal(6, Count(LogType.Warning, "Http request error"));
        Assert.Equal(1, Count(LogType.Log, Prefix + " The request has been cancelled."));
        Assert.Equal(new[] { 0.5, 1, 2, 4, 8, 16, 30 }, Waits);
    }

    [Fact]
    public async Task An_address_that_is_not_one_fails_before_any_attempt()
    {
        // A malformed address reaches the caller as an exception, unlike network failures, which
        // end in null. No wait is started, so the clock is not driven.
        await Assert.ThrowsAsync<UriFormatException>(() => new NetworkHandler().SendJsonPostAsync("not a url", HouseAdRoutes.Queue, Query, Prefix));
    }

    private static int FreePort()
    {
        // Port 0 makes the system pick an unused port. The listener is closed on return, so
        // connections to that port are refused until a test starts a server there.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

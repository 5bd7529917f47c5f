/*
 * Drives ApiGetRequest and its JSON variant against a real house-ad server on the loopback
 * address, covering success, protocol errors, repeated sends, timeouts, blocking sends and refused
 * arguments. Answers arrive off the main thread, but callbacks and tasks finish only while the
 * host steps frames, so most tests wait for IsDone and then step. Faults must be queued on the
 * server before the request is sent. The server's record and the log show what really went out.
 */
using Foamline.Engine.Clock;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Hosting;
using Foamline.Engine.Net;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.CrossPromo.WaterfallSource.ApiConnector.Networking;
using Vellmark.Serialization.Json;

namespace Sdk.Tests.CrossPromo.ApiConnector;

public sealed class ApiGetRequestTests : HouseAdServerTest
{
    private const string Product = "com.foamline.carwash";

    /// <summary>
    /// The order matters, since the received ids are compared as a sequence.
    /// </summary>
    private static readonly string[] Promoted =
    {
        "com.foamline.bubblebay", "com.foamline.towtrucks", "com.foamline.pizzapilot",
        "com.foamline.gnomerush", "com.foamline.skyferry", "com.foamline.candleworks",
    };

    /// <summary>
    /// The parameter key includes the braces, because Route looks placeholders up under their
    /// braced name.
    /// </summary>
    private static Route Whitelist(string productId) =>
        new(CrossPromoWaterfallSourceConfigNode.WhitelistsApiRoute, new Dictionary<string, string> { ["{productId}"] = productId });

    private JsonApiGetRequest<CrossPromoWhitelist> WhitelistRequest(string productId = Product) => new(Server.BaseUrl, Whitelist(productId));

    /// <summary>
    /// Waits for the answer, then steps frames until the task ends. GetAwaiter().GetResult()
    /// rethrows the task's own exception instead of an AggregateException, which the test with the
    /// garbage body relies on.
    /// </summary>
    private static T Finish<T>(HeadlessHost host, ApiGetRequest request, Task<T> task)
    {
        Answers.Handle(host, () => request.IsDone, () => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    [Fact]
    public void SendAsync_yields_the_parsed_whitelist_and_logs_the_full_address()
    {
        using var host = StartHost();
        var request = WhitelistRequest();

        var whitelist = Finish(host, request, request.SendAsync());

        Assert.True(request.HasSucceeded);
        Assert.Equal(Product, whitelist!.productId);
        Assert.Equal(Promoted, whitelist.bundleIds);
        Assert.Equal((200L, 1f, true, true), (request.ResponseCode, request.Progress, request.IsDone, request.IsSent));
        Assert.Contains($"[ApiConnector] Api get request succeeded with code 200. Full Url: {Server.BaseUrl}/api/Whitelists/{Product}.", Messages(LogType.Log));
    }

    [Fact]
    public void Send_calls_back_with_the_parsed_whitelist()
    {
        using var host = StartHost();
        var request = WhitelistRequest();
        CrossPromoWhitelist? received = null;

        request.Send(whitelist => received = whitelist);

        // No frame has been stepped since the send, so the request cannot have succeeded yet.
        Assert.False(request.HasSucceeded);
        Answers.Handle(host, () => request.IsDone, () => received != null);
        Assert.Equal(Promoted, received!.bundleIds);
        Assert.True(request.HasSucceeded);
    }

    /// <summary>
    /// Nothing trims the base address: a trailing slash gives "//api/Whitelists/..." and the server
    /// answers that path with 404.
    /// </summary>
    [Theory]
    [InlineData("", "/api/Whitelists/" + Product, 200)]
    [InlineData("/", "//api/Whitelists/" + Product, 404)]
    public void The_address_is_the_base_a_slash_and_the_route_joined_as_they_are(string baseEnd, string path, int status)
    {
        using var host = StartHost();
        var request = new ApiGetRequest(Server.BaseUrl + baseEnd, Whitelist(Product));
        EngineWebRequest? sent = null;

        request.Send(answered => sent = answered);

        Answers.Handle(host, () => request.IsDone, () => sent != null);
        Assert.Equal(Server.BaseUrl + path, sent!.Url);
        Assert.Equal((path, status), (Server.Record.Entries.Single().Path, Server.Record.Entries.Single().Status));
    }

    [Fact]
    public void A_404_logs_the_protocol_error_and_leaves_the_data_at_its_default()
    {
        using var host = StartHost();
        var request = WhitelistRequest("no such id");

        var whitelist = Finish(host, request, request.SendAsync());

        // A failed request does not throw out of the task; the caller sees null data and has to
        // look at HasSucceeded or the response code.
        Assert.Null(whitelist);
        Assert.False(request.HasSucceeded);
        Assert.Equal(404, request.ResponseCode);
        Assert.Equal(
            "[ApiConnector] The request succeeded in communicating with the server, but received an error defined by connection protocol. Error: HTTP/1.1 404 Not Found.",
            Assert.Single(Messages(LogType.Error)));
    }

    [Fact]
    public void A_request_is_sent_once_and_later_sends_only_warn()
    {
        using var host = StartHost();
        var request = WhitelistRequest();
        Finish(host, request, request.SendAsync());
        var answered = 0;

        var again = request.SendAsync();
        request.Send(_ => answered++);

        Assert.True(again.IsCompletedSuccessfully);
        // The request is already done, so the late callback runs at once, without a frame being
        // stepped.
        Assert.Equal(1, answered);
        Assert.Equal(2, Messages(LogType.Warning).Count(m => m == "[ApiConnector] Request has already been sent. To see if the request has been finished check IsDone property."));
        // The extra frames give a wrongly repeated request time to show up in the server's record.
        host.StepFrames(5);
        Assert.Single(Server.Record.For(HouseAdRoutes.Whitelists + Product));
    }

    [Fact]
    public void A_second_send_while_the_first_still_runs_neither_sends_nor_calls_back()
    {
        using var host = StartHost();
        var stall = HouseAdFault.Stall();
        Server.Faults.Enqueue(HouseAdRoutes.Whitelists, stall);
        var request = new ApiGetRequest(Server.BaseUrl, Whitelist(Product));
        var answered = 0;
        request.Send(_ => answered++);
        // The stall is reached once the server holds the request, so the second send surely falls
        // while the first is running.
        Answers.WaitFor(() => stall.Reached.IsCompleted);

        // Adding 10 instead of 1 makes the callbacks distinguishable: a final 1 proves that only
        // the first one ran.
        request.Send(_ => answered += 10);
        stall.Release();

        Answers.Handle(host, () => request.IsDone, () => answered > 0);
        host.StepFrames(5);
        Assert.Equal(1, answered);
    }

    [Fact]
    public void A_body_that_is_not_json_raises_the_readers_error_out_of_the_data()
    {
        using var host = StartHost();
        Server.Faults.Enqueue(HouseAdRoutes.Whitelists, HouseAdFault.Garbage());
        var request = WhitelistRequest();

        var send = request.SendAsync();

        Assert.Throws<InvalidJsonFormatException>(() => Finish(host, request, send));
        // Success describes the HTTP exchange only. The body is parsed separately, so the same
        // error comes out of both the task and Data.
        Assert.True(request.HasSucceeded);
        Assert.Throws<InvalidJsonFormatException>(() => request.Data);
    }

    [Fact]
    public void A_negative_timeout_is_refused_naming_value()
    {
        var request = WhitelistRequest();

        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => request.Timeout = -1);
        // Zero is the lowest accepted value.
        request.Timeout = 0;

        Assert.Equal("value", refused.ParamName);
        Assert.Equal(0, request.Timeout);
    }

    [Fact]
    public void A_stalled_answer_ends_as_a_connection_error_once_the_timeout_has_passed()
    {
        using var host = StartHost();
        // Puts the network timeout on the host's clock, so that RunFor decides when it expires
        // instead of wall time.
        NetworkClock.Install(host.RealTime);
        var stall = HouseAdFault.Stall();
        Server.Faults.Enqueue(HouseAdRoutes.Whitelists, stall);
        var request = WhitelistRequest();
        request.Timeout = 1;

        var send = request.SendAsync();
        // The clock may move only after the request has reached the server, otherwise the measured
        // time would not cover the whole wait.
        Answers.WaitFor(() => stall.Reached.IsCompleted);
        var start = host.RealTime.GetUtcNow();
        // After 0.9 of the 1 second the request must still be open; the next 0.1 reaches the
        // limit.
        host.RunFor(0.9);
        Assert.False(request.IsDone);
        host.RunFor(0.1);
        // The clock has expired by now, but the abort is reported off the main thread, so real
        // time is needed for it to arrive.
        Answers.WaitFor(() => request.IsDone);
        var waited = host.RealTime.GetUtcNow() - start;
        Finish(host, request, send);

        Assert.InRange(waited.TotalSeconds, 1.0, 1.02);
        Assert.False(request.HasSucceeded);
        Assert.Equal("[ApiConnector] A connection error occured during a network call. Error: Request timeout", Assert.Single(Messages(LogType.Error)));
    }

    [Fact]
    public void A_blocking_send_on_the_main_thread_returns_with_the_answer()
    {
        using var host = StartHost();
        var request = WhitelistRequest();
        request.BlockThread = true;

        var send = request.SendAsync();

        // The task is complete when SendAsync returns, with no frame stepped.
        Assert.True(send.IsCompletedSuccessfully);
        Assert.Equal(Promoted, Finish(host, request, send)!.bundleIds);
    }

    [Fact]
    public void Missing_callbacks_are_refused_with_their_names()
    {
        var request = WhitelistRequest();

        // The cast reaches the Send of the base class; without it, null binds to the typed
        // overload of the derived class. The two name their parameters differently.
        var plain = Assert.Throws<ArgumentNullException>(() => ((ApiGetRequest)request).Send(null!));
        var typed = Assert.Throws<ArgumentNullException>(() => request.Send(null!));

        Assert.StartsWith("Cannot be null:requestCallback", plain.Message);
        Assert.StartsWith("Cannot be null:callback", typed.Message);
        // The check comes before anything is sent, so the request can still be used.
        Assert.False(request.IsSent);
    }
}

/*
 * Checks the faults that can be queued on the house ad server, each of which takes the place of
 * one answer under a route prefix. The tests share one pattern: enqueue a fault, send a request
 * that meets it, then send the same request again and expect the route's ordinary answer. Reset
 * and stall have tests of their own, because one yields no response and the other has to be
 * released by the test.
 */
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;

namespace HouseAds.Tests;

public sealed class FaultTests : ServerFixture
{
    /// <summary>
    /// A null body means the text is too long to list, so the test compares its length instead: 3 *
    /// 1024 * 1024 + 5 = 3,145,733 characters.
    /// </summary>
    public static TheoryData<string, int, string?> Kinds => new()
    {
        { "status", 503, "down" },
        { "garbage", 200, HouseAdFault.GarbageBody },
        { "oversize", 200, null },
        { "empty", 200, "" },
        { "no content", 204, "" },
        { "redirect", 307, "" },
    };

    private static HouseAdFault Make(string kind) => kind switch
    {
        "status" => HouseAdFault.Status(503, "down"),
        "garbage" => HouseAdFault.Garbage(),
        "oversize" => HouseAdFault.Oversize(3 * 1024 * 1024 + 5),
        "empty" => HouseAdFault.Empty(),
        "no content" => HouseAdFault.NoContent(),
        _ => HouseAdFault.Redirect(307, "https://example.invalid/elsewhere"),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Each_fault_serves_one_request_then_the_route_answers_normally(string kind, int status, string? body)
    {
        Server.Faults.Enqueue(HouseAdRoutes.Queue, Make(kind));

        using (var faulted = await Post(HouseAdRoutes.Queue, Query("default", "banner")))
        {
            var text = await faulted.Content.ReadAsStringAsync();
            Assert.Equal(status, (int)faulted.StatusCode);
            if (body != null) Assert.Equal(body, text);
            else Assert.Equal(3 * 1024 * 1024 + 5, text.Length);
            if (kind == "redirect") Assert.Equal("https://example.invalid/elsewhere", faulted.Headers.Location?.OriginalString);
        }

        using var normal = await Post(HouseAdRoutes.Queue, Query("default", "banner"));
        Assert.Equal(200, (int)normal.StatusCode);
        Assert.Contains("wf-desktop-1", await normal.Content.ReadAsStringAsync());
        // Entry 0 is the faulted request, since entries are kept in order of arrival and the
        // normal one came second.
        Assert.StartsWith("fault: ", Server.Record.Entries[0].Note);
    }

    [Fact]
    public async Task A_reset_drops_the_connection_once()
    {
        // The prefix "/t/" is enough to catch a request for /t/imp.
        Server.Faults.Enqueue("/t/", HouseAdFault.Reset());

        await Assert.ThrowsAsync<HttpRequestException>(() => Get("/t/imp"));
        using var normal = await Get("/t/imp");
        Assert.Equal(204, (int)normal.StatusCode);
    }

    [Fact]
    public async Task A_stall_holds_the_body_until_released_and_then_the_route_answers_normally()
    {
        var stall = HouseAdFault.Stall();
        Server.Faults.Enqueue(HouseAdRoutes.Creatives, stall);

        // Returning at the headers is essential: the default option waits for the whole body,
        // which is held until Release further down, so the test would hang here.
        using var held = await Client.GetAsync(Server.BaseUrl + "/c/bubblebay_icon_big.png", HttpCompletionOption.ResponseHeadersRead);
        await stall.Reached;
        var body = held.Content.ReadAsStringAsync();
        // The pause gives a body that is wrongly let through time to arrive before the check.
        await Task.Delay(50);
        Assert.False(body.IsCompleted);
        stall.Release();
        Assert.Equal("", await body);

        using var normal = await Get("/c/bubblebay_icon_big.png");
        Assert.Equal("image/png", normal.Content.Headers.ContentType?.ToString());
    }

    [Fact]
    public void Faults_are_refused_for_a_prefix_the_server_lacks()
    {
        Assert.Throws<ArgumentException>(() => Server.Faults.Enqueue("/nowhere/", HouseAdFault.Empty()));
    }
}

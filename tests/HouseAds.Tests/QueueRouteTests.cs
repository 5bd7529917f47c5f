/*
 * Posts ad queries to the queue and more games routes and reads the JSON that comes back. The
 * first class covers ordinary answers, refusals and the filling in of absolute addresses. The
 * second starts its server with a fixed override and checks that the text replaces the normal
 * answer.
 */
using System.Text.Json.Nodes;
using Foamline.HouseAds.Routes;

namespace HouseAds.Tests;

public sealed class QueueRouteTests : ServerFixture
{
    [Fact]
    public async Task A_query_gets_exactly_its_units_in_its_order_with_absolute_urls_and_its_own_product()
    {
        // Three units are asked for but two queues are expected: moreGames gets none here and has
        // its own route, tested below.
        using var response = await Post(HouseAdRoutes.Queue, Query("default", "interactiveIcons", "banner", "moreGames"));
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal("application/json", response.Content.Headers.ContentType?.ToString());
        Assert.Equal("com.foamline.carwash", (string?)answer["productId"]);
        Assert.Equal("wf-desktop-1", (string?)answer["waterfallId"]);
        Assert.Equal(new[] { "interactiveIcons", "banner" }, answer["queues"]!.AsArray().Select(q => (string?)q!["adUnit"]));
        var urls = answer["queues"]!.AsArray().SelectMany(q => q!["queue"]!.AsArray()).SelectMany(i => i!["assets"]!.AsArray()).Select(a => (string)a!["url"]!).ToList();
        // Without this check the next one would pass on an empty list.
        Assert.NotEmpty(urls);
        Assert.All(urls, url => Assert.StartsWith(Server.BaseUrl + "/c/", url));
        Assert.DoesNotContain("$BASE$", answer.ToJsonString());
    }

    [Fact]
    public async Task A_queue_other_than_default_gets_no_queues()
    {
        using var response = await Post(HouseAdRoutes.Queue, Query("featured", "banner"));
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        // The unknown name is echoed with an empty array, so a caller can still read queues
        // without a null check.
        Assert.Equal("featured", (string?)answer["queueName"]);
        Assert.Empty(answer["queues"]!.AsArray());
    }

    /// <summary>
    /// A negative size stands for the array body. The other row pads an object with 71,680 letters,
    /// 71,690 characters with its wrapping, so it is valid JSON and is refused for its size alone.
    /// </summary>
    [Theory]
    [InlineData(70 * 1024, 413)]
    [InlineData(-1, 400)]
    public async Task An_oversized_or_non_object_body_is_refused(int size, int status)
    {
        var body = size < 0 ? "[1, 2, 3]" : "{\"pad\":\"" + new string('x', size) + "\"}";
        using var response = await Post(HouseAdRoutes.Queue, body);

        Assert.Equal(status, (int)response.StatusCode);
        // A refused request is still recorded, with the status the client saw.
        Assert.Equal(status, Server.Record.For(HouseAdRoutes.Queue).Single().Status);
    }

    [Fact]
    public async Task The_more_games_answer_has_absolute_urls()
    {
        using var response = await Post(HouseAdRoutes.MoreGames, Query("default", "moreGames"));
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(Server.BaseUrl + "/mg/index.html", (string?)answer["htmlUrl"]);
        Assert.Equal(6, answer["clickTargets"]!.AsObject().Count);
    }
}

public sealed class QueueOverrideTests : ServerFixture
{
    /// <summary>
    /// Here queues is a string where clients expect an array, which shows that the override is not
    /// checked or rebuilt as an answer. Only $BASE$ in it is replaced.
    /// </summary>
    protected override Foamline.HouseAds.HouseAdServerOptions Options => new() { QueueAnswerOverride = "{\"queues\":\"$BASE$/broken\"}" };

    [Fact]
    public async Task An_override_is_served_as_it_is_with_the_base_replaced()
    {
        using var response = await Post(HouseAdRoutes.Queue, Query("default", "banner"));

        Assert.Equal("{\"queues\":\"" + Server.BaseUrl + "/broken\"}", await response.Content.ReadAsStringAsync());
    }
}

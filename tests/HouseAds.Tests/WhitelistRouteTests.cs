/*
 * Covers the whitelist route, which takes a product id as the end of its path and answers with
 * that id and the promoted bundles. The remaining tests fix which ids it accepts, by character and
 * by length.
 */
using System.Text.Json.Nodes;
using Foamline.HouseAds.Routes;

namespace HouseAds.Tests;

public sealed class WhitelistRouteTests : ServerFixture
{
    [Fact]
    public async Task A_product_gets_its_id_back_with_every_promoted_bundle_in_catalogue_order()
    {
        using var response = await Get(HouseAdRoutes.Whitelists + "com.foamline.carwash");
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.ToString());
        Assert.Equal("com.foamline.carwash", (string?)answer["productId"]);
        // Order counts in this comparison, so rearranging the catalogue breaks the test.
        Assert.Equal(
            new[] { "com.foamline.bubblebay", "com.foamline.towtrucks", "com.foamline.pizzapilot", "com.foamline.gnomerush", "com.foamline.skyferry", "com.foamline.candleworks" },
            answer["bundleIds"]!.AsArray().Select(id => (string?)id));
    }

    /// <summary>
    /// The %0A row guards against a pattern ending in $, which in .NET also matches before a final
    /// newline. The é row shows that letters means ASCII letters, and the last row that an empty id
    /// is refused.
    /// </summary>
    [Theory]
    [InlineData("com.foamline.carwash", 200)]
    [InlineData("A-Z_0.9", 200)]
    [InlineData("com%20foamline", 404)]
    [InlineData("com.foamline%0A", 404)]
    [InlineData("caf%C3%A9", 404)]
    [InlineData("", 404)]
    public async Task Only_ids_of_letters_digits_dots_dashes_and_underscores_are_answered(string id, int status)
    {
        using var response = await Get(HouseAdRoutes.Whitelists + id);

        Assert.Equal(status, (int)response.StatusCode);
    }

    [Fact]
    public async Task An_id_of_a_hundred_characters_is_answered_and_one_longer_is_not()
    {
        // The pair pins the limit from both sides: 100 passes and 101 does not.
        using var longest = await Get(HouseAdRoutes.Whitelists + new string('a', 100));
        using var tooLong = await Get(HouseAdRoutes.Whitelists + new string('a', 101));

        Assert.Equal(200, (int)longest.StatusCode);
        Assert.Equal(404, (int)tooLong.StatusCode);
        Assert.Equal("bad product id", Server.Record.Entries[^1].Note);
    }
}

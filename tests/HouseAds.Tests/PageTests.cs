/*
 * Fetches the HTML pages of the house ad server and reads them with HousePageReader, the way to
 * get at titles, tiles, links and media without matching raw markup. Placeholders such as
 * $whitelist_0$ are still in the served text and are filled in by the reader from the dictionary
 * it is given. The last test shows that these pages can be made to fail like the other routes.
 */
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Foamline.Platform.WebView;

namespace HouseAds.Tests;

public sealed class PageTests : ServerFixture
{
    /// <summary>
    /// With no values to fill in, placeholders stay visible in the parsed page, which the
    /// fullscreen test relies on.
    /// </summary>
    private static readonly Dictionary<string, string> NoPlaceholders = new();

    [Fact]
    public async Task The_more_games_page_has_one_tile_per_app_in_order_with_its_name_and_inlined_icon()
    {
        using var response = await Get(HouseAdRoutes.MoreGamesPage);
        Assert.Equal("text/html", response.Content.Headers.ContentType?.ToString());
        // The reader puts this bundle in for $whitelist_0$, and it comes back below as the one
        // installed app.
        var page = HousePageReader.Parse(await response.Content.ReadAsStringAsync(), new Dictionary<string, string> { ["$whitelist_0$"] = "com.foamline.towtrucks" });

        Assert.Equal("More games", page.Title);
        Assert.Equal(new[] { "com.foamline.towtrucks" }, page.Installed);
        Assert.Equal(
            new[] { "com.foamline.bubblebay", "com.foamline.towtrucks", "com.foamline.pizzapilot", "com.foamline.gnomerush", "com.foamline.skyferry", "com.foamline.candleworks" },
            page.Tiles.Select(t => t.PlatformId));
        Assert.Equal("Sky Ferry Tycoon", page.Tiles[4].Name);
        // The tile id is passed as the failure message, so a broken icon names its app.
        Assert.All(page.Tiles, tile => Assert.True(WebViewSources.TryDataImage(tile.Picture!, out _), tile.PlatformId));
    }

    [Fact]
    public async Task The_split_page_is_served_with_the_server_s_own_address_in_its_tile_links()
    {
        using var response = await Get("/c/skyferry_inter.html");
        var page = HousePageReader.Parse(await response.Content.ReadAsStringAsync(), NoPlaceholders);

        Assert.Equal(new[] { "Sky Ferry Tycoon", "Candle Works" }, page.Tiles.Select(t => t.Name));
        // The links must carry the address this run is listening on, so they are compared with
        // Server.BaseUrl and not with fixed text. Assert.Single also rules out a second link on
        // the tile.
        Assert.Equal(Server.BaseUrl + "/t/click?e=split&bundle=com.foamline.candleworks", Assert.Single(page.Tiles[1].ClickLinks));
        Assert.Equal(Server.BaseUrl + "/t/imp?e=split&bundle=com.foamline.skyferry", Assert.Single(page.Tiles[0].ImpressionLinks));
        Assert.All(page.Tiles, tile => Assert.True(WebViewSources.TryDataImage(tile.Picture!, out _)));
    }

    /// <summary>
    /// The second column is the expected RewardAfter: 6 for the rewarded page and null for the
    /// interstitial, which has no reward.
    /// </summary>
    [Theory]
    [InlineData("bubblebay_rewarded.html", 6.0)]
    [InlineData("gnomerush_inter.html", null)]
    public async Task The_fullscreen_pages_name_their_game_colour_and_call_to_action(string name, double? rewardAfter)
    {
        using var response = await Get("/c/" + name);
        var page = HousePageReader.Parse(await response.Content.ReadAsStringAsync(), NoPlaceholders);

        // Takes the last character of the title, so a trailing space fails, and an empty title
        // throws on the range.
        Assert.DoesNotContain(" ", page.Title[^1..]);
        Assert.False(string.IsNullOrEmpty(page.Cta));
        Assert.StartsWith("#", page.ThemeColor);
        Assert.Equal(3.0, page.CloseAfter);
        Assert.Equal(rewardAfter, page.RewardAfter);
        Assert.Equal(new HouseMedia(HouseMediaKind.Video, "$asset_path_0$"), page.Media);
        Assert.Contains("var platform = \"$platform_name$\"", page.Html);
    }

    [Fact]
    public async Task A_fault_can_be_queued_for_the_more_games_page()
    {
        // The fault is queued under MoreGamesPages, while the requests go to MoreGamesPage, a page
        // below that prefix.
        Server.Faults.Enqueue(HouseAdRoutes.MoreGamesPages, HouseAdFault.Status(503, "down"));

        using (var faulted = await Get(HouseAdRoutes.MoreGamesPage)) Assert.Equal(503, (int)faulted.StatusCode);
        using var normal = await Get(HouseAdRoutes.MoreGamesPage);
        Assert.True(normal.IsSuccessStatusCode);
    }
}

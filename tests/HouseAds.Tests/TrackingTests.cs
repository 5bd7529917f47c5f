/*
 * Covers the tracking routes and the status page: what a hit answers, how its query is recorded,
 * where the store probe leads and how recorded text is shown.
 */
using Foamline.HouseAds.Routes;

namespace HouseAds.Tests;

public sealed class TrackingTests : ServerFixture
{
    [Fact]
    public async Task Tracking_hits_are_answered_204_and_recorded_with_decoded_queries()
    {
        // The values hide %23 and %26, a hash and an ampersand. Decoding before splitting would
        // cut "Pizza Pilot & co" in two.
        using var impression = await Get("/t/imp?e=imp&os=Linux%206.1%20%231%20SMP&name=Pizza%20Pilot%20%26%20co");
        using var click = await Get("/t/click?e=click&cr=cr-pizzapilot-icon");

        Assert.Equal(204, (int)impression.StatusCode);
        Assert.Equal(204, (int)click.StatusCode);
        var hit = Server.Record.For(HouseAdRoutes.Impression).Single();
        Assert.Equal("Linux 6.1 #1 SMP", hit.Query["os"]);
        Assert.Equal("Pizza Pilot & co", hit.Query["name"]);
        // Keys are compared as a sequence, so the record has to keep them in the order of the
        // address.
        Assert.Equal(new[] { "e", "os", "name" }, hit.Query.Keys);
        Assert.Equal("cr-pizzapilot-icon", Server.Record.For(HouseAdRoutes.Click).Single().Query["cr"]);
    }

    [Fact]
    public async Task The_store_probe_redirects_to_the_play_page_of_its_bundle()
    {
        using var response = await Get("/t/click?e=store&bundle=com.foamline.pizzapilot&redirect=true");

        Assert.Equal(302, (int)response.StatusCode);
        // The equals sign inside the referrer is sent as %3D, which keeps
        // utm_source=foamline_house together as one value. OriginalString is compared because it
        // shows the header as sent.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.foamline.pizzapilot&referrer=utm_source%3Dfoamline_house", response.Headers.Location?.OriginalString);
    }

    [Fact]
    public async Task The_status_page_lists_the_campaigns_and_the_latest_requests_escaped()
    {
        using var _ = await Get("/t/imp?name=%3Cb%3E");
        using var response = await Get("/");
        var page = await response.Content.ReadAsStringAsync();

        Assert.Equal("text/html", response.Content.Headers.ContentType?.ToString());
        Assert.Contains("Garden Gnome Rush", page);
        Assert.Contains("com.foamline.candleworks", page);
        // The recorded value is decoded to <b> and must be escaped again for HTML, or it would
        // become markup on the page.
        Assert.Contains("name=&lt;b&gt;", page);
    }
}

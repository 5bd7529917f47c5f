using Foamline.Engine.Diagnostics;
using Foamline.HouseAds;
using Foamline.HouseAds.Faults;
using Foamline.HouseAds.Routes;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo;

public sealed class TrackingTests : IAsyncLifetime
{
    private const string Bundle = "com.foamline.pizzapilot";
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body. Each test gets its own
    /// class instance and so an empty record, which is why exact hit counts work.
    /// </summary>
    private HouseAdServer server = null!;

    public async Task InitializeAsync() => server = await HouseAdServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// The impression url holds known macros and the unknown {WORD}. The two click urls differ in
    /// their e value, so the hits can be told apart, and only the second asks for a redirect. With
    /// tracking off there are no click urls.
    /// </summary>
    private AdData Ad(string? webUrl = null, string? storeUrl = null, string vendor = "com.android.vending", bool tracking = true, string? creativeName = "Pizza Pilot icon") => new()
    {
        internalIdentifier = Bundle,
        bundleId = Bundle,
        vendorBundleId = vendor,
        utmSource = "foamline_house",
        webUrl = webUrl,
        storeUrl = storeUrl,
        campaignId = "wf-desktop-1",
        creativeId = "cr-pizzapilot-icon",
        creativeName = creativeName,
        contents = new() { new Content(null, new Asset { RemoteUri = "x", AssetInfo = new AssetInfo { assetId = "as-1", originalName = "pizza pilot.png" } }) },
        impressionUrlsRaw = new() { server.BaseUrl + "/t/imp?e=imp&cid={CAMPAIGN_ID}&gaid={GAID}&name={CREATIVE_NAME}&cr={CREATIVE_ID}&x={WORD}&os={OS_VERSION}" },
        clickUrlsRaw = tracking ? new() { server.BaseUrl + "/t/click?e=click", server.BaseUrl + "/t/click?e=store&bundle=" + Bundle + "&redirect=true" } : new(),
    };

    /// <summary>
    /// Builds a new target for each click, so anything remembered between two clicks has to be in
    /// the info object.
    /// </summary>
    private static bool Click(CrossPromoSdk sdk, DisplayedAdInfo info)
    {
        var target = new ClickTargetAndroid();
        target.Initialize();
        return sdk.Await(() => target.ExecuteClick(AdUnit.InteractiveIcon, info));
    }

    private string[] ClickHits => server.Record.For(HouseAdRoutes.Click).Select(e => e.Query["e"]).ToArray();

    [Fact]
    public void Macros_are_replaced_by_escaped_values_and_the_extra_parameters_follow_in_order()
    {
        using var sdk = new CrossPromoSdk(null);
        Assert.True(sdk.Start());
        // Both values contain characters that would break an unescaped query: "&" would start a
        // new parameter and "#" would cut off the rest of the url.
        var events = new FixedSystemTracking(Ad(creativeName: "Pizza & co=1"), "Linux 6.1 #1 SMP");
        events.AddParameter("af_sub3", "pre-fill");
        // The second value replaces the first under the same key: the server sees af_sub3 once,
        // with "crosspromo first".
        events.AddParameter("af_sub3", "crosspromo first");

        var url = events.Impressions.Single();
        // A null creative name expands to nothing, leaving only the appended asset parameters.
        // They start with "&" even though this text has no "?".
        Assert.Equal("&af_ad_id=as-1&af_ad=pizza%20pilot.png", new FixedSystemTracking(Ad(creativeName: null), "").ProcessUrls(new[] { "{CREATIVE_NAME}" })[0]);
        var hit = sdk.Await(async () => (await new HttpClient().GetAsync(url)).StatusCode);

        var record = server.Record.For(HouseAdRoutes.Impression).Single();
        Assert.Equal(System.Net.HttpStatusCode.NoContent, hit);
        // Comparing the key list pins the order: the template's own parameters, then the asset's,
        // then the added one.
        Assert.Equal(new[] { "e", "cid", "gaid", "name", "cr", "x", "os", "af_ad_id", "af_ad", "af_sub3" }, record.Query.Keys);
        Assert.Equal(("wf-desktop-1", CrossPromoService.ZeroAdvertisingId, "Pizza & co=1", "{WORD}", "Linux 6.1 #1 SMP"),
            (record.Query["cid"], record.Query["gaid"], record.Query["name"], record.Query["x"], record.Query["os"]));
        Assert.Equal(("as-1", "pizza pilot.png", "crosspromo first"), (record.Query["af_ad_id"], record.Query["af_ad"], record.Query["af_sub3"]));
        Assert.Contains("{WORD}", url);
    }

    [Fact]
    public void A_web_page_is_opened_after_every_tracking_url_without_probing()
    {
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());

        Assert.True(Click(sdk, DisplayedAdInfo.FromAdData(Ad(webUrl: "https://games.foamline.example/gnome-rush"), "default")));

        Assert.Equal(new[] { "https://games.foamline.example/gnome-rush" }, sdk.Host.Urls.Opened);
        Assert.Equal(new[] { "click", "store" }, ClickHits);
        // The first count includes the lines of the second, so a difference of zero means no other
        // link line was logged, that is, no redirect was probed.
        Assert.Equal(0, sdk.Count(LogType.Log, "[CP] link ") - sdk.Count(LogType.Log, "[CP] link was not redirect"));
        Assert.Empty(sdk.StandIns.Store.Record.Calls);
    }

    [Fact]
    public void A_game_not_installed_opens_the_store_page_the_probe_redirects_to_and_a_second_click_only_probes()
    {
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());
        var info = DisplayedAdInfo.FromAdData(Ad(storeUrl: "https://play.google.com/store/apps/details?id=" + Bundle), "default");

        Assert.True(Click(sdk, info));
        // Set by hand to stand for an earlier click. The second click then leaves out the plain
        // tracking url but still requests the redirecting one to learn the store address, giving
        // click, store, store.
        info.alreadyClicked = true;
        Assert.True(Click(sdk, info));

        // The page comes from the server's redirect, not from the ad's store url; %3D is the
        // escaped "=" inside the referrer.
        var market = "market://details?id=" + Bundle + "&referrer=utm_source%3Dfoamline_house";
        Assert.Equal(new[] { market, market }, sdk.Host.Urls.Opened);
        Assert.Equal(new[] { "click", "store", "store" }, ClickHits);
    }

    [Fact]
    public void An_installed_game_opens_its_store_url_and_a_split_click_already_made_only_opens_the_store()
    {
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());
        var info = DisplayedAdInfo.FromAdData(Ad(storeUrl: "https://play.google.com/store/apps/details?id=" + Bundle), "default");
        info.isInstalled = true;
        Assert.True(Click(sdk, info));
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + Bundle }, sdk.Host.Urls.Opened);

        // Back to not installed, otherwise the click would open the store url through the host
        // again and never reach the store.
        info.isInstalled = false;
        // The split list is kept by bundle id. Finding the clicked bundle there suppresses the
        // split url passed in below, while the store is still opened.
        info.alreadyClickedSplit!.Add("com.foamline.candleworks");
        var target = new ClickTargetAndroid();
        target.Initialize();
        Assert.True(sdk.Await(() => target.ExecuteClick(AdUnit.Interstitial, info, "com.foamline.candleworks", new List<string> { server.BaseUrl + "/t/click?e=split" })));

        Assert.DoesNotContain("split", ClickHits);
        // Single also proves that the installed click above made no store call.
        var open = sdk.StandIns.Store.Record.Calls.Single();
        Assert.Equal(("Open", "com.android.vending", "https://play.google.com/store/apps/details?id=com.foamline.candleworks&utm_source=foamline_house"), (open.Method, open.Args[0], open.Args[1]));
    }

    /// <summary>
    /// Two ways to fail: a vendor that no store matches, and a known vendor whose Open call throws.
    /// Both must end in a false result and a logged error, not in an exception for the caller.
    /// </summary>
    [Theory]
    [InlineData("com.example.unknownstore", "", "Store no supported! Vendor bundle id: com.example.unknownstore.")]
    [InlineData("com.android.vending", "Open", "Open failed")]
    public void A_store_that_cannot_be_opened_is_logged_and_the_click_fails(string vendor, string throwOn, string error)
    {
        var settings = CrossPromoSdk.Settings();
        settings.CrossPromo.StoreThrowOn = throwOn;
        using var sdk = new CrossPromoSdk(server, settings: settings);
        Assert.True(sdk.Start());

        Assert.False(Click(sdk, DisplayedAdInfo.FromAdData(Ad(vendor: vendor, tracking: false), "default")));

        Assert.Equal(1, sdk.Count(LogType.Error, "[CP] Could not execute target on Android due to exception: "));
        Assert.Equal(1, sdk.Count(LogType.Error, error));
        sdk.Host.Log.Allow("[CP] Could not execute target on Android");
    }

    [Fact]
    public void Server_given_urls_of_other_schemes_are_never_opened()
    {
        using var sdk = new CrossPromoSdk(server);
        Assert.True(sdk.Start());

        Assert.True(Click(sdk, DisplayedAdInfo.FromAdData(Ad(webUrl: "javascript:alert(1)"), "default")));
        // The refused page does not fail the click, which goes on to the store instead.
        Assert.Equal("Open", sdk.StandIns.Store.Record.Calls.Single().Method);
        Assert.Empty(sdk.Host.Urls.Opened);

        // Queued after the first click, so that click got the normal answers. Two faults cover the
        // two tracking urls of the next click, which then falls back to the ad's own store url.
        server.Faults.Enqueue(HouseAdRoutes.Tracking, 2, () => HouseAdFault.Redirect(302, "intent://x"));
        Assert.True(Click(sdk, DisplayedAdInfo.FromAdData(Ad(storeUrl: "https://play.google.com/store/apps/details?id=" + Bundle), "default")));
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=" + Bundle }, sdk.Host.Urls.Opened);
        // The total covers both clicks, as the log is not cleared between them.
        Assert.Equal(3, sdk.Count(LogType.Warning, "[CP] Refusing to open "));
    }

    /// <summary>Android's expansion with a fixed operating-system text.</summary>
    private sealed class FixedSystemTracking(AdData ad, string os) : TrackingEventsAndroid(ad)
    {
        /// <summary>
        /// Swaps only the operating-system value and keeps the order of the base map, so the
        /// expected text does not depend on the machine.
        /// </summary>
        public override List<KeyValuePair<string, string?>> BuildReplaceMap() =>
            base.BuildReplaceMap().Select(pair => pair.Key == OsVersionKey ? new KeyValuePair<string, string?>(pair.Key, os) : pair).ToList();
    }

}

/*
 * Checks how CrossPromoWaterfallSource turns one server item into a WaterfallEntry: which
 * creatives are paired, which store target is chosen, and which items are skipped. Item and Asset
 * build the JSON, Convert parses it and calls the source, and Pairs shortens the resulting
 * contents to file names. The SDK must have started before the source can be reached, which the
 * constructor ensures. Screen size and installer name are global settings, so a test sets them
 * before it converts.
 */
using Foamline.Engine.Application;
using Foamline.Engine.Diagnostics;
using Vellmark.CrossPromo;
using Vellmark.CrossPromo.WaterfallSource;
using Vellmark.Serialization.Json;
using QueueItem = Vellmark.CrossPromo.WaterfallSource.CrossPromoWaterfallResponse.QueueItem;

namespace Sdk.Tests.CrossPromo;

/// <summary>How one server item becomes a queue entry, on a started source without a server.</summary>
public sealed class ConversionTests : IDisposable
{
    /// <summary>
    /// Goes into the item's addresses and is also handed to the conversion, which puts it before
    /// the banner template's path.
    /// </summary>
    private const string Base = "http://127.0.0.1:9";

    private readonly CrossPromoSdk sdk = new(null);

    /// <summary>
    /// The service gets its waterfall source during the start, and Source relies on it being there.
    /// </summary>
    public ConversionTests() => Assert.True(sdk.Start());

    public void Dispose() => sdk.Dispose();

    private CrossPromoWaterfallSource Source => (CrossPromoWaterfallSource)sdk.Service.WaterfallsSource!;

    /// <summary>An item of the catalogue's shape; <paramref name="assets"/> and <paramref name="targets"/> are JSON texts.</summary>
    public static string Item(string baseUrl, string? assets = null, string? targets = null, string analytics = "{\"onImpression\":[{\"uri\":\"$BASE$/t/imp\"}],\"onClick\":[{\"uri\":\"$BASE$/t/click?redirect=true\"}]}") =>
        ("{\"productName\":\"Pizza Pilot\",\"productId\":\"com.foamline.pizzapilot\",\"creativeId\":\"cr-pizzapilot-icon\",\"creativeName\":\"Pizza Pilot icon\","
         + "\"assets\":" + (assets ?? "[{\"url\":\"$BASE$/c/pizzapilot_icon_big.png\",\"adUnitFormat\":\"bigInteractiveIconsFormat\",\"assetId\":\"a1\",\"originalName\":\"pizzapilot_icon_big.png\"}]")
         + ",\"clickTargets\":" + (targets ?? "{\"googlePlay\":{\"url\":\"https://play.google.com/store/apps/details?id=com.foamline.pizzapilot\",\"bundleId\":\"com.foamline.pizzapilot\",\"utmSource\":\"\"}}")
         + (analytics.Length > 0 ? ",\"analytics\":" + analytics : "") + "}").Replace("$BASE$", baseUrl);

    /// <summary>
    /// The name serves as file name, id and original name at once, so a creative can be recognised
    /// later by the end of its address.
    /// </summary>
    private static string Asset(string name, string format, bool split = false) =>
        "{\"url\":\"" + Base + "/c/" + name + "\",\"adUnitFormat\":\"" + format + "\",\"assetId\":\"" + name + "\",\"originalName\":\"" + name + "\",\"isSplitScreen\":" + (split ? "true" : "false") + "}";

    /// <summary>
    /// Goes through the JSON reader, so missing members act as they would in a server's answer.
    /// Null means the item was skipped. The fixed "wf-1" and "default" come back as campaignId and
    /// targetPlacement.
    /// </summary>
    private WaterfallEntry? Convert(AdUnit unit, string item) =>
        Source.ConvertToWaterfallEntry(Json.DeserializeFromString<QueueItem>(item), unit, "wf-1", "default", Base);

    /// <summary>
    /// Writes each content as page+video, with "-" for a missing side. The second side can also be
    /// an image, as banners keep their picture in VideoAsset.
    /// </summary>
    private static string[] Pairs(WaterfallEntry entry) =>
        entry.contents!.Select(c => Path.GetFileName(c.HtmlAsset?.RemoteUri ?? "-") + "+" + Path.GetFileName(c.VideoAsset?.RemoteUri ?? "-")).ToArray();

    [Fact]
    public void A_landscape_screen_pairs_landscape_pages_with_the_portrait_video_and_adds_each_split_page()
    {
        // The size decides the orientation, and 1920 by 1080 is landscape, so it must be set
        // before converting.
        Screen.Configure(1920, 1080);
        var assets = "[" + string.Join(",", Asset("l1.html", "htmlInterstitialFormatLandscape", split: true), Asset("l2.html", "htmlInterstitialFormatLandscape", split: true),
            Asset("p.html", "htmlInterstitialFormat"), Asset("v.mp4", "videoInterstitialFormat")) + "]";

        var entry = Convert(AdUnit.Interstitial, Item(Base, assets))!;

        // The single video goes with the first landscape page. Both landscape pages are
        // split-screen and therefore also appear alone, while the portrait page p.html is left
        // out.
        Assert.Equal(new[] { "l1.html+v.mp4", "l1.html+-", "l2.html+-" }, Pairs(entry));
    }

    /// <summary>
    /// The sd creative is present in both cases; it is used only when there is no hd one.
    /// </summary>
    [Theory]
    [InlineData("hd+sd", new[] { "banner-container.html+hd.png" })]
    [InlineData("sd", new[] { "banner-container.html+sd.png" })]
    public void Banners_take_their_hd_creatives_else_their_sd_ones_framed_by_the_container(string kinds, string[] pairs)
    {
        var assets = new List<string> { Asset("sd.png", "sdBannerFormat") };
        if (kinds.StartsWith("hd")) assets.Add(Asset("hd.png", "hdBannerFormat"));

        var entry = Convert(AdUnit.Banner, Item(Base, "[" + string.Join(",", assets) + "]"))!;

        Assert.Equal(pairs, Pairs(entry));
        Assert.Equal(Base + "/templates/banner-container.html", entry.contents![0].HtmlAsset!.RemoteUri);
        // The creation id is the template's path without the base address.
        Assert.Equal("/templates/banner-container.html", entry.creationId);
    }

    [Fact]
    public void An_android_store_target_fills_the_entry_and_an_empty_utm_source_gets_the_default()
    {
        var entry = Convert(AdUnit.InteractiveIcon, Item(Base))!;

        // The item carries an empty utmSource, so "tenwick_crosspromo" is the default filled in by
        // the conversion.
        Assert.Equal(("com.foamline.pizzapilot", "com.android.vending", "tenwick_crosspromo", "app", "default", "wf-1"),
            (entry.internalId, entry.vendorBundleId, entry.utmSource, entry.mediaType, entry.targetPlacement, entry.campaignId));
        Assert.Equal(new[] { Base + "/t/imp" }, entry.impressionUrls);
    }

    [Fact]
    public void An_item_with_only_an_app_store_target_is_skipped_with_an_error()
    {
        // An App Store target alone does not count here, so the item has no usable click target
        // and gives null.
        Assert.Null(Convert(AdUnit.InteractiveIcon, Item(Base, targets: "{\"appStore\":{\"url\":\"https://apps.example/x\"}}")));
        Assert.Equal(1, sdk.Count(LogType.Error, "There is missing a click target. The entry will be skipped! ProductName: Pizza Pilot. ProductId: com.foamline.pizzapilot"));
    }

    /// <summary>
    /// The installer is Amazon in both cases. Without an Amazon target the conversion falls back to
    /// Google Play and logs that once; that target has no utmSource member, so the default applies
    /// to a missing value too.
    /// </summary>
    [Theory]
    [InlineData(true, "com.amazon.venezia", "amazon-utm", 0)]
    [InlineData(false, "com.android.vending", "tenwick_crosspromo", 1)]
    public void An_amazon_install_takes_the_amazon_target_when_there_is_one(bool withAmazon, string vendor, string utm, int defaulted)
    {
        // Only the installer name is replaced; the other application values stay.
        ApplicationInfo.Configure(ApplicationInfo.Values with { InstallerName = "com.amazon.venezia" });
        var amazon = withAmazon ? ",\"amazonStore\":{\"url\":\"https://www.amazon.com/x\",\"bundleId\":\"com.foamline.pizzapilot\",\"utmSource\":\"amazon-utm\"}" : "";
        var targets = "{\"googlePlay\":{\"url\":\"https://play.google.com/x\",\"bundleId\":\"com.foamline.pizzapilot\"}" + amazon + "}";

        var entry = Convert(AdUnit.InteractiveIcon, Item(Base, targets: targets))!;

        Assert.Equal((vendor, utm), (entry.vendorBundleId, entry.utmSource));
        Assert.Equal(defaulted, sdk.Count(LogType.Log, "Source platform is amazon, but click targets for this platform were not included. Defaulting to Google Play Store."));
    }

    [Fact]
    public void An_analytics_object_without_its_click_list_is_malformed()
    {
        // The click list is absent rather than empty. Any exception type is accepted, as only the
        // failure matters.
        Assert.ThrowsAny<Exception>(() => Convert(AdUnit.InteractiveIcon, Item(Base, analytics: "{\"onImpression\":[]}")));
    }

    /// <summary>
    /// The first item has no assets at all. The second has one, but in a banner format that an
    /// interactive icon cannot use, so it gets a different warning.
    /// </summary>
    [Theory]
    [InlineData("[]", "does not contain assets")]
    [InlineData("[{\"url\":\"x\",\"adUnitFormat\":\"hdBannerFormat\"}]", "does not have video content")]
    public void Items_without_usable_creatives_are_skipped_with_a_warning(string assets, string warning)
    {
        Assert.Null(Convert(AdUnit.InteractiveIcon, Item(Base, assets)));
        Assert.Equal(1, sdk.Count(LogType.Warning, warning));
    }
}

using Foamline.Engine.Ui.Testing;
using Foamline.Engine.Ui.Toolkit.Controls;
using Foamline.Platform.WebView;

namespace Platform.Tests.WebView;

public sealed class HousePageReaderTests : IDisposable
{
    private readonly WebViewStandIn standIn = new(WebViewMode.Interactive);

    public void Dispose() => standIn.Dispose();

    [Fact]
    public void Every_occurrence_of_a_placeholder_is_replaced_and_scripts_stay_text()
    {
        // Keys are replaced as plain text, whatever they look like: the last one is a piece of
        // script and not a $name$ token.
        var page = HousePageReader.Parse(
            """<title>$name$ - $name$</title><meta name="cta" content="GET $name$"><script>var platform = "$platform_name$"; document.getElementById('main_video').pause();</script>""",
            new Dictionary<string, string> { ["$name$"] = "Pizza Pilot", ["$platform_name$"] = "googlePlay", ["document.getElementById('main_video').pause();"] = "\n" });

        Assert.Equal("Pizza Pilot - Pizza Pilot", page.Title);
        Assert.Equal("GET Pizza Pilot", page.Cta);
        // The script stays in the HTML with its replacements made, so its line now ends with the
        // line break that took the place of the pause call.
        Assert.Contains("var platform = \"googlePlay\"; \n</script>", page.Html);
        Assert.DoesNotContain("pause()", page.Html);
    }

    [Fact]
    public void The_known_tags_are_read_and_unclosed_tags_are_tolerated()
    {
        // The sample mixes upper-case tag names, a number that does not parse, a commented-out
        // video, and a last tile whose tags are never closed.
        var page = HousePageReader.Parse(
            """
            <!DOCTYPE html><html><head><title>Sky Ferry Tycoon</title>
            <meta name="theme-color" content="#8E44AD"><META NAME="close-after" CONTENT="2.5"><meta name="reward-after" content="x">
            <meta name="installed" content="com.a, com.b"><!-- <video src="commented.mp4"> -->
            <body><div class="tile big" data-platform-id="com.a" data-click-links="http://h/c1 http://h/c2" data-impression-links="http://h/i1">
            <img src="a.png"><span class="name">Sky &amp; Ferry</span><button>INSTALL</button></div>
            <video id="main_video" src="file:///x.mp4" autoplay></video>
            <div class="tile" data-platform-id="com.b"><img src="b.png"><p class="name">Candle <b>Works
            """,
            new Dictionary<string, string>());

        Assert.Equal("Sky Ferry Tycoon", page.Title);
        Assert.Equal("#8E44AD", page.ThemeColor);
        Assert.Equal(2.5, page.CloseAfter);
        // The value "x" is no number, so the setting reads as absent instead of failing the page.
        Assert.Null(page.RewardAfter);
        Assert.Equal(new[] { "com.a", "com.b" }, page.Installed);
        // The commented video comes first in the text, so this also shows that comments are
        // skipped.
        Assert.Equal(new HouseMedia(HouseMediaKind.Video, "file:///x.mp4"), page.Media);
        Assert.Equal(2, page.Tiles.Count);
        Assert.Equal(("com.a", "Sky & Ferry", "a.png"), (page.Tiles[0].PlatformId, page.Tiles[0].Name, page.Tiles[0].Picture));
        Assert.Equal(new[] { "http://h/c1", "http://h/c2" }, page.Tiles[0].ClickLinks);
        Assert.Equal(new[] { "http://h/i1" }, page.Tiles[0].ImpressionLinks);
        // The text of the nested bold tag is joined to the name, and the end of the input closes
        // the open tile.
        Assert.Equal(("com.b", "Candle Works", "b.png"), (page.Tiles[1].PlatformId, page.Tiles[1].Name, page.Tiles[1].Picture));
        Assert.Empty(page.Tiles[1].ClickLinks);
    }

    [Fact]
    public void A_page_over_512_KiB_not_in_UTF_8_or_not_local_cannot_be_read_and_data_URIs_over_1_MiB_are_refused()
    {
        // The padding alone reaches the limit, and the title pushes the page over it.
        var large = standIn.Page("large.html", "<title>x</title>" + new string(' ', HousePageReader.MaximumBytes));
        var latin = Path.Combine(standIn.Host.PersistentDataFolder, "latin.html");
        // The byte 0xFF cannot occur in UTF-8, so this file is not valid text in that encoding.
        File.WriteAllBytes(latin, [0x3C, 0x62, 0x3E, 0xE9, 0xFF]);

        Assert.False(HousePageReader.TryRead(large, new Dictionary<string, string>(), out _, out var tooLarge));
        Assert.Contains("larger than 512 KiB", tooLarge);
        Assert.False(HousePageReader.TryRead(latin, new Dictionary<string, string>(), out _, out _));
        Assert.False(HousePageReader.TryRead("https://example.invalid/page.html", new Dictionary<string, string>(), out _, out _));
        // A local page is also accepted as a file URI, not only refused or taken as a path.
        Assert.True(HousePageReader.TryRead(new Uri(standIn.Page("ok.html", "<title>ok</title>")).AbsoluteUri, new Dictionary<string, string>(), out var page, out _));
        Assert.Equal("ok", page!.Title);
        // The decoded picture is 10 bytes above the limit.
        Assert.False(WebViewSources.TryDataImage("data:image/png;base64," + Convert.ToBase64String(new byte[WebViewSources.MaximumDataUriBytes + 10]), out _));
        Assert.False(WebViewSources.TryDataImage("data:image/gif;base64,R0lGOD", out _));
    }

    public static TheoryData<string, bool, bool> Sources => new()
    {
        // source, loaded, logged as ignored
        { "inside", true, false },
        { "outside", false, true },
        { "escaping", false, true },
        { "data", true, false },
        { "http", false, true },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void Pictures_load_only_from_the_persistent_folder_and_small_data_URIs(string kind, bool loaded, bool ignored)
    {
        // The same picture is used for the file and data cases, so the outcome depends on where it
        // comes from and not on its content.
        var png = File.ReadAllBytes(Path.Combine(standIn.Host.PersistentDataFolder, "bubblebay_banner_hd.png"));
        // Lies beside the persistent folder, so that the path with ".." leads to a file that
        // exists; the random part keeps runs from colliding.
        var outside = Path.Combine(Path.GetDirectoryName(standIn.Host.PersistentDataFolder.TrimEnd('/'))!, "outside-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(outside, png);
        try
        {
            // The escaping source begins with the folder's own path and leaves it only through
            // "..", so comparing prefixes without resolving the path would let it in. It is joined
            // as text because Uri would resolve the dots beforehand.
            var source = kind switch
            {
                "inside" => standIn.FileUrl("bubblebay_banner_hd.png"),
                "outside" => new Uri(outside).AbsoluteUri,
                "escaping" => "file://" + standIn.Host.PersistentDataFolder + "/../" + Path.GetFileName(outside),
                "data" => "data:image/png;base64," + Convert.ToBase64String(png),
                _ => "http://127.0.0.1:9/creative.png",
            };
            var path = standIn.Page("banner.html", $"""<img id="creative" src="{source}">""");

            standIn.Show(WebViewUnit.Banner, "b1", path);
            standIn.Host.Step();

            // The banner counts as shown even when its picture was ignored; only the image stays
            // empty.
            Assert.Equal("b1 shown true", Assert.Single(standIn.Lines));
            Assert.True(standIn.WebView.IsBannerDisplayed);
            Assert.Equal(loaded, ((UiImage)standIn.Host.FindUiElement(HouseViewStyle.CreativeName)!).Image != null);
            Assert.Equal(ignored, standIn.Host.Log.Entries.Any(e => e.Message.Contains("Desktop web view: ignored source", StringComparison.Ordinal)));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}

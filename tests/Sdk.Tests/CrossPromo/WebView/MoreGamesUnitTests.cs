/*
 * Checks the more-games page: its download, the placeholders it is given, and how its impression,
 * click, shown and hidden events are carried out. Page starts the registry if needed, queues the
 * script and shows the page; tests then send events under the page's uid and compare the ad's
 * events, the controller's adInfos, opened store addresses, log messages and server hits. The
 * query for more games is off unless the source node asks for it, so the fixture always passes
 * MoreGamesOn.
 */
using Foamline.Engine.Diagnostics;
using Foamline.Platform.WebView;
using Vellmark.CrossPromo;

namespace Sdk.Tests.CrossPromo.WebView;

public sealed class MoreGamesUnitTests : IDisposable
{
    private const string MoreGamesOn = "\"queryForMoreGames\":true";

    /// <summary>
    /// Not readonly, because the whitelist test swaps in a fixture with its own installed packages;
    /// Dispose then ends whichever one is current.
    /// </summary>
    private HouseAdUnits units = new(MoreGamesOn);

    public void Dispose() => units.Dispose();

    private MoreGamesController Controller => (MoreGamesController)units.Service.GetAdUnitController(AdUnit.MoreGames);

    private MoreGames Page(params WebViewStep[] steps)
    {
        // The registry is process-wide, so a test that has already started it can still call this
        // without a second start.
        if (!Vellmark.Core.IsInitialized) units.Start(AdUnit.MoreGames);
        foreach (var step in steps.Append(WebViewStep.Silent)) units.WebView.Enqueue(WebViewUnit.MoreGames, step);
        var page = units.Ad<MoreGames>();
        page.Show();
        return page;
    }

    /// <summary>
    /// The third argument of the native call holds the placeholders as JSON text.
    /// </summary>
    private string Whitelist => (string)units.LastArgs(WebViewUnit.MoreGames, "ShowMoreGames")[2]!;

    /// <summary>
    /// The last case lists candleworks first, yet towtrucks comes first in the whitelist: the order
    /// is that of the server's answer and not of the device's package list.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "")]
    [InlineData(new[] { "com.foamline.pizzapilot" }, "com.foamline.pizzapilot")]
    [InlineData(new[] { "com.foamline.candleworks", "com.foamline.towtrucks" }, "com.foamline.towtrucks, com.foamline.candleworks")]
    public void The_page_is_told_which_promoted_games_are_installed_in_the_answer_s_order(string[] installed, string whitelist)
    {
        // The old fixture must end before the new one is built, since ending it resets
        // process-wide state the new one relies on.
        units.Dispose();
        units = new HouseAdUnits(MoreGamesOn, settings => settings.CrossPromo.InstalledPackages = installed.ToList());

        Page();

        Assert.Equal("{\"$whitelist_0$\":\"" + whitelist + "\"}", Whitelist);
        Assert.Equal(new[] { "ShowMoreGames", "SetAdEventListener" }, units.Calls(WebViewUnit.MoreGames));
    }

    [Fact]
    public void The_page_on_a_loopback_server_is_downloaded_over_plain_http_and_the_same_object_is_handed_out_until_destroyed()
    {
        units.Start(AdUnit.MoreGames);

        Assert.Single(units.Requests, r => r.Path == "/mg/index.html");
        var page = units.Ad<MoreGames>();
        Assert.Same(page, units.Ad<MoreGames>());
        // Destroying the page makes the next request build a new object, and the old one then
        // refuses Show with an exception.
        page.Destroy();
        Assert.NotSame(page, units.Ad<MoreGames>());
        Assert.Throws<InvalidOperationException>(page.Show);
    }

    [Fact]
    public void Each_game_is_impressed_once_per_set_of_snapshots_and_a_game_without_snapshot_is_logged_and_skipped()
    {
        var page = Page();
        // The middle game has no snapshot. Sent twice, this record gives one hit for each of the
        // two known games but one error per sending for the unknown one, hence 2 hits and 2
        // errors.
        const string seen = """{"type":"impression","platformIds":["com.foamline.bubblebay","com.foamline.nowhere","com.foamline.skyferry"]}""";

        units.Send(WebViewUnit.MoreGames, page.uid, "impression", seen);
        units.Send(WebViewUnit.MoreGames, page.uid, "impression", seen);
        units.Send(WebViewUnit.MoreGames, page.uid, "impression", """{"type":"impression","platformIds":[]}""");

        Assert.Equal(new[] { "com.foamline.bubblebay", "com.foamline.skyferry" }, units.WaitForHits("/t/imp", "mgimp", 2).Order());
        units.Sdk.Host.StepFrames(20);
        Assert.Equal(2, units.Hits("/t/imp", "mgimp").Count);
        Assert.Equal(2, units.Messages(LogType.Error).Count(m => m.Contains("Could not find analytics data for com.foamline.nowhere", StringComparison.Ordinal)));
        Assert.Contains(units.Messages(LogType.Log), m => m.Contains("Impression data count = 0 first item ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_click_raises_clicked_before_its_tracking_has_ended_also_for_a_game_without_snapshot_and_every_click_is_carried_out()
    {
        const string store = "https://play.google.com/store/apps/details?id=com.foamline.pizzapilot";
        var page = Page();
        var clicked = new List<bool>();
        // Reads the flag of the same game at the moment Clicked is raised, whichever game was
        // clicked. The third value is therefore true although that click was for a game without a
        // snapshot.
        page.Clicked += () => clicked.Add(Controller.adInfos["com.foamline.pizzapilot"].alreadyClicked);

        units.Send(WebViewUnit.MoreGames, page.uid, "click", """{"type":"click","platformId":"com.foamline.pizzapilot"}""");
        // Waits for the first click's tracking to end, so that the second click meets a game
        // already marked as clicked: it opens the store again but sends no second tracking hit.
        units.Sdk.StepUntil(() => Controller.adInfos["com.foamline.pizzapilot"].alreadyClicked);
        units.Send(WebViewUnit.MoreGames, page.uid, "click", """{"type":"click","platformId":"com.foamline.pizzapilot"}""");
        units.Sdk.StepUntil(() => units.Sdk.Host.Urls.Opened.Count == 2);
        units.Send(WebViewUnit.MoreGames, page.uid, "click", """{"type":"click","platformId":"com.foamline.nowhere"}""");

        // The click's tracking ends on a later frame, so the game hears of the first click while it runs.
        Assert.Equal(new[] { false, true, true }, clicked);
        Assert.Equal(new[] { store, store }, units.Sdk.Host.Urls.Opened);
        Assert.Equal(new[] { "com.foamline.pizzapilot" }, units.WaitForHits("/t/click", "mgclick", 1));
        Assert.Contains(units.Messages(LogType.Error), m => m.Contains("Could not find click target for com.foamline.nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// "maybe" is no boolean, so it counts neither as shown nor as failed: the page stays marked as
    /// displayed and the second Show is refused with a warning. "False" raises ShowFailed once and
    /// clears the mark, so the second Show reaches the web view and the call count becomes 2.
    /// </summary>
    [Theory]
    [InlineData("maybe", false)]
    [InlineData("False", true)]
    public void Shown_is_read_strictly_and_a_page_that_could_not_be_shown_may_be_shown_again(string data, bool showsAgain)
    {
        var page = Page();
        var failed = 0;
        page.ShowFailed += () => failed++;

        units.Send(WebViewUnit.MoreGames, page.uid, "shown", data);
        units.WebView.Enqueue(WebViewUnit.MoreGames, WebViewStep.Silent);
        page.Show();

        Assert.Equal(showsAgain ? 1 : 0, failed);
        Assert.Equal(showsAgain ? 2 : 1, units.Calls(WebViewUnit.MoreGames).Count(c => c == "ShowMoreGames"));
        if (!showsAgain)
        {
            Assert.Contains(units.Messages(LogType.Error), m => m.Contains("Shown error parsing parameter maybe.", StringComparison.Ordinal));
            Assert.Contains(units.Messages(LogType.Warning), m => m.Contains("is already being displayed", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_native_call_that_fails_can_be_followed_by_a_show_that_opens_the_page()
    {
        units.Start(AdUnit.MoreGames);
        units.WebView.FailNextCall(WebViewUnit.MoreGames, "ShowMoreGames");
        var page = units.Ad<MoreGames>();

        // The exception of the native call passes through Show to the game, and the page must not
        // remain marked as displayed afterwards.
        Assert.Throws<Foamline.Platform.Java.JavaException>(page.Show);
        units.WebView.Enqueue(WebViewUnit.MoreGames, WebViewStep.Shown(true));
        page.Show();
        units.Sdk.StepUntil(() => units.Service.IsFullscreenAdCurrentlyDisplayed());

        // The failed call is recorded too, which makes two.
        Assert.Equal(2, units.Calls(WebViewUnit.MoreGames).Count(c => c == "ShowMoreGames"));
        Assert.NotNull(units.WebView.MoreGames);
    }

    [Fact]
    public void Hidden_destroys_the_page_object_and_frees_the_screen()
    {
        var page = Page(WebViewStep.Shown(true));
        var hidden = 0;
        page.Hidden += () => hidden++;
        // The screen has to be taken first, or finding it free after the hide would prove nothing.
        units.Sdk.StepUntil(() => units.Service.IsFullscreenAdCurrentlyDisplayed());

        units.Send(WebViewUnit.MoreGames, page.uid, "hidden", "true");

        Assert.Equal(1, hidden);
        Assert.True(page.IsDestroyed);
        Assert.False(units.Service.IsFullscreenAdCurrentlyDisplayed());
        Assert.NotSame(page, units.Ad<MoreGames>());
    }
}

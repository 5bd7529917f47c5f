/*
 * Plays the booted game against the local house-ad server and the scripted web view, covering the
 * rewarded page, the banner strip and the more-games page. Each test gets its own game, steps
 * frames until the ad it needs is ready, acts through the game's own buttons or handlers, and then
 * reads the recorded server requests, the toast or the wallet. Hits arrive over a real connection,
 * so they are waited for before they are counted.
 */
using _Project.Scripts.NewScripts.UIs;
using Foamline.Engine.Objects;
using Foamline.Engine.Time;
using Foamline.Engine.Ui.Canvas.Controls;
using Foamline.Engine.Ui.Testing;
using Foamline.Platform.StandIns;
using Foamline.Platform.WebView;
using Quintar.Game;
using Quintar.Game.Scenes;
using Tenwick.Orbwise;
using Vellmark;
using Vellmark.CrossPromo;

namespace Foamline.App.Tests.HouseAds;

public sealed class HouseAdGameTests : IDisposable
{
    private readonly HouseAdGame game = new();

    public void Dispose()
    {
        // The time scale is static, so a test that fails while an ad holds it at 0 could pass the
        // halt on to later tests.
        EngineTime.TimeScale = 1f;
        game.Dispose();
    }

    private static CrossPromoService Service => Core.GetService<CrossPromoService>()!;

    /// <summary>
    /// Waits for the SDK, the cross-promotion service and the facade's own answer for this
    /// placement, because each can become ready in a different frame.
    /// </summary>
    private void RewardedReady() => game.StepUntil(() => OWKIT.InitializationComplete && Service.IsAdAvailable(AdUnit.Rewarded) && OWKIT.IsRewardedReady(MoneyTradePanel.RewardedPlacement, false));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exchange_s_watch_ad_opens_the_house_rewarded_page_and_only_a_close_after_the_reward_completes_the_exchange(bool earned)
    {
        RewardedReady();
        var wallet = MoneyPanel.Instance!;
        var exchange = SceneObject.FindComponent<MoneyTradePanel>()!;
        exchange.ResetExchange();
        exchange.UpdateExchangeCurrencys(1f);
        // Taken after the exchange has been set up, so a later difference comes from the ad and
        // not from the preparation.
        var bottom = wallet.currentMoneys[1].ToString();
        // The page reports that it is shown and then stays silent, which keeps it open until the
        // test itself sends the closing message.
        game.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Shown(true));
        game.WebView.Enqueue(WebViewUnit.Rewarded, WebViewStep.Silent);

        exchange.ShowAdOnClick();
        game.StepUntil(() => game.WebView.Pages.Count == 1);
        Assert.Equal(0f, EngineTime.TimeScale);
        var page = game.WebView.Pages[0];
        Assert.Equal(WebViewUnit.Rewarded, page.Unit);
        game.WebView.Send(WebViewUnit.Rewarded, page.AdId, "hidden", earned ? "true" : "false");
        // The scale was 0 while the page was open, so its return to 1 marks the end of the ad.
        game.StepUntil(() => EngineTime.TimeScale == 1f);
        // Gives a payout that comes late, or wrongly, time to reach the wallet before the
        // comparison.
        game.Host.StepFrames(5);

        Assert.Equal(earned, wallet.currentMoneys[1].ToString() != bottom);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_bottom_strip_shows_a_house_banner_whose_tap_records_the_click_hits_and_names_the_store_page_in_a_toast()
    {
        game.StepUntil(() => game.WebView.IsBannerDisplayed);
        game.StepUntil(() => game.Hits("/t/imp", "imp") > 0);

        game.Host.ClickUi(HouseViewStyle.StripName);
        game.StepUntil(() => game.Hits("/t/click", "store") == 1 && PlatformToast.Text != null);

        Assert.Equal(1, game.Hits("/t/click", "click"));
        Assert.StartsWith("Would open market://details?id=com.foamline.", PlatformToast.Text);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void More_games_opens_the_page_and_each_game_is_impressed_once_however_often_it_is_opened()
    {
        game.StepUntil(() => Service.IsAdAvailable(AdUnit.MoreGames) && OWKIT.InitializationComplete);
        var button = SceneObject.Find(HouseAdsArea.MoreGamesButtonName)!.GetComponent<Button>()!;

        for (var opening = 0; opening < 2; opening++)
        {
            button.OnClick.Invoke();
            game.StepUntil(() => game.WebView.MoreGames != null);
            Assert.Equal(6, game.WebView.MoreGames!.Tiles.Count);
            Assert.True(game.WebView.MoreGames.IsInstalled(game.WebView.MoreGames.Tiles[1]));
            // The test sends no close; it steps until the page is gone, so that the next click
            // opens a new one.
            game.StepUntil(() => game.WebView.MoreGames == null);
        }

        game.StepUntil(() => game.Hits("/t/imp", "mgimp") == 6);
        // Two openings of six tiles would give 12 hits if impressions were repeated; the extra
        // frames let such late hits arrive before the second count.
        game.Host.StepFrames(30);
        Assert.Equal(6, game.Hits("/t/imp", "mgimp"));
        // Six different bundles rule out one game counted twice while another is missed.
        Assert.Equal(6, game.Requests.Where(r => r.Query.GetValueOrDefault("e") == "mgimp").Select(r => r.Query["bundle"]).Distinct().Count());
        Assert.Empty(game.Errors);
    }
}

/*
 * Checks skipping time on a running research level, paid with a ticket or a watched ad. Running
 * prepares a game with a 30-minute level under way and the pop-up open; the tests then press its
 * skip buttons and compare the remaining time, the tickets and the ad box count. A skip of either
 * kind fills the ad box by one, and a refused one changes none of these.
 */
using _Project.Scripts.NewScripts;
using _Project.Scripts.NewScripts.UIs;
using Quintar.Game;
using Tenwick.Orbwise;

namespace Game.Tests.Progression;

public sealed class ResearchSkipTests
{
    private static ResourceInfoFramework Popup => ProgressionGame.Research.ResourceInfoFramework!;

    /// <summary>"Fast Door" with 30-minute levels, its first level paid for and running, its pop-up open on the skip buttons.</summary>
    private static ProgressionGame Running(float skipResearch = 1f)
    {
        var game = ProgressionGame.Start();
        // Fill times are in minutes, so a level lasts 1800 s. They are set before the game starts
        // the node.
        ProgressionGame.Node(0).progressFillTimes = new List<float> { 30f, 30f, 30f, 30f, 30f };
        game.Settle();
        // Set before the pop-up opens, so that the skip button's text already includes it.
        ProgressionGame.Research.ResourceLastValues.IncreaseAdSkipDurationMultiplier = skipResearch;
        ProgressionGame.Research.OpenPanel();
        Popup.OpenInfoPanel(ProgressionGame.Node(0));
        game.Host.RunFor(0.5);
        Popup.UpgradeResource(true);
        game.Host.StepFrames(1);
        return game;
    }

    /// <summary>
    /// A multiplier of 1 leaves the skip at 900 s; 11 adds 11 %, giving 999 s (16m 39s) and leaving
    /// 1800 - 999 = 801 s. The button reads SKIP once a skip covers the whole remainder. The last
    /// row's closing text is not compared, since its level is finished.
    /// </summary>
    public static TheoryData<float, int, string, float, string> Skips => new()
    {
        { 1f, 1, "-15m", 900f, "SKIP" },
        { 11f, 1, "-16m 39s", 801f, "SKIP" },
        { 1f, 2, "-15m", 0f, "-15m" },
    };

    [Theory]
    [MemberData(nameof(Skips))]
    public void A_ticket_skip_takes_fifteen_minutes_longer_by_the_skip_research_and_a_skip_past_the_end_completes(
        float skipResearch, int skips, string before, float left, string after)
    {
        using var game = Running(skipResearch);
        var node = ProgressionGame.Node(0);
        Assert.Equal(before, Popup.ticketButtonText!.Text);
        Assert.True(Popup.ticketSkipButton!.SceneObject.ActiveSelf);
        var boxes = AdBoxPanel.Instance!.FillUps;

        for (var i = 0; i < skips; i++) Popup.DecreaseUpgradeTime();
        game.Host.StepFrames(2);

        Assert.Equal((10f - skips, boxes + skips), (ProgressionGame.Tickets, AdBoxPanel.Instance.FillUps));
        Assert.Equal(left > 0f, node.IsProgressingLevel);
        Assert.Equal(left, node.RemainingProgressTime, 1.0);
        // The level counts from its start, so it is 1 whether or not the skip finished it; the
        // multiplier below tells the two apart.
        Assert.Equal(1, node.CurrentLevel);
        if (left > 0f) Assert.Equal(after, Popup.ticketButtonText.Text);
        else Assert.Equal(6f, ProgressionGame.Research.ResourceLastValues.FastDoorBandMultiplier);
    }

    [Fact]
    public void Without_tickets_a_watched_ad_skips_under_the_research_title_and_a_failed_ad_only_shows_the_notice()
    {
        using var game = Running();
        var node = ProgressionGame.Node(0);
        ProgressionGame.Wallet.SubtractTicketCurrency(new Currency(10f, Currency.UnitType.None));
        var boxes = AdBoxPanel.Instance!.FillUps;

        // The ticket button still shows from before: with no ticket it gives way to the ad button and skips nothing.
        Popup.DecreaseUpgradeTime();
        Assert.False(Popup.ticketSkipButton!.SceneObject.ActiveSelf);
        Assert.True(Popup.rwSkipButton!.SceneObject.ActiveSelf);
        Assert.Equal(boxes, AdBoxPanel.Instance.FillUps);

        OwkitTestHook.RewardedReady = false;
        var before = node.RemainingProgressTime;
        Popup.ShowAdOnClickSkipUpgrade();
        game.Host.StepFrames(5);
        Assert.True(AdsLoadingPanel.Instance!.Transform.GetChild(0).LocalScale.X > 0f);
        // Only the few frames run since may have passed, so no skip was given.
        Assert.Equal(before, node.RemainingProgressTime, 0.2);

        OwkitTestHook.RewardedReady = true;
        OwkitTestHook.RewardedOutcome = OwkitTestHook.Rewarded.Success;
        Popup.ShowAdOnClickSkipUpgrade();
        game.Host.StepFrames(5);
        Assert.Equal(before - 900f, node.RemainingProgressTime, 1.0);
        Assert.Equal(boxes + 1, AdBoxPanel.Instance.FillUps);
        Assert.Equal(0f, ProgressionGame.Tickets);
        // A single event also shows that the failed ad did not report a completion.
        var complete = Assert.Single(ProgressionGame.Analytics.Named("rewarded_complete"));
        Assert.Equal("Fast Door_ResourceSkipUpgrade", complete.Parameters["rewarded_name"]);
    }
}

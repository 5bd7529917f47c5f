/*
 * Tests the seven-day reward ladder: which day opens on which calendar date, what a claim pays,
 * and what follows the seventh day. Play turns a short script of claims and clock changes into
 * calls, and Ladder renders the resulting state as a string that can be compared. Both Ladder and
 * Claim call ResetRewards and then SetRewards, so the day is read again before use. DailyRewards,
 * the wallet and the preferences are shared static state, which makes a started ProgressionGame
 * necessary first.
 */
using _Project.Scripts.Daily.RW;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;
using Foamline.Engine.Ui.Testing;

namespace Game.Tests.Progression;

public sealed class DailyRewardsTests
{
    private static readonly DateTime Morning = new(2025, 1, 6, 9, 0, 0, DateTimeKind.Utc);

    private static DailyRewards Daily => DailyRewards.Instance!;

    /// <summary>The ladder as the popup shows it: C claimed, A claimable, - locked; then whether the HUD badge shows.</summary>
    private static string Ladder()
    {
        // The order matters: the elements are cleared, filled again for the current date, and only
        // then is the badge set. A clock change shows in the string only because of this refresh.
        Daily.ResetRewards();
        Daily.SetRewards();
        Daily.SetCanClaimIndicator();
        var days = string.Concat(Daily.RewardElements.Select(e => e.IsClaimed ? 'C' : e.IsClaimable ? 'A' : '-'));
        return days + (Daily.DailyRWindicator!.ActiveSelf ? " badge" : "");
    }

    /// <summary>Opens the ladder as the popup does (it reads the day again) and claims the claimable day.</summary>
    private static void Claim()
    {
        Daily.ResetRewards();
        Daily.SetRewards();
        // Single throws if no day is claimable, so a "claim" step on a day that should be locked
        // fails the test by itself.
        Daily.RewardElements.Single(e => e.IsClaimable).ClaimRw();
    }

    /// <summary>Steps: "claim", "+Nd" or "-Nd" days and "+Nm" minutes on the wall clock, "bad" an unreadable claim date.</summary>
    private static void Play(ProgressionGame game, string steps)
    {
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "claim") Claim();
            else if (step == "bad") Preferences.SetString(DailyRewards.LastRwClaimDateKey, "06/01/2025");
            else
            {
                // The last character is the unit and the rest a signed number: "-1d" gives -1 and
                // turns the clock back one day, "+20m" gives 20 minutes forward.
                var amount = int.Parse(step[..^1], System.Globalization.CultureInfo.InvariantCulture);
                game.Host.AdvanceWallClock(step[^1] == 'd' ? TimeSpan.FromDays(amount) : TimeSpan.FromMinutes(amount));
            }
        }
    }

    /// <summary>
    /// The calendar date decides, not elapsed time: two minutes across midnight open day two,
    /// twenty minutes within a day open nothing. Missed days cost no progress. Turning the clock
    /// back opens nothing, nor does returning to the claim date. An unreadable date locks the whole
    /// ladder, and a full ladder stays claimed until the date changes.
    /// </summary>
    [Theory]
    [InlineData("09:00", "", "A------ badge")]
    [InlineData("09:00", "claim", "C------")]
    [InlineData("09:00", "claim,+20m", "C------")]
    [InlineData("23:59", "claim,+2m", "CA----- badge")]
    [InlineData("09:00", "claim,+3d", "CA----- badge")]
    [InlineData("09:00", "claim,+1d,claim,+1d,claim", "CCC----")]
    [InlineData("09:00", "claim,-1d", "C------")]
    [InlineData("09:00", "claim,-1d,+1d", "C------")]
    [InlineData("09:00", "bad", "-------")]
    [InlineData("09:00", "claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim", "CCCCCCC")]
    [InlineData("09:00", "claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d", "A------ badge")]
    public void The_ladder_opens_one_day_per_calendar_day(string start, string steps, string expected)
    {
        using var game = ProgressionGame.Start();
        game.Host.SetWallClock(Morning.Date + TimeSpan.Parse(start, System.Globalization.CultureInfo.InvariantCulture));
        game.Host.StepFrames(2);
        Play(game, steps);
        Assert.Equal(expected, Ladder());
    }

    [Fact]
    public void After_day_seven_the_next_ladder_starts_from_the_completion_date_and_gives_the_limited_car_only_once()
    {
        using var game = ProgressionGame.Start();
        game.Host.SetWallClock(Morning);
        game.Host.StepFrames(2);
        var car = Daily.Rewards[6].Rewards.Single(r => r.ExtraVehicleTierCarReward != null).ExtraVehicleTierCarReward!;
        Assert.Equal(0, car.CurrentLevel);
        // Six claims, each followed by a day, stop on 12 January with day seven claimable but not
        // yet claimed, so its payment can be measured alone.
        Play(game, "claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d");
        var gems = ProgressionGame.Gems;
        Claim();
        Assert.Equal(gems + 10f, ProgressionGame.Gems);
        // Claiming day seven takes the car from level 0 to complete, and also stores the flag that
        // it was given and the key for the free vehicle tier.
        Assert.True(car.IsComplete);
        Assert.Equal(1, Preferences.GetInt(DailyRewards.LimitedCar1TakenKey));
        Assert.True(Preferences.HasKey(VehicleTierButton.FreeVehicleTierUnlockedKey));
        var completed = Daily.CompleteDate;
        Assert.Equal("2025-01-12", completed);

        Play(game, "+2d");
        Assert.Equal("A------ badge", Ladder());
        // The new ladder counts from the completion date, not from the day it is first seen, which
        // is two days later here.
        Assert.Equal(completed, Daily.LastClaimDate);
        Play(game, "claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d,claim,+1d");
        // Gems and tickets are read after the sixth claim, so what the earlier days pay stays out
        // of the difference.
        gems = ProgressionGame.Gems;
        var tickets = ProgressionGame.Tickets;
        Claim();
        Assert.Equal((gems + 10f, tickets + 3f), (ProgressionGame.Gems, ProgressionGame.Tickets));
        Assert.True(Daily.LimitedCar1Taken);

        // The relaunch shows that the flag survives in the store, and that day seven then hides
        // its third holder, the one for the car.
        game.Relaunch(TimeSpan.FromDays(1));
        game.Host.StepFrames(2);
        Assert.True(Daily.LimitedCar1Taken);
        Assert.False(Daily.RewardElements[6].rewardHandlerTransforms[2].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_daily_button_opens_the_ladder_and_the_first_claim_pays_both_monies()
    {
        using var game = ProgressionGame.Start();
        game.Host.RunFor(0.5);
        Assert.True(Daily.DailyRWButton!.ActiveSelf);
        Assert.True(Daily.DailyRWindicator!.ActiveSelf);
        game.Host.ClickUi("DailyRWButton");
        game.Host.RunFor(0.3);
        Assert.False(Daily.DailyRWButton.ActiveSelf);
        // After 0.3 seconds the opening has to be finished, with the popup at its full scale of
        // 3.3.
        Assert.Equal(3.3f, Daily.RewardPanel!.GetChild(0).Transform.LocalScale.X, 3);
        Assert.True(Daily.RewardElements[0].IsClaimable);
        var (top, bottom) = (Balance(0), Balance(1));
        game.Host.ClickUi("Day1");
        Assert.Equal((top + 200f, bottom + 100f), (Balance(0), Balance(1)));
        // The day is no longer claimable, so a second click changes neither balance.
        game.Host.ClickUi("Day1");
        Assert.Equal((top + 200f, bottom + 100f), (Balance(0), Balance(1)));
        // Day two stays locked on the same date, although day one has just been claimed.
        Assert.True(Daily.RewardElements[1].IsLocked);

        Daily.HideRewardPanel();
        game.Host.RunFor(0.3);
        Assert.False(Daily.RewardPanel.ActiveSelf);
        Assert.True(Daily.DailyRWButton.ActiveSelf);
        Assert.False(Daily.DailyRWindicator.ActiveSelf);
        var entries = Daily.RewardElements[0].Rw_ListParent!.SceneObject;
        // Day one lists its two monies as separate entries; the first shows the 200 of top money
        // that was just paid.
        Assert.Equal(2, entries.ChildCount);
        Assert.Equal("x200", entries.GetChild(0).GetChild(3).GetComponent<Foamline.Engine.Ui.Canvas.TextLabel>()!.Text);
    }

    [Fact]
    public void Setting_up_the_ladder_again_replaces_its_entries()
    {
        using var game = ProgressionGame.Start();
        game.Host.StepFrames(2);
        // Starting the game has already built the ladder once. After this second build the counts
        // must still be those of a single one: two entries for day one, and one child in each
        // holder of day seven.
        Daily.Setup();
        game.Host.StepFrames(1);
        Assert.Equal(2, Daily.RewardElements[0].Rw_ListParent!.SceneObject.ChildCount);
        var holders = Daily.RewardElements[6].rewardHandlerTransforms;
        Assert.All(holders, h => Assert.Equal(1, h.SceneObject.ChildCount));
        var carIcon = holders[2].SceneObject.GetChild(0);
        Assert.False(carIcon.GetChild(3).ActiveSelf);
        Assert.Equal(new Foamline.Engine.Maths.Vector2(28f, 27.5f), carIcon.GetChild(2).GetComponent<Foamline.Engine.Ui.Canvas.RectTransform>()!.SizeDelta);
    }

    private static float Balance(int slot) => ProgressionGame.Wallet.currentMoneys[slot].GetNormalizedValue();
}

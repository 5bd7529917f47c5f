/*
 * Checks that a running research level survives a restart. A pause saves the game, a kill ends it
 * without another save, and the relaunch sets the wall clock on by the time away. The time stamp
 * may then be altered before the first frames read it. Whatever the stamp, the level must finish
 * once and give one step of its effect.
 */
using System.Globalization;
using _Project.Scripts.NewScripts;
using Foamline.Engine.Storage;

namespace Game.Tests.Progression;

public sealed class ResearchTimerTests
{
    /// <summary>How the time stamp reads at the relaunch: as saved, absent, unreadable, or an hour ahead (a clock set back).</summary>
    public enum Stamp
    {
        Saved,
        Absent,
        Unreadable,
        Future,
    }

    /// <summary>
    /// The level lasts 12 s and runs for 2 s, so 10 s are left at the save. A valid stamp takes off
    /// the time away, down to 0; an absent, unreadable or future stamp takes off nothing.
    /// </summary>
    public static TheoryData<string, double, Stamp, float> Relaunches => new()
    {
        { "no time away", 0, Stamp.Saved, 10f },
        { "half the remainder away", 5, Stamp.Saved, 5f },
        { "longer than the remainder away", 60, Stamp.Saved, 0f },
        { "no stamp", 30, Stamp.Absent, 10f },
        { "unreadable stamp", 30, Stamp.Unreadable, 10f },
        { "stamp in the future", 0, Stamp.Future, 10f },
    };

    [Theory]
    [MemberData(nameof(Relaunches))]
    public void A_running_level_resumes_less_the_time_away_and_completes_once_with_one_step(string name, double away, Stamp stamp, float left)
    {
        using var game = ProgressionGame.Start();
        game.Settle();
        ProgressionGame.Research.OpenPanel();
        ProgressionGame.Node(0).UpgradeResource(true);
        game.Host.RunFor(2.0);
        game.Host.SetPaused(true);
        game.Relaunch(TimeSpan.FromSeconds(away), kill: true);
        if (stamp == Stamp.Absent) Preferences.DeleteKey(ResourcePanel.LastSessionTimeKey);
        if (stamp == Stamp.Unreadable) Preferences.SetString(ResourcePanel.LastSessionTimeKey, "yesterday");
        if (stamp == Stamp.Future)
            Preferences.SetString(ResourcePanel.LastSessionTimeKey, game.Host.WallClock.Now.AddHours(1).ToBinary().ToString(CultureInfo.InvariantCulture));
        game.Host.StepFrames(2);

        var node = ProgressionGame.Node(0);
        if (left > 0f)
        {
            Assert.True(node.IsProgressingLevel, name);
            Assert.Equal(left, node.RemainingProgressTime, 0.1);
            // The fill is the share of the 12 s already done: 5 s left gives about 0.58.
            Assert.Equal(1f - left / 12f, node.ProgressFill, 0.02);
            Assert.Equal(1f, ProgressionGame.Research.ResourceLastValues.FastDoorBandMultiplier);
        }
        Assert.True(game.Host.RunUntil(() => !node.IsProgressingLevel, maxFrames: 60 * 12));

        Assert.Equal((1, 6f), (node.CurrentLevel, ProgressionGame.Research.ResourceLastValues.FastDoorBandMultiplier));
        var lane = BandsManager.Instance!.AllBands[0];
        // A multiplier of 6 shortens the lane's spawn delay by 6 %, hence 0.94.
        Assert.Equal(TopDataLoader.LoadShipped().lanes.carSpawnDelays[lane.CurrentUpgradeLevel - 1] * 0.94f, lane.SpawnTimer, 4);
        // A normal quit and relaunch must not apply the finished level again, which would raise
        // the multiplier from 6 to 11.
        game.Relaunch(TimeSpan.FromMinutes(5));
        game.Host.StepFrames(3);
        Assert.Equal((1, false, 6f), (ProgressionGame.Node(0).CurrentLevel, ProgressionGame.Node(0).IsProgressingLevel, ProgressionGame.Research.ResourceLastValues.FastDoorBandMultiplier));
    }
}

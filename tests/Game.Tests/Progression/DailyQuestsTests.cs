/*
 * Tests the daily quests: short number texts, progress and claims, the carry-over between days,
 * and recovery from a damaged save. QuestScene starts the game with a prepared save, and Relaunch
 * starts it again on a later wall clock. UpdateQuest feeds progress to the current quest, and
 * CompleteQuest pays it and moves to the next. After a start or relaunch the tests step two frames
 * before they read the quest state.
 */
using _Project.Scripts.NewScripts;
using Foamline.Engine.Diagnostics;
using Foamline.Engine.Storage;

namespace Game.Tests.Progression;

public sealed class DailyQuestsTests
{
    private static DailyQuests Daily => QuestScene.Daily;

    /// <summary>
    /// The flag asks for two decimals instead of one, and zero decimals are dropped, so 1500 gives
    /// "1.5K" or "1.50K" while 2000 gives "2K" both ways. Beyond 1e27 the unit stays at ae and the
    /// number grows, so 2.5e30 becomes "2500ae".
    /// </summary>
    [Theory]
    [InlineData(950f, false, "950")]
    [InlineData(1500f, false, "1.5K")]
    [InlineData(2000f, false, "2K")]
    [InlineData(1234567f, false, "1.2M")]
    [InlineData(1e12f, false, "1T")]
    [InlineData(1e27f, false, "1ae")]
    [InlineData(2.5e30f, false, "2500ae")]
    [InlineData(0f, false, "0")]
    [InlineData(1500f, true, "1.50K")]
    [InlineData(2000f, true, "2K")]
    [InlineData(999f, true, "999")]
    [InlineData(12.345f, true, "12.35")]
    public void Short_numbers_group_by_thousands_and_drop_zero_decimals(float value, bool f2, string expected) =>
        Assert.Equal(expected, DailyQuests.ConvertToText(value, f2));

    [Fact]
    public void Progress_counts_only_the_current_quest_type_and_stays_within_its_target()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        Assert.True(Daily.baseDailyButtonGo!.ActiveSelf);
        Assert.Equal("DAILY QUESTS 1/5", Daily.QuestPanel_QuestIndex!.Text);
        Assert.Equal("0/5", Daily.QuestPanel_QuestDesc!.Text);

        // The first quest asks for five top machine upgrades, so these two other types must leave
        // its progress at zero.
        Daily.UpdateQuest(QuestType.CollectTopCoin, 100f);
        Daily.UpdateQuest(QuestType.UpgradeBottomMachine, 1f);
        Assert.Equal(0f, Daily.CurrentQuestProgress);
        // A negative amount must not pull progress below zero.
        Daily.UpdateQuest(QuestType.UpgradeTopMachine, -3f);
        Assert.Equal(0f, Daily.CurrentQuestProgress);
        Daily.UpdateQuest(QuestType.UpgradeTopMachine, 2f);
        Assert.Equal("2/5", Daily.QuestPanel_QuestDesc.Text);
        // 2 plus 9 would be 11, but progress stops at the target of 5, which also marks the quest
        // as done.
        Daily.UpdateQuest(QuestType.UpgradeTopMachine, 9f);
        Assert.Equal(5f, Daily.CurrentQuestProgress);
        Assert.True(Daily.QuestPanel_QuestComplete!.ActiveSelf);
        Assert.False(Daily.QuestPanel_QuestDesc.SceneObject.ActiveSelf);
        Assert.True(Daily.notifyGo!.ActiveSelf);
        // The list records all five calls above, including the ones that changed no progress.
        Assert.Equal(5, Daily.updates.Count);

        var gems = QuestScene.Wallet.premiumCurrency.GetNormalizedValue();
        Daily.CompleteQuest(false);
        // The first call pays 2 gems and moves on. The second meets the new quest at 0 of 500 and,
        // without the force of a true argument, pays nothing.
        Daily.CompleteQuest(false);
        Assert.Equal(gems + 2f, QuestScene.Wallet.premiumCurrency.GetNormalizedValue());
        Assert.Equal(("DAILY QUESTS 2/5", "0/500"), (Daily.QuestPanel_QuestIndex.Text, Daily.QuestPanel_QuestDesc.Text));
        Assert.False(Daily.notifyGo.ActiveSelf);
    }

    [Fact]
    public void A_done_quest_waits_over_a_same_day_restart_and_a_later_day_starts_a_fresh_set()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        // Passing true completes a quest that has made no progress, which brings the test quickly
        // to the third one.
        Daily.CompleteQuest(true);
        Daily.CompleteQuest(true);
        // The third quest is filled but not claimed, so the relaunch has to bring back both its
        // position and its finished state.
        Daily.UpdateQuest(QuestType.UpgradeBottomMachine, 5f);
        scene.Relaunch(TimeSpan.FromHours(2));
        scene.Host.StepFrames(2);
        Assert.Equal(("DAILY QUESTS 3/5", 5f), (Daily.QuestPanel_QuestIndex!.Text, Daily.CurrentQuestProgress));
        Assert.True(Daily.notifyGo!.ActiveSelf);
        Assert.True(Daily.QuestPanel_QuestComplete!.ActiveSelf);
        Assert.Contains(scene.Host.Log.Entries, e => e.Message == "Same Day");

        // The finished but unclaimed third quest is lost on the new date: index and progress
        // return to zero.
        scene.Relaunch(TimeSpan.FromDays(1));
        scene.Host.StepFrames(2);
        Assert.Equal(("DAILY QUESTS 1/5", 0f, 0), (Daily.QuestPanel_QuestIndex!.Text, Daily.CurrentQuestProgress, Daily.QuestIndex));
        Assert.Equal("2025-01-07", Daily.QuestDateStart);
        Assert.Contains(scene.Host.Log.Entries, e => e.Message == "Next Day");
    }

    [Fact]
    public void After_the_fifth_claim_the_quests_are_gone_until_the_next_day()
    {
        using var scene = new QuestScene();
        scene.Host.StepFrames(2);
        for (var i = 0; i < 5; i++) Daily.CompleteQuest(true);
        Assert.False(Daily.IsQuestsActive);
        Assert.False(Daily.QuestPanel!.ActiveSelf);
        Assert.False(Daily.baseDailyButtonGo!.ActiveSelf);
        Assert.Equal("2025-01-06", Daily.QuestDateComplete);

        // Three hours later it is still the completion date, so the quests stay away; the relaunch
        // after that lands on the next date and brings them back.
        scene.Relaunch(TimeSpan.FromHours(3));
        scene.Host.StepFrames(2);
        Assert.False(Daily.IsQuestsActive);
        Assert.False(Daily.QuestPanel!.ActiveSelf);
        scene.Relaunch(TimeSpan.FromDays(1));
        scene.Host.StepFrames(2);
        Assert.True(Daily.IsQuestsActive);
        Assert.Equal("DAILY QUESTS 1/5", Daily.QuestPanel_QuestIndex!.Text);
        Assert.Contains(scene.Host.Log.Entries, e => e.Message == "Quests Can Start");
    }

    /// <summary>
    /// The cases cover an entry that is not a number, quest number 9, a list of only three, and
    /// position 7 in a set of five. One bad value discards the stored set as a whole, not just that
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("0,1,x,3,4", 2)]
    [InlineData("0,1,2,3,9", 2)]
    [InlineData("0,1,2", 1)]
    [InlineData("0,1,2,3,4", 7)]
    [InlineData("", 0)]
    public void A_stored_set_that_cannot_be_read_starts_a_fresh_set(string indexes, int questIndex)
    {
        using var scene = new QuestScene(save: store =>
        {
            store.SetInt(DailyQuests.IsQuestsActiveKey, 1);
            // This is the date the scene starts on, so a readable set would be carried on and the
            // reset cannot come from a change of day.
            store.SetString(DailyQuests.QuestDateStartKey, "2025-01-06");
            store.SetString(DailyQuests.QuestIndexesKey, indexes);
            store.SetInt(DailyQuests.QuestIndexKey, questIndex);
            store.SetFloat(DailyQuests.CurrentQuestProgressKey, 2f);
        });
        scene.Host.StepFrames(2);
        // The stored progress of 2 is dropped together with the indexes, as it belonged to a quest
        // of the discarded set.
        Assert.Equal(("0,1,2,3,4", 0, 0f), (Daily.QuestIndexes, Daily.QuestIndex, Daily.CurrentQuestProgress));
        Assert.Contains(scene.Host.Log.Entries, e => e.Type == LogType.Warning && e.Message.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_the_first_vehicle_tier_there_are_no_quests()
    {
        // Removing this key from the prepared save is enough to keep the quests from starting.
        using var scene = new QuestScene(save: store => store.DeleteKey(_Project.Scripts.NewScripts.VehicleTierButton.FreeVehicleTierUnlockedKey));
        scene.Host.StepFrames(2);
        Daily.UpdateQuest(QuestType.UpgradeTopMachine, 1f);
        Assert.False(Daily.baseDailyButtonGo!.ActiveSelf);
        Assert.False(Preferences.HasKey(DailyQuests.IsQuestsActiveKey));
        // The update is still recorded, though no quest is there to receive it and nothing about
        // quests was written to the store.
        Assert.Single(Daily.updates);
    }

    [Fact]
    public void A_vehicle_reward_without_a_locked_tier_logs_and_grants_nothing()
    {
        var quests = QuestScene.DailySet();
        // The reward is changed before the scene is built, so that the first quest asks for a
        // vehicle no locked tier can supply.
        quests[0].RandomCarOrBusReward = true;
        using var scene = new QuestScene(daily: quests);
        scene.Host.StepFrames(2);
        var gems = QuestScene.Wallet.premiumCurrency.GetNormalizedValue();
        Daily.CompleteQuest(true);
        Assert.Contains(scene.Host.Log.Entries, e => e.Type == LogType.Error && e.Message == "NULL REWARD");
        Assert.Equal(gems, QuestScene.Wallet.premiumCurrency.GetNormalizedValue());
        // The quest is used up even though nothing was paid, so a missing reward does not block
        // the ones after it.
        Assert.Equal(1, Daily.QuestIndex);
    }
}
